using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Game.Creatures;

/// <summary>A world-aligned box that fills itself with copies of shark templates, which wander inside it.</summary>
public sealed class EnemySpawnArea : Component
{
    public Prefab[] Fishes = [];
    public float Quantity = 50f;
    /// <summary>Full width, height and depth, centred on the object; its rotation is ignored.</summary>
    public Vector3 Size = new(10f, 10f, 10f);
    public Color MovementAreacolor = new(0f, 1f, 0f, 0.5f);
    public bool Debug;

    public readonly List<EnemyAI> spawnedAgents = new();

    protected override void OnFirstFrame() => GenerateFish();

    public Vector3 RandomPosition() => SpawnBox.RandomPoint(World, Transform.Position, Size);

    public void GenerateFish()
    {
        var count = SpawnBox.Count(Quantity);
        if (count == 0) return;
        if (Fishes.Length == 0)
        {
            // A misconfigured area must not take the mission down with it.
            Log.Error($"{Name}: EnemySpawnArea has no shark templates; nothing spawned");
            return;
        }
        for (var n = 0; n < count; n++)
        {
            var template = Fishes[World.Random.Range(0, Fishes.Length)];
            var shark = template.Instantiate(RandomPosition(), Quaternion.Identity, Transform);
            var ai = shark.GetComponent<EnemyAI>();
            if (ai is null)
            {
                Log.Warning($"{Name}: template {template.Name} has no EnemyAI");
                continue;
            }
            ai.CurrentTarget = RandomPosition();
            spawnedAgents.Add(ai);
        }
    }
}
