/*
 * Passes Mode, Speed and wait to the current Fading instance when Fade is called, or logs a
 * warning when there is none.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>Starts a screen fade from a scene event.</summary>
public sealed class FadeCall : Component
{
    public FadingMode Mode = FadingMode.FadeOut;
    public float Speed = 1f;
    public float wait = 1f;

    public void Fade()
    {
        var fader = Fading.Instance;
        if (fader is null) Log.Warning("FadeCall: no screen fader in the scene");
        else fader.DoFading(Mode, Speed, wait);
    }
}
