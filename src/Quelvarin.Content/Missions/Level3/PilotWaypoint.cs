using Quelvarin.Engine.Core;

namespace Quelvarin.Content.Missions.Level3;

/// <summary>A point on the autopilot's route; it switches itself off once the diver has come near.</summary>
public sealed class PilotWaypoint : Component
{
    public Transform? Diver;
    public float Radius = 3f;

    protected override void OnFrame()
    {
        if (Diver.Alive() && System.Numerics.Vector3.Distance(Diver.Position, Transform.Position) < Radius) SceneObject.SetActive(false);
    }
}
