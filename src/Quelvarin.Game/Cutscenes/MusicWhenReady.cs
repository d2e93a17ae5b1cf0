using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>
/// Hands the background music its opening piece once that piece is rendered (music made in code is
/// rendered on a pool thread while a scene loads), so the scene does not wait for the render: the
/// music comes in a moment later. Asks once a frame and switches itself off when answered.
/// </summary>
public sealed class MusicWhenReady : Component
{
    public SplashBGMusic? Music;

    /// <summary>The piece, or null while it is not ready; must answer at once, without waiting.</summary>
    public Func<AudioClip?>? Piece;

    protected override void OnFrame()
    {
        if (TryHandOver()) Enabled = false;
    }

    /// <summary>True once there is nothing left to wait for.</summary>
    public bool TryHandOver()
    {
        if (!Music.Alive() || Piece is null) return true;
        var clip = Piece();
        if (clip is null) return false;
        Music.SetOriginal(clip);
        return true;
    }
}
