/*
 * Checks that spawn areas fill their box with the right number of creatures, and that fish steer
 * between random points. Templates are prefabs whose factory builds a fresh object, and the tests
 * hand them to an area before the first step, during which the area spawns. The results are then
 * read from the area's list of spawned agents.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Game.Tests.Creatures;

public class SpawnAreaTests
{
    /// <summary>
    /// A layer mask of 0 keeps these sharks from detecting anything, so they have nothing to chase.
    /// </summary>
    private static Prefab SharkTemplate() => new("Shark", () =>
    {
        var go = new SceneObject("Shark");
        go.AddComponent<EnemyAI>().layerMask = 0;
        return go;
    });

    private static Prefab FishTemplate(float speed) => new("Fish", () =>
    {
        var go = new SceneObject("Fish");
        var a = go.AddComponent<FishAgent>();
        a.MovementSpeed = speed;
        a.StopingDistance = 0.5f;
        return go;
    });

    /// <summary>
    /// A part counts as a whole shark, so 2.5 gives 3, while zero and negative quantities give
    /// none.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(50f, 50)]
    public void An_area_spawns_the_quantity_rounded_up_inside_its_box(float quantity, int expected)
    {
        using var h = new Harness();
        var area = h.Build(() =>
        {
            var a = new SceneObject("Area").AddComponent<EnemySpawnArea>();
            a.Transform.Position = new Vector3(10f, -20f, 5f);
            a.Transform.Rotation = MathUtil.FromEuler(0f, 45f, 0f); // ignored: the box is world aligned
            a.Size = new Vector3(8f, 2f, 4f);
            a.Quantity = quantity;
            a.Fishes = [SharkTemplate()];
            return a;
        });
        h.Step();
        Assert.Equal(expected, area.spawnedAgents.Count);
        foreach (var s in area.spawnedAgents)
        {
            Assert.Same(area.Transform, s.Transform.Parent);
            // Offsets are taken in world axes from the area's centre, and the limits are half of
            // Size: 8, 2 and 4 give 4, 1 and 2. Turning the box by its 45 degrees would let some
            // positions fall outside them.
            var p = s.Transform.Position - area.Transform.Position;
            Assert.InRange(p.X, -4f, 4f);
            Assert.InRange(p.Y, -1f, 1f);
            Assert.InRange(p.Z, -2f, 2f);
        }
    }

    [Fact]
    public void Areas_without_templates_log_and_spawn_nothing()
    {
        using var h = new Harness();
        using var logs = new Flows.LogCapture();
        var (sharks, fish) = h.Build(() =>
        {
            var a = new SceneObject("Sharks").AddComponent<EnemySpawnArea>();
            var f = new SceneObject("Fish").AddComponent<FishAI>();
            return (a, f);
        });
        h.RunFrames(3);
        Assert.Empty(sharks.spawnedAgents);
        Assert.Empty(fish.spawnedAgents);
        Assert.Contains(logs.Lines, l => l.Contains("EnemySpawnArea has no shark templates"));
        Assert.Contains(logs.Lines, l => l.Contains("FishAI has no fish templates"));
    }

    [Fact]
    public void Fish_swim_at_their_speed_toward_their_point_and_pick_a_new_one_on_arrival()
    {
        using var h = new Harness();
        var school = h.Build(() =>
        {
            var f = new SceneObject("School").AddComponent<FishAI>();
            f.Size = new Vector3(20f, 6f, 20f);
            f.Quantity = 40;
            f.Fishes = [FishTemplate(3f)];
            return f;
        });
        h.Step();
        Assert.Equal(40, school.spawnedAgents.Count);
        var fish = school.spawnedAgents[0];
        // A target 10 m away, set by hand, keeps the fish from arriving in the measured frame, so
        // it covers a full step of 3 / 60 = 0.05 m.
        fish.CurrentTarget = fish.Transform.Position + new Vector3(0f, 0f, 10f);
        var before = fish.Transform.Position;
        h.Step();
        Assert.Equal(3f / 60f, Vector3.Distance(before, fish.Transform.Position), 3);
        var target = fish.CurrentTarget;
        // From 0.52 m away one step of 0.05 m brings the fish to 0.47 m, inside its stopping
        // distance of 0.5, so it has to choose another point.
        fish.Transform.Position = target - new Vector3(0f, 0f, 0.52f);
        h.Step();
        Assert.NotEqual(target, fish.CurrentTarget);

        // Steady swimming allocates nothing.
        h.RunFrames(30);
        // The 30 frames before this let one-off allocations happen first, so the count covers
        // steady swimming.
        Assert.Equal(0, h.AllocatedOverFrames(60));
    }
}
