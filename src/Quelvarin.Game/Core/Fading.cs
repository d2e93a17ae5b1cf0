/*
 * Drives the cover's alpha to 0 or 1 in a routine, one fade at a time. Init runs by one route
 * only: through the game manager's start-up list when InitFromGameManager is set, otherwise from
 * OnFirstFrame. DoFading is the entry for each fade, and OnFadeEnd is raised once a fade has run
 * to its end.
 */
using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.Core;

/// <summary>The screen fader: animates a full-screen cover's alpha and reports the end of every fade.</summary>
public sealed class Fading : Component
{
    private Routine? _fade;

    public bool InitFromGameManager = true;

    /// <summary>The group covering the screen; set in the scene.</summary>
    public UiGroup? Fader;

    /// <summary>Fade the scene in from black when it starts.</summary>
    public bool FadeOutOnLoad;

    public readonly EventList OnFadeEnd = new();

    public static Fading? Instance => InstanceSlot.Get<Fading>();

    public bool IsFading => _fade is { IsRunning: true };

    protected override void OnCreate()
    {
        InstanceSlot.Claim(this);
        if (!InitFromGameManager) return;
        var manager = GameManager.Instance;
        if (manager is null) Log.Warning("Fading: no GameManager to run its start-up; it will not initialise");
        else manager.m_InitAllBehavior.Add(Init);
    }

    protected override void OnFirstFrame()
    {
        if (!InitFromGameManager) Init();
    }

    public void Init()
    {
        if (FadeOutOnLoad) DoFading(FadingMode.FadeOut, 1f, 1f);
    }

    public void DoFadingDo() => DoFading(FadingMode.FadeOut, 1f, 1f);

    public void DoFading(FadingMode Mode, float Speed, float wait)
    {
        if (!Fader.Alive())
        {
            Log.Warning("Fading: no cover is set; nothing to fade");
            return;
        }
        // A fade stopped here never reaches its OnFadeEnd call, so listeners hear only from the
        // fade that replaces it.
        StopRoutine(_fade);
        _fade = StartRoutine(Fade(Fader, Mode, Speed, wait));
    }

    private IEnumerator Fade(UiGroup cover, FadingMode mode, float speed, float wait)
    {
        var target = mode == FadingMode.FadeOut ? 0f : 1f;
        // Input stays blocked through the wait as well as the fade, and is released before
        // OnFadeEnd is raised.
        cover.BlocksInput = true;
        cover.Alpha = 1f - target;
        cover.SceneObject.SetActive(true);
        if (wait > 0f) yield return Wait.Seconds(wait);
        // With no positive speed the loop below would never end, so it is skipped and the target
        // is set directly.
        if (speed <= 0f) Log.Warning($"Fading: speed {speed} never reaches the target; the cover jumps there");
        else
        {
            while (!MathUtil.Approximately(cover.Alpha, target))
            {
                // Speed is alpha per second: at 0.5 a full fade takes 2 seconds after the wait.
                cover.Alpha = MathUtil.MoveTowards(cover.Alpha, target, speed * GameTime.DeltaTime);
                yield return null;
            }
        }
        cover.Alpha = target;
        cover.BlocksInput = false;
        OnFadeEnd.Invoke();
    }
}
