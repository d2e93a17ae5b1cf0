using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.FrontEnd;

/// <summary>The tracking-consent step. The desktop build tracks nothing across apps, so the prompt has nothing to ask.</summary>
public sealed class AppTracking : Component
{

    public float DelayInTracking = 9f;
    public bool Manual;

    public static AppTracking? Instance => InstanceSlot.Get<AppTracking>();

    public bool Shown { get; private set; }

    protected override void OnCreate() => InstanceSlot.Claim(this);

    protected override void OnFirstFrame()
    {
        if (!Manual) StartRoutine(Delayed());
    }

    private IEnumerator Delayed()
    {
        yield return Wait.Seconds(DelayInTracking);
        ShowTracking();
    }

    public void ShowTracking() => Shown = true;
}
