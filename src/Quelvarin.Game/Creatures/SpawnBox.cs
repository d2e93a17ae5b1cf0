using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Creatures;

/// <summary>The shared arithmetic of the spawn areas: how many creatures and where.</summary>
internal static class SpawnBox
{
    /// <summary>ceil(quantity) for a positive quantity, else 0 (2.5 spawns 3).</summary>
    public static int Count(float quantity)
    {
        if (!(quantity > 0f)) return 0;
        var n = 0;
        while (quantity > n) n++;
        return n;
    }

    /// <summary>A uniform point in the world-aligned box of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public static Vector3 RandomPoint(World world, Vector3 center, Vector3 size)
    {
        var r = world.Random;
        return center + new Vector3(
            r.Range(-size.X * 0.5f, size.X * 0.5f),
            r.Range(-size.Y * 0.5f, size.Y * 0.5f),
            r.Range(-size.Z * 0.5f, size.Z * 0.5f));
    }

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        return len <= maxDelta || len < 1e-6f ? target : current + d / len * maxDelta;
    }

    /// <summary>Turns <paramref name="rotation"/> toward facing from <paramref name="from"/> to <paramref name="to"/> by factor <paramref name="t"/>.</summary>
    public static Quaternion TurnToward(Quaternion rotation, Vector3 from, Vector3 to, float t)
    {
        var dir = to - from;
        if (dir.LengthSquared() < 1e-10f) return rotation;
        var look = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        return Quaternion.Slerp(rotation, look, MathUtil.Clamp01(t));
    }
}
