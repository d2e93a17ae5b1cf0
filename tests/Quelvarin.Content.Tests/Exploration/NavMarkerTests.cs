using System.Numerics;
using Quelvarin.Content.Exploration;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Navigation;

namespace Quelvarin.Content.Tests.Exploration;

public class NavMarkerTests
{
    [Theory]
    [InlineData(-10f, -18f, -1)] // behind, to the left
    [InlineData(10f, -18f, 1)]   // behind, to the right
    [InlineData(25f, 4f, 1)]     // off to the right, ahead
    public void A_marked_target_out_of_view_sits_on_the_edge_pointing_toward_it(float right, float ahead, int side)
    {
        using var h = SurveyMissionTests.Start(ExplorationShowcaseScene.Name, 0, autoplay: false);
        var dive = ExplorationShowcaseScene.Last!;
        var nav = dive.Kit.Hud.Nav;
        var target = h.Build(() =>
        {
            var o = new SceneObject("Probe") { Position = dive.Diver.Diver.Transform.Position + new Vector3(right, 0f, ahead) };
            Findable.Make(o, 1f, "Probe");
            return o;
        });
        h.RunFrames(ExplorationShowcaseScene.PulseFrame + 60);

        NavMarkerParts? probe = null;
        foreach (var p in nav.Parts) if (p.Element.SceneObject.Transform.Parent?.SceneObject == target) probe = p;
        Assert.NotNull(probe);
        var marker = probe.Marker;
        Assert.True(marker.OnEdge, $"on screen at {marker.ScreenPosition}");
        Assert.Equal(side, Math.Sign(marker.Direction.X));
        // On the radar it sits on the same side, and behind shows below the centre.
        var blip = NavHud.BlipOffset(probe);
        Assert.Equal(side, Math.Sign(blip.X));
        Assert.Equal(ahead < 0f, blip.Y > 0f);

        // The turtle straight ahead is marked where it is, not on the edge.
        foreach (var p in nav.Parts)
            if (p.Element.Label == "Turtle") Assert.False(p.Marker.OnEdge);
    }
}
