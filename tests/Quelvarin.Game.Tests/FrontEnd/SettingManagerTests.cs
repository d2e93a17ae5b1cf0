/*
 * Drives the settings panel through its button methods and checks the sound switch, the hint
 * switch and the delayed closing. Panel puts the manager on the panel object itself, with the
 * ticks and wait panel as children, and one step lets the manager take up the stored state. The
 * switches write their preference on each press.
 */
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;
using Quelvarin.Game.FrontEnd;

namespace Quelvarin.Game.Tests.FrontEnd;

public class SettingManagerTests
{
    private static SettingManager Panel(Harness h) => h.Build(() =>
    {
        var panel = new SceneObject("SettingPanel");
        var m = panel.AddComponent<SettingManager>();
        m.SettingPanel = panel;
        m.SoundTickImg = new SceneObject("SoundTick", panel);
        m.HintTickImg = new SceneObject("HintTick", panel);
        m.WaitPanel = new SceneObject("Wait", panel, active: false);
        return m;
    });

    [Fact]
    public void The_sound_switch_starts_from_the_volume_and_is_kept()
    {
        using var h = new Harness();
        // The mixer is silenced before the panel is built, because the switch takes its starting
        // state from the volume.
        h.World.GetOrAddSystem<AudioSystem>().MasterVolume = 0f;
        var m = Panel(h);
        h.Step();
        Assert.False(m.soundOn);
        Assert.False(m.SoundTickImg!.ActiveSelf);
        m.SoundBtn();
        Assert.True(m.soundOn);
        Assert.Equal(1f, h.World.GetOrAddSystem<AudioSystem>().MasterVolume);
        Assert.Equal(1, h.World.Prefs.GetInt(PrefKeys.BGAudio));
    }

    [Fact]
    public void Each_hint_press_changes_the_tick_and_the_stored_value_together()
    {
        using var h = new Harness();
        // The 0 is written out because an unset preference means hints are on.
        h.World.Prefs.SetInt(PrefKeys.OnHUD, 0);
        var m = Panel(h);
        h.Step();
        Assert.False(m.HintTickImg!.ActiveSelf);
        m.HintBtn();
        Assert.True(m.HintTickImg.ActiveSelf);
        Assert.Equal(1, h.World.Prefs.GetInt(PrefKeys.OnHUD));
        m.HintBtn();
        Assert.False(m.HintTickImg.ActiveSelf);
        Assert.Equal(0, h.World.Prefs.GetInt(PrefKeys.OnHUD));
    }

    [Fact]
    public void A_player_who_never_chose_sees_the_markers_on()
    {
        using var h = new Harness();
        var m = Panel(h);
        h.Step();
        Assert.True(m.HintON);
        Assert.True(m.HintTickImg!.ActiveSelf);
    }

    [Fact]
    public void Apply_closes_after_a_second_and_a_half_of_real_time_even_with_time_stopped()
    {
        using var h = new Harness();
        var m = Panel(h);
        h.Step();
        h.World.Clock.TimeScale = 0f;
        m.ApplySetting();
        Assert.True(m.WaitPanel!.ActiveSelf);
        // The two runs bracket the 1.5 second delay: still open at 1.4, closed by 1.6. With the
        // time scale at 0, a timer on game time would never finish.
        h.RunSeconds(1.4f);
        Assert.True(m.SettingPanel!.ActiveSelf);
        h.RunSeconds(0.2f);
        Assert.False(m.SettingPanel.ActiveSelf);
        Assert.False(m.WaitPanel.ActiveSelf);
    }
}
