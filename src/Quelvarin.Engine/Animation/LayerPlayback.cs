namespace Quelvarin.Engine.Animation;

/// <summary>Where one layer stands: its state, a cross-fade in progress and a queued request.</summary>
internal sealed class LayerPlayback
{
    public LayerPlayback(AnimationLayer layer, StatePlayback[] states)
    {
        Layer = layer;
        States = states;
        Weight = layer.DefaultWeight;
    }

    public AnimationLayer Layer { get; }
    public StatePlayback[] States { get; }
    public float Weight;
    public bool Started;

    public int Current = -1;
    public float CurrentTime;
    public float CurrentPrevious;

    public int Next = -1;
    public float NextTime;
    public float NextPrevious;
    public float Elapsed;
    public float Duration;

    // A request from Play or CrossFade, applied at the next step.
    public int Pending = -1;
    public float PendingDuration;
    public bool PendingFixed;
    public float PendingOffset;

    public bool InTransition => Next >= 0;
    public float TransitionWeight => Next < 0 ? 0f : Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);

    public int IndexOf(string name)
    {
        for (var i = 0; i < States.Length; i++)
            if (States[i].State.Name == name) return i;
        return -1;
    }
}
