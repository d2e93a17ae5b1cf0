/*
 * Filters trigger contacts down to the diver, tracks whether he is inside, and raises OnDiverEnter
 * on entry if Allowed is unset or returns true.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Content.Missions.Level6;

/// <summary>A trigger volume that reports the diver coming in, each time, while a condition allows it.</summary>
public sealed class DiverVolume : Component, ITriggerHandler
{
    public readonly EventList OnDiverEnter = new();
    public Func<bool>? Allowed;

    public bool DiverInside { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsDiver(other)) return;
        // Recorded even when Allowed refuses; a refused entry is not tried again while the diver
        // stays inside.
        DiverInside = true;
        if (Allowed is null || Allowed()) OnDiverEnter.Invoke();
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other)
    {
        if (IsDiver(other)) DiverInside = false;
    }

    /// <summary>
    /// The tag may sit on the collider's own object or on its body's.
    /// </summary>
    public static bool IsDiver(Collider other) =>
        other.SceneObject.CompareTag(DiverSetup.PlayerTag) || (other.Body is { } b && b.SceneObject.CompareTag(DiverSetup.PlayerTag));
}
