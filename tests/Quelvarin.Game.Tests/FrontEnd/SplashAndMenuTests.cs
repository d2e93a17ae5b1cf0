using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.FrontEnd;
using Quelvarin.Game.Tests.Flows;
using static Quelvarin.Game.Tests.FrontEnd.FrontEndFixture;

namespace Quelvarin.Game.Tests.FrontEnd;

public class SplashAndMenuTests
{
    [Fact]
    public void The_splash_holds_ten_seconds_then_shows_the_loading_screen_at_least_three_more_before_the_menu()
    {
        using var h = New();
        var (splash, parts) = h.Build(() =>
        {
            var p = LoadingParts();
            var s = new SceneObject("Splash").AddComponent<Splash>();
            s.Loading = p.Loading;
            s.LoadingSlider = p.Slider;
            s.LoadingText = p.Text;
            s.fakeLoadingPanel = p.Fake;
            return (s, p);
        }, "Splash");
        // Stops just short of ten seconds, where the null operation shows that no load has begun.
        // The next 0.2 seconds cross the limit.
        h.RunSeconds(9.9f);
        Assert.False(parts.Loading.ActiveSelf);
        Assert.Null(splash.operation);
        h.RunSeconds(0.2f);
        Assert.True(parts.Loading.ActiveSelf);
        Assert.True(parts.Fake.ActiveSelf);
        Assert.Equal("Splash", ActiveScene(h));

        // Under the loading screen the bar keeps filling (the load, then the hold) and the text
        // always states the bar's share; it is full only as the menu takes over.
        var last = parts.Slider.Value;
        // Starts at 0.1 because 9.9 + 0.2 seconds have already run, which is 0.1 past the ten.
        var seconds = 0.1f; // since the splash's ten seconds ended
        // The four second cap ends the loop if the menu never comes, and the scene check after it
        // then fails.
        while (ActiveScene(h) == "Splash" && seconds < 4f)
        {
            Assert.True(parts.Slider.Value >= last, $"the bar went back from {last} to {parts.Slider.Value}");
            last = parts.Slider.Value;
            Assert.Equal(MathF.Round(last * 100f).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%", parts.Text.Value);
            // The check stops at 2.8 seconds, a little before the three second hold ends, because
            // the bar may fill in the last moments.
            if (seconds < 2.8f) Assert.True(last < 1f, $"full at {seconds} s of loading, long before the hold ends");
            h.Step();
            seconds += h.FrameTime;
        }
        Assert.Equal("MainMenu", ActiveScene(h));
        Assert.True(seconds >= 3f, $"the menu came after only {seconds} s of loading screen");
        Assert.True(seconds < 3.5f, $"the menu came after {seconds} s of loading screen");
        // The value was read before the step that brought in the menu, so the bar was already full
        // on the last frame of the splash.
        Assert.Equal(1f, last);
        Assert.Equal("100%", parts.Text.Value);
    }

    [Fact]
    public void A_second_load_while_one_runs_is_refused()
    {
        using var h = New();
        using var log = new LogCapture();
        var menu = h.Build(() => new SceneObject("Menu").AddComponent<MainMenuManager>());
        h.Step();
        menu.LoadScene("LevelSelection");
        var first = menu.operation;
        menu.LoadScene("Level1");
        // The running operation is kept, so the first request decides the scene and "Level1" is
        // not queued behind it.
        Assert.Same(first, menu.operation);
        Assert.Contains(log.Lines, l => l.Contains("already loading", StringComparison.Ordinal));
        h.RunSeconds(4f);
        Assert.Equal("LevelSelection", ActiveScene(h));
    }

    /// <summary>
    /// The buttons start in their sound-on state, so a mute restored from the preferences has to
    /// swap them. The coin text starts as "0" so that a test can see it left alone.
    /// </summary>
    private static (MainMenuManager Menu, Button Mute, Button Unmute, Text Coins) Menu(Engine.Hosting.Harness h) => h.Build(() =>
    {
        Table();
        var m = new SceneObject("Menu").AddComponent<MainMenuManager>();
        m.muteBtn = new SceneObject("Mute").AddComponent<Button>();
        m.unmuteBtn = new SceneObject("Unmute", active: false).AddComponent<Button>();
        m.coins = new SceneObject("Coins").AddComponent<Text>();
        m.coins.Value = "0";
        m.audioSource = m.SceneObject.AddComponent<AudioSource>();
        m.clickSoundClip = AudioClip.Synthesize("click", 0.05f, 22050, static _ => 0f);
        return (m, m.muteBtn, m.unmuteBtn, m.coins);
    }, "MainMenu");

    [Fact]
    public void A_new_player_starts_with_sound_on_and_a_mute_from_an_earlier_visit_is_kept()
    {
        using var h = New();
        var (menu, mute, unmute, _) = Menu(h);
        h.Step();
        Assert.Equal(1, h.World.Prefs.GetInt(PrefKeys.BGAudio));
        Assert.Equal(1f, h.World.GetOrAddSystem<AudioSystem>().MasterVolume);
        menu.Mute();
        Assert.Equal(0, h.World.Prefs.GetInt(PrefKeys.BGAudio));
        Assert.False(mute.SceneObject.ActiveSelf);
        Assert.True(unmute.SceneObject.ActiveSelf);

        // Back to the menu in a later run: the mute holds, and the buttons say so.
        h.World.Prefs.Flush();
        // The flush above puts the mute on disk for the new run to read. The menu is then built
        // again, since the old objects belong to the world before the restart.
        h.Restart();
        (menu, mute, unmute, _) = Menu(h);
        h.Step();
        Assert.Equal(0, h.World.Prefs.GetInt(PrefKeys.BGAudio));
        Assert.Equal(0f, h.World.GetOrAddSystem<AudioSystem>().MasterVolume);
        Assert.True(unmute.SceneObject.ActiveSelf);
        Assert.False(mute.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.4f, true)] // any audible volume mutes, not only exactly 1
    [InlineData(0f, false)]
    public void Mute_acts_on_any_audible_volume_and_only_clicks_when_already_silent(float volume, bool changes)
    {
        using var h = New();
        var (menu, mute, unmute, _) = Menu(h);
        h.Step();
        // The volume is set after the first step because the menu sets it itself as it starts. The
        // buttons and preference are then put back to sound-on, so that any change seen below
        // comes from Mute.
        h.World.GetOrAddSystem<AudioSystem>().MasterVolume = volume;
        mute.SceneObject.SetActive(true);
        unmute.SceneObject.SetActive(false);
        h.World.Prefs.SetInt(PrefKeys.BGAudio, 1);
        var clicks = menu.audioSource!.OneShotCount;
        menu.Mute();
        // From 0.4 the volume and preference go to 0 and the mute button hides. From 0 all three
        // stay as they were.
        Assert.Equal(changes ? 0f : volume, h.World.GetOrAddSystem<AudioSystem>().MasterVolume);
        Assert.Equal(changes ? 0 : 1, h.World.Prefs.GetInt(PrefKeys.BGAudio));
        Assert.Equal(!changes, mute.SceneObject.ActiveSelf);
        // The click is counted against the earlier total, and it plays in both cases.
        Assert.Equal(clicks + 1, menu.audioSource.OneShotCount);
    }

    [Theory]
    [InlineData(0, "Level1")]
    [InlineData(2, "Level3")]
    [InlineData(-3, "Level1")] // a stored value outside the table continues the first mission
    [InlineData(57, "Level1")]
    public void Continue_loads_the_saved_mission_and_requests_no_ad(int stored, string scene)
    {
        using var h = New();
        using var log = new LogCapture();
        var (menu, _, _, _) = Menu(h);
        // The table has ten rows, so 2 picks "Level3", while -3 and 57 fall outside it and lead to
        // the first row.
        h.World.Prefs.SetInt(PrefKeys.Activity, stored);
        h.Step();
        menu.PlayLevelsWihtoutLvlSlctn();
        h.RunSeconds(4f);
        Assert.Equal(scene, ActiveScene(h));
        Assert.DoesNotContain(log.Lines, l => l.Contains("interstitial", StringComparison.Ordinal));
    }

    [Fact]
    public void Start_requests_an_ad_and_goes_to_mission_selection()
    {
        using var h = New();
        using var log = new LogCapture();
        var (menu, _, _, _) = Menu(h);
        h.Step();
        menu.Play();
        // Checked before any time runs, so the ad request is made within Play itself.
        Assert.Contains(log.Lines, l => l.Contains("interstitial", StringComparison.Ordinal));
        h.RunSeconds(4f);
        Assert.Equal("LevelSelection", ActiveScene(h));
    }

    [Fact]
    public void Reset_rewinds_the_current_mission_only_and_a_zero_coin_total_keeps_the_scene_text()
    {
        using var h = New();
        h.World.Prefs.SetInt(PrefKeys.Activity, 4);
        h.World.Prefs.SetInt(PrefKeys.UnlockLevel, 4);
        var (menu, _, _, coins) = Menu(h);
        h.Step();
        Assert.Equal("0", coins.Value);
        menu.ResetLevels();
        Assert.Equal(0, h.World.Prefs.GetInt(PrefKeys.Activity));
        // The unlocked index is kept, so a reset does not close missions the player has opened.
        Assert.Equal(4, h.World.Prefs.GetInt(PrefKeys.UnlockLevel));
        h.World.Prefs.SetInt(PrefKeys.TotalCoins, 1250);
        // The total is shown on request: the new preference value reaches the text through this
        // call.
        menu.ShowTotalCoins();
        Assert.Equal("1250", coins.Value);
    }
}
