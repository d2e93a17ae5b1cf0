using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Creatures;

/// <summary>
/// A box of harmless fish: spawns them, then moves every one of them from this one component,
/// each toward a random point of the box and on to a new one when it gets there.
/// </summary>
public sealed class FishAI : Component
{
    public Prefab[] Fishes = [];
    public float Quantity = 50f;
    public Vector3 Size = new(10f, 10f, 10f);
    public bool Debug;

    public readonly List<FishAgent> spawnedAgents = new();

    protected override void OnFirstFrame() => GenerateFish();

    public Vector3 RandomPosition() => SpawnBox.RandomPoint(World, Transform.Position, Size);

    public void GenerateFish() =>
        SpawnBox.Populate(this, Fishes, Quantity, Size, spawnedAgents, "fish", static (agent, at) => agent.CurrentTarget = at);

    protected override void OnFrame()
    {
        var gm = Core.GameManager.Instance;
        if (gm is { gamePaused: true }) return;
        var dt = GameTime.DeltaTime;
        var agents = spawnedAgents;
        for (var i = 0; i < agents.Count; i++)
        {
            var fish = agents[i];
            if (fish.IsDestroyed) continue;
            var t = fish.Transform;
            var p = SpawnBox.MoveTowards(t.Position, fish.CurrentTarget, fish.MovementSpeed * dt);
            t.SetPositionAndRotation(p, SpawnBox.TurnToward(t.Rotation, p, fish.CurrentTarget, dt));
            if (Vector3.DistanceSquared(p, fish.CurrentTarget) <= fish.StopingDistance * fish.StopingDistance)
                fish.CurrentTarget = RandomPosition();
        }
    }
}
