/*
 * Each hook override appends "label.hook" to Journal, so probes given the same list produce one
 * sequence that shows their relative order. OnCreateAction lets a test act in the middle of
 * creation.
 */
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Tests.Core;

/// <summary>Records every hook it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "p";
    public Action<Probe>? OnCreateAction;

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected override void OnCreate()
    {
        // Noted first, so this entry stands ahead of any that the action causes.
        Note("create");
        OnCreateAction?.Invoke(this);
    }

    protected override void OnEnabled() => Note("enable");
    protected override void OnDisabled() => Note("disable");
    protected override void OnFirstFrame() => Note("first");
    protected override void OnPhysicsStep() => Note("physics");
    protected override void OnFrame() => Note("frame");
    protected override void OnAfterFrame() => Note("after");
    protected override void OnAppQuit() => Note("quit");
    protected override void OnDestroyed() => Note("destroyed");
}
