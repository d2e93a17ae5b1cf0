using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>
/// Hands the background music pieces that are still being rendered once they are ready (music made
/// in code renders on pool threads while a scene loads), so neither the load nor a cue waits for a
/// render: the music comes in a moment later. Asks once a frame while something is pending and
/// switches itself off when nothing is.
/// </summary>
public sealed class MusicWhenReady : Component
{
    /// <summary>The music to hand pieces to; when gone (a copy that gave way), the one that lives on.</summary>
    public SplashBGMusic? Music;

    /// <summary>The opening piece, or null while it is not ready; must answer at once, without waiting.</summary>
    public Func<AudioClip?>? Piece;

    private Func<AudioClip?>? _change;

    /// <summary>
    /// Changes the music to <paramref name="piece"/> (null while not ready) as soon as it is ready,
    /// this frame when it already is; a later change replaces one still waiting.
    /// </summary>
    public void ChangeTo(Func<AudioClip?> piece)
    {
        _change = piece;
        Enabled = !TryHandOver();
    }

    protected override void OnFrame()
    {
        if (TryHandOver()) Enabled = false;
    }

    /// <summary>True once there is nothing left to wait for.</summary>
    public bool TryHandOver()
    {
        var music = Music.Alive() ? Music : SplashBGMusic.Instance;
        if (music is null) return Piece is null && _change is null;
        // A change first: an opening piece that comes in later is only kept to go back to.
        if (_change?.Invoke() is { } next)
        {
            music.changeMainAudio(next);
            _change = null;
        }
        if (Piece?.Invoke() is { } opening)
        {
            music.SetOriginal(opening);
            Piece = null;
        }
        return Piece is null && _change is null;
    }
}
