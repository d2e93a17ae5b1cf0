/*
 * Latches on the first overlap by a collider whose own object, or whose physics body's object,
 * carries the trigger tag, then invokes OnReached.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Content.Missions;

/// <summary>A trigger volume that fires its event once when the diver swims into it.</summary>
public sealed class CheckpointGate : Component, ITriggerHandler
{
    public string TriggerTag = DiverSetup.PlayerTag;
    public readonly EventList OnReached = new();
    public bool Reached;

    public void OnTriggerEnter(Collider other)
    {
        if (Reached || !IsDiver(other)) return;
        // Set before the event runs, so a listener that causes another enter callback finds the
        // gate already closed.
        Reached = true;
        OnReached.Invoke();
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }

    private bool IsDiver(Collider other)
    {
        if (other.SceneObject.CompareTag(TriggerTag)) return true;
        var body = other.Body;
        return body is not null && body.SceneObject.CompareTag(TriggerTag);
    }
}
