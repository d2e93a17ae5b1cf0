using System.Collections;

namespace Quelvarin.Engine.Core;

/// <summary>A running timed routine; ends when done, stopped, or when its owner's object goes inactive.</summary>
public sealed class Routine
{
    internal IEnumerator? Body;
    internal object? Waiting;
    internal float Elapsed;
    internal int ResumeFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    public bool IsRunning => Body is not null;

    public void Stop()
    {
        if (Body is null) return;
        Body = null;
        Waiting = null;
        Owner.RoutineCount--;
    }
}
