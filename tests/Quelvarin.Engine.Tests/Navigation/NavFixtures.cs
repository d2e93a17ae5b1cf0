using System.Numerics;
using Quelvarin.Engine.Navigation;

namespace Quelvarin.Engine.Tests.Navigation;

/// <summary>Small worlds of boxes: a 20 x 20 m floor at y = 0 and what stands on it.</summary>
internal static class NavFixtures
{
    public static NavBakeSettings Settings() => new() { CellSize = 0.25f, AgentRadius = 0.4f, AgentHeight = 1.8f, StepHeight = 0.4f };

    public static NavMeshBuilder Floor()
    {
        var b = new NavMeshBuilder();
        b.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 0.5f, 10f), Quaternion.Identity);
        return b;
    }

    /// <summary>A wall along x = 0 from z = -6 to z = 6, 3 m high.</summary>
    public static NavMeshBuilder Obstacle()
    {
        var b = Floor();
        b.AddBox(new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 1.5f, 6f), Quaternion.Identity);
        return b;
    }

    /// <summary>A wall across the whole floor at x = 0 with a door of <paramref name="doorWidth"/> metres at z = 0.</summary>
    public static NavMeshBuilder Doorway(float doorWidth)
    {
        var b = Floor();
        var half = doorWidth * 0.5f;
        var side = (10f - half) * 0.5f;
        b.AddBox(new Vector3(0f, 1.5f, half + side), new Vector3(0.25f, 1.5f, side), Quaternion.Identity);
        b.AddBox(new Vector3(0f, 1.5f, -half - side), new Vector3(0.25f, 1.5f, side), Quaternion.Identity);
        return b;
    }

    /// <summary>A raised platform x in 2..8 whose top stands <paramref name="rise"/> above the floor.</summary>
    public static NavMeshBuilder Ledge(float rise)
    {
        var b = Floor();
        b.AddBox(new Vector3(5f, rise * 0.5f, 0f), new Vector3(3f, rise * 0.5f, 10f), Quaternion.Identity);
        return b;
    }
}
