using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Diver;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Game.Core;

/// <summary>
/// The last stage a long mission reached: where the diver was put back to and what it was called.
/// The mission records a stage as the diver reaches it; a retry from the failed screen puts the
/// diver there with a full tank and full health, lets the mission put back what the stage does not
/// keep (<see cref="OnRestore"/>), and play goes on in the same scene. Sits on the mission's object.
/// </summary>
public sealed class MissionCheckpoint : Component
{
    public Activity? Mission;

    /// <summary>Runs on every retry, after the diver is back, with the stage being returned to.</summary>
    public readonly EventList<int> OnRestore = new();

    public int Stage { get; private set; }
    public string Label { get; private set; } = "";
    public Vector3 Position { get; private set; }
    public Quaternion Rotation { get; private set; } = Quaternion.Identity;
    public int Retries { get; private set; }

    public bool Reached => Stage > 0;

    /// <summary>The running mission's checkpoint, when it has one.</summary>
    public static MissionCheckpoint? Current
    {
        get
        {
            var mission = ActivityManager.Instance?.currentActivity;
            return mission.Alive() ? mission.SceneObject.GetComponent<MissionCheckpoint>() : null;
        }
    }

    /// <summary>Records <paramref name="stage"/> (counted from 1) unless a later one is already held.</summary>
    public bool Record(int stage, string label, Vector3 position, Quaternion rotation)
    {
        if (stage <= Stage) return false;
        Stage = stage;
        Label = label;
        Position = position;
        Rotation = rotation;
        Log.Info($"Checkpoint: {label}");
        return true;
    }

    /// <summary>Puts the diver back at the checkpoint, alive, with a full tank. False when none was reached.</summary>
    public bool Restore()
    {
        if (!Reached)
        {
            Log.Warning($"{Name}: no checkpoint reached to return to");
            return false;
        }
        var manager = GameManager.Instance;
        var player = manager?.Player;
        if (!player.Alive())
        {
            Log.Warning($"{Name}: no diver to put back at the checkpoint");
            return false;
        }
        var diver = player.SceneObject;
        diver.Transform.SetPositionAndRotation(Position, Rotation);
        if (diver.GetComponent<PhysicsBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        diver.GetComponent<Health>()?.Revive();
        diver.GetComponent<PlayerHealth>()?.Revive();
        diver.GetComponent<OxygenHandler>()?.Refill();
        // A part's close-up open at the death would hang over the dive going on.
        if (ExploreThingsManager.Instance is { IsOpen: true } closeUp) closeUp.OffItemHolder();
        Retries++;
        OnRestore.Invoke(Stage);
        var name = Mission.Alive() ? Mission.MissionName : Name;
        manager?.GoogleAnalytic(name + " Retry From Checkpoint");
        return true;
    }
}
