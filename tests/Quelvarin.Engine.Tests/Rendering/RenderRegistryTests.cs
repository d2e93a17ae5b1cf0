/*
 * Covers how scene components enter and leave the per-world lists that rendering reads: the active
 * environment, the renderers and the cameras. Objects are made inside Harness.Build, then toggled,
 * destroyed or unloaded, and the lists are read again. Where something is destroyed or unloaded, a
 * Step runs before the check so that the removal has taken effect.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void The_environment_enabled_last_applies_and_the_previous_one_returns_when_it_goes()
    {
        using var h = new Harness();
        var (first, second) = h.Build(() =>
        {
            var a = new SceneObject("A").AddComponent<RenderEnvironment>();
            var b = new SceneObject("B").AddComponent<RenderEnvironment>();
            return (a, b);
        });
        Assert.Same(second, RenderEnvironment.Active(h.World));
        // The earlier environment has to be remembered, not replaced, so that it can return once
        // the later one is off.
        second.Enabled = false;
        Assert.Same(first, RenderEnvironment.Active(h.World));
        second.Enabled = true;
        Assert.Same(second, RenderEnvironment.Active(h.World));
        first.Enabled = false;
        first.Enabled = true; // re-enabling makes it the latest
        Assert.Same(first, RenderEnvironment.Active(h.World));
        // first is the active one at this point, so its removal must hand over to second, which
        // stayed enabled throughout.
        Component.Destroy(first.SceneObject);
        h.Step();
        Assert.Same(second, RenderEnvironment.Active(h.World));
    }

    [Fact]
    public void Renderers_leave_the_registry_when_hidden_destroyed_or_unloaded()
    {
        using var h = new Harness();
        var (shown, hidden, doomed) = h.Build(() =>
        {
            MeshRenderer Make(string n) => new SceneObject(n).AddComponent<MeshRenderer>();
            return (Make("shown"), Make("hidden"), Make("doomed"));
        });
        var registry = RenderRegistry.Of(h.World);
        Assert.Equal(3, registry.Renderers.Count);
        hidden.SceneObject.SetActive(false);
        Component.Destroy(doomed);
        h.Step();
        // Hiding and destroying both remove a renderer, but by different routes: hidden still
        // exists, while doomed is gone.
        Assert.Equal(new[] { shown }, registry.Renderers);
        h.World.Scenes.Unload(shown.SceneObject.Scene);
        h.Step();
        Assert.Empty(registry.Renderers);
    }

    [Fact]
    public void Cameras_come_in_depth_order_and_culling_masks_pick_layers()
    {
        using var h = new Harness();
        var (back, front, item) = h.Build(() =>
        {
            var b = new SceneObject("Back").AddComponent<Camera>();
            b.Depth = 5f;
            var f = new SceneObject("Front").AddComponent<Camera>();
            f.Depth = -1f;
            // The mask has one bit per layer, so this camera sees layer 3 alone. The other camera
            // keeps its default mask, which also includes layer 4.
            f.CullingMask = 1 << 3;
            var o = new SceneObject("Item") { Layer = 3 }.AddComponent<MeshRenderer>();
            return (b, f, o);
        });
        var list = new List<Camera>();
        RenderRegistry.Of(h.World).GetCamerasByDepth(list);
        // Lower depth comes first, so -1 precedes 5 even though the camera with depth 5 was
        // created first.
        Assert.Equal(new[] { front, back }, list);
        Assert.True(item.IsSeenBy(front));
        item.SceneObject.Layer = 4;
        Assert.False(item.IsSeenBy(front));
        Assert.True(item.IsSeenBy(back));
    }
}
