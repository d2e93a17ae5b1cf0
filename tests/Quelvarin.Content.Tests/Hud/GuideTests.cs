using System.Numerics;
using Quelvarin.Content.Hud;
using Quelvarin.Content.Missions;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Tests.Hud;

/// <summary>The HUD's guide in a mission that has no guide of its own: the first dive, started in play.</summary>
public sealed class GuideTests : IDisposable
{
    private readonly Harness _h = new(w =>
    {
        GameScenes.RegisterAll(w);
        w.SetService(new GameLaunch(SkipIntro: true));
    });

    public GuideTests()
    {
        _h.Load(Level1Scene.Name);
        Assert.True(_h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy
            && UIManager.Instance is { isFocus: false } && MissionObjective.Instance?.Target is not null, 900), "the dive never got under way");
        _h.RunSeconds(0.5f);
    }

    public void Dispose() => _h.Dispose();

    [Fact]
    public void G_draws_a_route_through_open_water_from_the_diver_to_the_next_ring_that_fades_and_can_be_asked_for_again()
    {
        var paths = PathManager.Instance!;
        var goal = MissionObjective.Instance!.Target!;
        var diver = GameManager.Instance!.Player!.Transform;
        _h.Press(KeyCode.G);
        _h.Step();

        Assert.Same(goal, paths.Destination);
        Assert.True(paths.OpenWater);
        var line = paths.pathLine!;
        Assert.Equal(LineAlignment.View, line.Alignment);
        Assert.True(line.PositionCount >= 2);
        Assert.True(Vector3.Distance(line.GetPosition(0), diver.Position) < 1f, $"starts at {line.GetPosition(0)}, diver at {diver.Position}");
        Assert.True(Vector3.Distance(line.GetPosition(line.PositionCount - 1), goal.Position) < 0.01f);
        Assert.True(paths.MarkerRunning);
        Assert.False(paths.canFindPath);

        // It fades after its time; then the key is taken again.
        Assert.True(_h.RunUntil(() => paths.canFindPath, 60 * 8), "the guide never faded");
        _h.Press(KeyCode.G);
        _h.Step();
        Assert.False(paths.canFindPath);
    }

    [Fact]
    public void The_guide_button_and_the_pad_button_ask_too_but_nothing_is_drawn_over_the_pause_screen()
    {
        var paths = PathManager.Instance!;
        var ui = UIManager.Instance!;
        ui.Pause(true);
        _h.Step();
        _h.Press(KeyCode.G);
        _h.Step();
        Assert.True(paths.canFindPath, "the guide was drawn under the pause screen");
        ui.Pause(false);
        _h.Step();

        _h.Press(GuideKey.PadButton);
        _h.Step();
        Assert.False(paths.canFindPath);
        Assert.True(_h.RunUntil(() => paths.canFindPath, 60 * 8));
        var button = ui.SceneObject.Transform.Find("GuideBtn")!.SceneObject.GetComponent<Engine.UI.Button>()!;
        Assert.True(button.Click());
        Assert.False(paths.canFindPath);
    }

    [Fact]
    public void With_no_goal_left_the_key_says_so_and_draws_nothing()
    {
        Dive.Staging.HideEveryRing();
        _h.Step();
        _h.Press(KeyCode.G);
        _h.Step();
        Assert.True(PathManager.Instance!.canFindPath);
        Assert.Equal(GuideKey.NothingToGuideTo, UIManager.Instance!.A_Txt!.Value);
    }

    [Fact]
    public void A_rebound_guide_key_is_the_one_that_works()
    {
        var paths = PathManager.Instance!;
        Assert.True(Game.FrontEnd.GameSettings.Of(_h.World).Bindings.Rebind(GuideKey.Action, KeyCode.H).Bound);
        _h.Press(KeyCode.G);
        _h.Step();
        Assert.True(paths.canFindPath, "G still drew the guide after it was rebound");
        _h.Press(KeyCode.H);
        _h.Step();
        Assert.False(paths.canFindPath);
        Assert.Equal("GUIDE  [H]", _h.Find<GuideKey>()!.ButtonLabel!.Value);
    }

    [Fact]
    public void Swimming_with_the_guide_up_allocates_nothing_per_frame()
    {
        // Past the opening alert and hint, whose routines are their own.
        _h.RunSeconds(5f);
        Assert.True(_h.RunUntil(() => HintManager.Instance is { IsShowing: false }, 60 * 8), "the trail hint stayed up");
        var paths = PathManager.Instance!;
        paths.followSpeed = 1.5f; // a slow marker, so it is still running while the frames are counted
        _h.SetAxis("Vertical", 1f);
        _h.Press(KeyCode.G);
        _h.Step();
        Assert.True(paths.MarkerRunning);
        // The route follows the diver as the marker runs, worked out again every metre or so; the
        // quietest half second shows what a steady frame costs (passing a ring is an event of its own).
        _h.RunFrames(30);
        var allocated = _h.AllocatedOverFrames(30, windows: 6);
        Assert.True(paths.MarkerRunning);
        Assert.True(allocated == 0, $"{allocated} bytes in 30 frames with the strip, the marker and the guide up");
    }
}
