/*
 * Checks that NewEffect lights a renderer through a material of its own and leaves the material it
 * shared with another renderer untouched. Ten frames run with red as the base and blue as the
 * target, then the base colour is set to the target to see the effect turn its emission off.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.FrontEnd;

namespace Quelvarin.Game.Tests.FrontEnd;

public class NewEffectTests
{
    [Fact]
    public void The_emission_rests_near_the_objects_own_colour_on_its_own_material()
    {
        using var h = new Harness();
        var shared = new Material(new Color(1f, 0f, 0f));
        var (effect, renderer, other) = h.Build(() =>
        {
            var o = new SceneObject("Pearl");
            var r = o.AddComponent<MeshRenderer>();
            r.Material = shared;
            var e = o.AddComponent<NewEffect>();
            e.newColorHDR = new Color(0f, 0f, 1f);
            var second = new SceneObject("Other").AddComponent<MeshRenderer>();
            second.Material = shared;
            return (e, r, second);
        });
        h.RunFrames(10);
        Assert.NotSame(shared, renderer.Material);
        Assert.Same(shared, other.Material);
        Assert.Equal(Color.Black, shared.Emission); // the shared one is never lit
        // Ten frames have passed, yet the blend is still one frame's worth, red 1 - t and blue t,
        // so it does not build up over frames.
        var t = h.FrameTime;
        Assert.Equal(1f - t, renderer.Material.Emission.R, 3);
        Assert.Equal(t, renderer.Material.Emission.B, 3);
        Assert.True(effect.EmissionOn);
        Assert.False(effect.hdrColor);

        renderer.Material.BaseColor = effect.newColorHDR;
        h.RunFrames(2);
        Assert.True(effect.hdrColor);
        Assert.False(effect.EmissionOn);
        Assert.Equal(Color.Black, renderer.Material.Emission);
    }
}
