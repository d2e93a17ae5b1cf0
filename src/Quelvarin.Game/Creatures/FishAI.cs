/*
 * Keeps the state of each fish in its FishAgent and the work here. GenerateFish runs on the first
 * frame and parents the copies to this object; OnFrame then steers whatever spawnedAgents holds,
 * so a fish outside that list stays put. SpawnBox supplies the count, random points and movement
 * steps.
 */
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

    public void GenerateFish()
    {
        var count = SpawnBox.Count(Quantity);
        if (count == 0) return;
        if (Fishes.Length == 0)
        {
            Log.Error($"{Name}: FishAI has no fish templates; nothing spawned");
            return;
        }
        // Reserves room for the whole batch up front; Math.Max keeps a larger existing capacity
        // from being cut.
        spawnedAgents.Capacity = Math.Max(spawnedAgents.Capacity, spawnedAgents.Count + count);
        for (var n = 0; n < count; n++)
        {
            var template = Fishes[World.Random.Range(0, Fishes.Length)];
            var fish = template.Instantiate(RandomPosition(), Quaternion.Identity, Transform);
            var agent = fish.GetComponent<FishAgent>();
            if (agent is null)
            {
                // The copy stays in the scene but is not listed, so OnFrame does not move it.
                Log.Warning($"{Name}: template {template.Name} has no FishAgent");
                continue;
            }
            // Without this the fish would first head for the world origin, the default target.
            agent.CurrentTarget = RandomPosition();
            spawnedAgents.Add(agent);
        }
    }

    protected override void OnFrame()
    {
        var gm = Core.GameManager.Instance;
        if (gm is { gamePaused: true }) return;
        var dt = GameTime.DeltaTime;
        var agents = spawnedAgents;
        for (var i = 0; i < agents.Count; i++)
        {
            var fish = agents[i];
            // Destroyed fish stay in the list, so they are skipped here.
            if (fish.IsDestroyed) continue;
            var t = fish.Transform;
            var p = SpawnBox.MoveTowards(t.Position, fish.CurrentTarget, fish.MovementSpeed * dt);
            t.SetPositionAndRotation(p, SpawnBox.TurnToward(t.Rotation, p, fish.CurrentTarget, dt));
            // Compares squares to spare a root: a StopingDistance of 5 passes at 25 or less.
            if (Vector3.DistanceSquared(p, fish.CurrentTarget) <= fish.StopingDistance * fish.StopingDistance)
                fish.CurrentTarget = RandomPosition();
        }
    }
}
