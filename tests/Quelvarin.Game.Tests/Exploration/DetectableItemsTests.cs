/*
 * Checks that a glow from DetectableItems lights one item, ends after its delay and then settles
 * the item's layer, or stays lit when the once check is off.
 */
using System.Numerics;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Game.Tests.Exploration;

public class DetectableItemsTests
{
    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 0)]
    public void A_glow_lights_only_its_own_item_for_a_moment_and_then_sets_its_layer(bool toSonarLayer, int layerAfter)
    {
        using var x = new ExplorationFixture();
        var shared = new Engine.Rendering.Material();
        var (a, _) = x.Target("A", new Vector3(0f, 0f, 5f));
        var (b, _) = x.Target("B", new Vector3(0f, 0f, 9f));
        // Both renderers hold the same material, so a glow written into it would light b as well;
        // the test expects shared.Highlight to stay false.
        a.GetComponent<Engine.Rendering.MeshRenderer>()!.Material = shared;
        b.GetComponent<Engine.Rendering.MeshRenderer>()!.Material = shared;
        var item = a.GetComponent<DetectableItems>()!;
        item.glowOnceDelay = 1f;
        item.changeLayerToSonar = toSonarLayer;
        x.H.Step();

        item.CheckForGlow();
        x.H.Step();
        Assert.True(item.IsHighlighted);
        Assert.False(b.GetComponent<DetectableItems>()!.IsHighlighted);
        Assert.False(shared.Highlight);
        Assert.Equal(9, a.Layer);

        // 1.2 seconds outlasts the 1 second delay, so by now the glow has ended and the layer has
        // gone from 9 to 6 or 0.
        x.H.RunSeconds(1.2f);
        Assert.False(item.IsHighlighted);
        Assert.Equal(layerAfter, a.Layer);

        // Without the once check it stays lit and keeps its layer.
        item.glowOnceCheck = false;
        item.CheckForGlow();
        x.H.RunSeconds(2f);
        Assert.True(item.IsHighlighted);
        Assert.Equal(layerAfter, a.Layer);
    }
}
