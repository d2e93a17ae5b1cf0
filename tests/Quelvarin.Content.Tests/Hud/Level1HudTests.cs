/*
 * Runs Level1 in a harness and checks its start-up, its pause controls and the placement of its
 * HUD. StartLevel1 loads the scene and steps until a mission is current, and StartLevel1InPlay
 * goes on past the briefing and cutscene for tests that need live controls. Input is fed through
 * the harness and takes effect on the next step, so each press is followed by a step before its
 * result is read. xUnit builds a new instance for each test case, so the harness field is never
 * shared between them.
 */
using System.Numerics;
using Quelvarin.Content.Missions;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Tests.Hud;

public sealed class Level1HudTests : IDisposable
{
    private readonly Harness _h = new(w => GameScenes.RegisterAll(w));

    /// <summary>Loads Level1 and steps until its mission runs; returns the frames that took.</summary>
    private int StartLevel1()
    {
        _h.Load(Level1Scene.Name);
        var frames = 0;
        // The cap of 120 frames keeps a mission that never starts from hanging the run. The loop
        // then ends quietly, and it is the range of 2 to 119 in the first test that turns this
        // into a failure.
        while (ActivityManager.Instance?.currentActivity is null && frames < 120)
        {
            // Until the mission is activated the reef must not be missing and the loading screen must stay.
            Assert.True(EnvironmentSceneLoadManager.Instance!.Loading!.ActiveSelf);
            _h.Step();
            frames++;
        }
        return frames;
    }

    /// <summary>Starts Level1 and gets past its briefing and opening cutscene, into play.</summary>
    private void StartLevel1InPlay()
    {
        StartLevel1();
        Dive.Staging.ToTheDive(_h);
    }

    [Fact]
    public void Level1_starts_its_mission_only_after_the_reef_is_in_with_hud_and_persistent_data_ready()
    {
        var frames = StartLevel1();
        Assert.InRange(frames, 2, 119);
        Assert.NotNull(_h.World.Scenes.GetLoaded("Reef"));
        Assert.False(EnvironmentSceneLoadManager.Instance!.Loading!.ActiveSelf);
        Assert.Equal(Level1Scene.MissionName, ActivityManager.Instance!.currentActivity!.Name);

        var table = SceneDataHandler.Instance!;
        Assert.Equal(GameScenes.Missions.Length, table.scenesData.Length);
        Assert.Equal(Level1Scene.Name, table.scenesData[0].SceneName);
        Assert.Same(_h.World.Scenes.Persistent, table.SceneObject.Scene);
        Assert.Same(_h.World.Scenes.Persistent, DataManager.Instance!.SceneObject.Scene);

        var ui = UIManager.Instance!;
        Assert.Same(ui, InstanceManager.Instance!.UI);
        Dive.Staging.ToTheDive(_h);
        // Gives the controls time to fade in after the dive begins, so their alpha can be compared
        // with 1.
        _h.RunSeconds(1.2f);
        Assert.Equal(1f, ui.ControlsGroup!.Alpha, 3);
    }

    [Fact]
    public void Escape_opens_and_closes_pause_and_the_pointer_is_captured_only_in_play()
    {
        StartLevel1InPlay();
        _h.Step();
        var ui = UIManager.Instance!;
        Assert.True(_h.World.Input.PointerCaptured);

        _h.Press(KeyCode.Escape);
        _h.Step();
        Assert.True(ui.PausePanel!.ActiveSelf);
        Assert.Equal(UIManager.FrozenTimeScale, GameTime.TimeScale);
        Assert.False(_h.World.Input.PointerCaptured);
        Assert.Equal(0f, GameInput.GetAxis("Mouse X"));

        // A step without a new press separates the two Escape presses, so the second one is read
        // as a press of its own.
        _h.Step();
        _h.Press(KeyCode.Escape);
        _h.Step();
        Assert.False(ui.PausePanel.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(_h.World.Input.PointerCaptured);

        _h.Press(KeyCode.Tab);
        _h.Step();
        Assert.False(_h.World.Input.PointerCaptured, "Tab did not free the cursor");
    }

    [Fact]
    public void Pause_button_click_opens_the_pause_screen_whose_resume_button_closes_it()
    {
        StartLevel1InPlay();
        // Play captures the pointer, so Tab frees it before a button can be clicked. The wait lets
        // the controls finish fading in.
        _h.Press(KeyCode.Tab);
        _h.RunSeconds(1.2f);
        Click("PauseBtn");
        Assert.True(UIManager.Instance!.PausePanel!.ActiveSelf);
        Click("ResumeBtn");
        Assert.False(UIManager.Instance.PausePanel.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Hud_elements_lie_inside_the_window_without_covering_each_other(int width, int height)
    {
        StartLevel1();
        _h.World.GetOrAddSystem<UiSystem>().ScreenSize = new Vector2(width, height);
        _h.Step();
        string[] names = ["StatusPanel", "PauseBtn", "HintBtn", "SkipBtn", "Joystick", "LookPad", "DodgeBtn"];
        var rects = new Rect[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            rects[i] = _h.World.Scenes.FindObject(names[i])!.GetComponent<UiRect>()!.ScreenRect;
            var r = rects[i];
            // The right and bottom edges get 0.01 px of slack for rounding in the scaled layout.
            // The width check rejects an element that was never laid out.
            Assert.True(r.Width > 0f && r.X >= 0f && r.Y >= 0f && r.XMax <= width + 0.01f && r.YMax <= height + 0.01f, $"{names[i]} at {r} leaves the window");
            // Comparing only with earlier elements covers each pair once: seven names make 21
            // pairs.
            for (var j = 0; j < i; j++) Assert.False(rects[i].Overlaps(rects[j]), $"{names[i]} covers {names[j]}");
        }
        // Body text stays readable: at least 18 window pixels.
        var label = _h.World.Scenes.FindObject("OxygenLabel")!.GetComponent<Text>()!;
        // Font sizes are scaled by the window height over 1080, so the smaller window is the
        // strict case: at 720 the label needs a size of 27 to reach 18 pixels, at 1080 only 18.
        Assert.True(label.FontSize * (height / 1080f) >= 18f);
    }

    /// <summary>
    /// Clicks the middle of the named element as it is laid out now. The button is held for one
    /// frame and released for the next, so the UI sees both the press and the release.
    /// </summary>
    private void Click(string name)
    {
        var rect = _h.World.Scenes.FindObject(name)!.GetComponent<UiRect>()!.ScreenRect;
        _h.World.Input.PointerPosition = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        _h.Hold(KeyCode.Mouse0);
        _h.Step();
        _h.Hold(KeyCode.Mouse0, false);
        _h.Step();
    }

    public void Dispose() => _h.Dispose();
}
