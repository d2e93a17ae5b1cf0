/*
 * Calls the facade's operations and checks that they reach the tools, wetsuit, tutorials, HUD,
 * diver and music of a MissionFixture. Most tests run StartMission first and then read the result
 * from the targets, the shared call record or the captured log. The guard test removes the game
 * manager first and expects the same calls to change nothing.
 */
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Flows;

public class InstanceManagerTests
{
    /// <summary>
    /// Index 0 turns all four off; 1, 2, 3 and 5 each pick one tool; 4 and the unlisted 9 and -1
    /// turn on sonar and photo together.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, false)]
    [InlineData(1, true, false, false, false)]
    [InlineData(2, false, true, false, false)]
    [InlineData(3, false, false, true, false)]
    [InlineData(4, false, true, true, false)]
    [InlineData(9, false, true, true, false)]
    [InlineData(-1, false, true, true, false)]
    [InlineData(5, false, false, false, true)]
    public void WeaponStatus_sets_all_four_tools(int i, bool harpoon, bool sonar, bool photo, bool hook)
    {
        using var f = new MissionFixture();
        f.StartMission();

        f.Facade.WeaponStatus(i);

        // Each case reads all four tools, so one that was left on by mistake is caught as well.
        Assert.Equal(harpoon, f.Manager.harpoonRef!.ActiveSelf);
        Assert.Equal(sonar, f.Manager.sonarRef!.ActiveSelf);
        Assert.Equal(photo, f.Hud.PhotoCaptureObject!.ActiveSelf);
        Assert.Equal(hook, f.Manager.hookRef!.ActiveSelf);
        Assert.True(f.Logs.Has("Weapon Status Called"));
    }

    /// <summary>
    /// Index 7 has no suit of its own and ends on the same red as index 0.
    /// </summary>
    [Theory]
    [InlineData(0, "red")]
    [InlineData(1, "blue")]
    [InlineData(2, "yellow")]
    [InlineData(3, "blackAndYellow")]
    [InlineData(7, "red")]
    public void Wetsuit_index_picks_the_texture_and_unknown_indexes_give_red(int index, string texture)
    {
        using var f = new MissionFixture();
        f.StartMission();

        f.Facade.ChangePlayerClothes(index);

        Assert.Equal(texture, f.Manager.playerWetSuit!.Material.Texture!.Name);
    }

    [Fact]
    public void Guarded_operations_do_nothing_without_a_game_manager()
    {
        using var f = new MissionFixture();
        f.Facade.Init();
        Component.Destroy(f.Manager);
        // Switched off by hand, so that EnableHarpoon(true) would show if it still worked.
        f.Manager.harpoonRef!.SetActive(false);

        f.Facade.WeaponStatus(1);
        f.Facade.EnableHarpoon(true);
        f.Facade.ChangePlayerClothes(1);

        Assert.False(f.Manager.harpoonRef.ActiveSelf);
        // The missing line shows that WeaponStatus gives up before it logs.
        Assert.False(f.Logs.Has("Weapon Status Called"));
    }

    [Fact]
    public void Camera_tutorial_shows_once_per_installation_and_gates_the_movement_tutorial()
    {
        using var f = new MissionFixture();
        // Both start inactive, so an active one was opened by the facade.
        var (movement, cam) = f.Harness.Build(() => (new SceneObject("Move", active: false), new SceneObject("Cam", active: false)), "Tutorials");
        f.Facade.movementTutorial = movement;
        f.Facade.camTutorial = cam;
        f.StartMission();

        // The tutorial preference is not set yet, so the movement tutorial may still open.
        f.Facade.OpenSonarTutorial();
        Assert.True(movement.ActiveSelf);
        movement.SetActive(false);

        f.Facade.AssignCamTutorialEvents(true);
        f.Facade.AssignCamTutorialEvents(true);
        Assert.Equal(2, f.Hud.OpenCameraListeners.Count);
        f.Hud.ClickOpenCamera();
        Assert.True(cam.ActiveSelf);
        // This stored value is what keeps both tutorials closed in the second round below.
        Assert.Equal(1, f.Harness.World.Prefs.GetInt(PrefKeys.Tutorial));

        // Closed by hand, so a second opening would be visible.
        cam.SetActive(false);
        f.Hud.ClickOpenCamera();
        f.Facade.OpenSonarTutorial();
        Assert.False(cam.ActiveSelf);
        Assert.False(movement.ActiveSelf);

        // A single call with false takes the two listeners down to one.
        f.Facade.AssignCamTutorialEvents(false);
        Assert.Single(f.Hud.OpenCameraListeners);
    }

    [Fact]
    public void Hud_and_diver_switches_reach_their_targets()
    {
        using var f = new MissionFixture();
        f.StartMission();

        f.Facade.TurnCanControlOnOff(false);
        f.Facade.Focus(true);
        f.Facade.HitEffect(true);
        f.Facade.HarpoonReload(true);
        f.Facade.HurtBoxEnable(false);
        // Takes a bool and switches the diver at once, unlike the game manager's method of the
        // same name, which takes seconds.
        f.Facade.PlayerStatus(false);
        f.Facade.PlayerAnimatorStatus(false);

        Assert.False(f.Hud.CanControl);
        Assert.False(f.Hud.JoystickObject!.ActiveSelf);
        // Checked with Contains because other calls may share the record.
        Assert.Contains("hud:focus True", f.Record.Calls);
        Assert.Contains("hud:hit True", f.Record.Calls);
        Assert.True(f.Harpoon.Reloading);
        Assert.True(f.Logs.Has("harpoon reload called"));
        Assert.False(f.Diver.SceneObject.ActiveSelf);
        Assert.False(f.Avatar.SceneObject.ActiveSelf);
        Assert.False(f.Manager.Player!.Enabled);
    }

    [Fact]
    public void Music_operations_reach_the_background_music_and_the_facade_s_own_ambience()
    {
        using var f = new MissionFixture();
        // Sits on the facade's own object, which is where BGAmbienceMusic must find it.
        var ambience = f.Facade.SceneObject.AddComponent<AudioSource>();
        ambience.Clip = new AudioClip("sea", new float[100], 1000);

        f.Facade.MusicBgChanger(new AudioClip("boss", new float[10], 1000));
        f.Facade.ResetBGMusic();
        f.Facade.BGAmbienceMusic(true);
        Assert.True(ambience.IsPlaying);
        f.Facade.BGAmbienceMusic(false);

        Assert.False(ambience.IsPlaying);
        // The exact list also shows that switching the ambience leaves the background music alone.
        Assert.Equal(["music:change boss", "music:reset"], f.Record.Calls);
    }
}
