/*
 * Covers which layers collide and how layers are named. Collision is switched per pair on the
 * PhysicsWorld, while names and masks come from the Layers of the harness's world. The first test
 * runs a simulation to see the effect on contacts and triggers; the others only read back what was
 * set.
 */
using System.Numerics;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Engine.Tests.Physics;

public class LayerTests
{
    private const int Ghost = 12;

    [Fact]
    public void A_disabled_layer_pair_passes_through_and_fires_no_trigger()
    {
        using var h = new Harness();
        h.World.GetOrAddSystem<PhysicsWorld>().SetLayerCollision(Ghost, 0, false);
        var (ghost, solid, volume) = h.Build(() =>
        {
            PhysicsScene.Floor();
            // The volume spans x from -2 to 2, so the solid ball at x = 3 with radius 0.5 misses
            // it; only the ghost could raise the count checked below.
            var v = PhysicsScene.TriggerBox(new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f));
            var log = v.SceneObject.AddComponent(new TriggerLog());
            var g = PhysicsScene.Ball(new Vector3(0f, 5f, 0f), layer: Ghost);
            var s = PhysicsScene.Ball(new Vector3(3f, 5f, 0f));
            return (g, s, log);
        });
        h.RunSeconds(1.5f);

        Assert.True(ghost.Transform.Position.Y < -1f, $"ghost at {ghost.Transform.Position.Y}");
        // A ball of radius 0.5 rests at 0.5; the range leaves room for slight sinking into the
        // floor.
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Equal(0, volume.Count("enter:Ball"));
    }

    [Fact]
    public void Re_enabling_a_pair_makes_it_collide_again_and_the_matrix_is_symmetric()
    {
        using var h = new Harness();
        var world = h.World.GetOrAddSystem<PhysicsWorld>();
        world.SetLayerCollision(3, Ghost, false);
        // Read with the arguments swapped, so a one-sided write would fail here.
        Assert.False(world.GetLayerCollision(Ghost, 3));
        world.SetLayerCollision(Ghost, 3, true);
        Assert.True(world.GetLayerCollision(3, Ghost));
        Assert.True(world.GetLayerCollision(Ghost, Ghost));
        world.SetLayerCollision(40, 0, false); // logged and ignored
        Assert.True(world.GetLayerCollision(0, 0));
    }

    [Fact]
    public void Layer_names_map_to_indices_and_masks_in_their_own_world()
    {
        using var h = new Harness();
        using var other = new Harness();
        var layers = h.World.Layers;
        layers.SetName(14, "Hurtbox");
        Assert.Equal(14, layers.IndexOf("Hurtbox"));
        Assert.Equal("Hurtbox", layers.Name(14));
        Assert.Equal((1 << 14) | (1 << PhysicsLayers.Findable), layers.Mask("Hurtbox", "Findable"));
        // An unknown name must add no bit: shifting by its index of -1 would set bit 31 in C#.
        Assert.Equal(1 << 14, layers.Mask("Hurtbox", "NoSuchLayer"));
        Assert.Equal(-1, layers.IndexOf("NoSuchLayer"));
        Assert.Equal("", layers.Name(99));
        Assert.Equal(-1, other.World.Layers.IndexOf("Hurtbox"));
        Assert.Equal("Findable", other.World.Layers.Name(PhysicsLayers.Findable));
    }
}
