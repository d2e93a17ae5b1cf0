/*
 * Runs the main menu: the first frame brings sound, coin total, music and time scale into line
 * with the stored state, and the public methods then carry out the menu's actions. What outlives
 * the menu is kept in Preferences: the sound choice, the saved mission index that mission
 * selection also writes, and the coin total, which is only read here. Both ways into play end in
 * LoadScene, which hands this menu's loading objects to SceneLoading and keeps the operation it
 * reports back.
 */
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Engine.Services;
using Quelvarin.Engine.Storage;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.FrontEnd;

/// <summary>
/// The main menu: start (mission selection), continue the saved mission, sound on and off, rate,
/// privacy policy, more games, settings, reset of the mission progress, quit, and the coin total.
/// </summary>
public sealed class MainMenuManager : Component
{
    public const string LevelSelectionScene = "LevelSelection";
    private const string Owner = "MainMenu";

    public string privacyPolicyLink = "";
    public SceneObject? Loading;
    public Slider? LoadingSlider;
    public SceneObject? fakeLoadingPanel;
    public SceneObject? SettingsPanel;
    public Button? muteBtn;
    public Button? unmuteBtn;
    public AudioSource? audioSource;
    public AudioClip? clickSoundClip;
    public Text? coins;

    /// <summary>
    /// Copy of the stored total as of the last ShowTotalCoins; changing it here does not write the
    /// preference.
    /// </summary>
    public int totalCoins;
    public LoadOperation? operation;
    public IBackgroundMusic? splashBGMusic;
    public SceneDataHandler? dataHandler;

    protected override void OnFirstFrame()
    {
        // A new player starts with sound on; after that the player's own choice is kept.
        if (!Preferences.HasKey(PrefKeys.BGAudio)) ChangeBGAudioPrefTo(1);
        // Must follow the default above, since any stored value other than 1 mutes.
        CheckBGAudioPref();
        splashBGMusic = GameServices.Get<IBackgroundMusic>();
        dataHandler = SceneDataHandler.Instance;
        ShowTotalCoins();
        FrontEndCalls.ResumeMusic();
        Analytics("MainMenu");
        // The clock belongs to the world, not to this menu, so a scale of 0 set elsewhere, as
        // GameSettings does on focus loss, would still hold here.
        World.Clock.TimeScale = 1f;
    }

    public void Play()
    {
        ClickSound();
        Ads();
        LoadScene(LevelSelectionScene);
    }

    /// <summary>Continues the saved mission; a saved index outside the scene table starts the first one.</summary>
    public void PlayLevelsWihtoutLvlSlctn()
    {
        // The cached handler serves only while it is alive; otherwise the current instance is
        // fetched and cached again.
        var table = dataHandler.Alive() ? dataHandler : dataHandler = SceneDataHandler.Instance;
        var activity = Preferences.GetInt(PrefKeys.Activity);
        if (table is null || table.scenesData.Length == 0)
        {
            Log.Error("MainMenu: there is no scene table to continue from");
            ClickSound();
            return;
        }
        // With 5 scenes the valid indices are 0 to 4, so a saved 5 becomes 0; it is also stored,
        // so that the preference matches the mission being started.
        if (activity < 0 || activity >= table.scenesData.Length)
        {
            Log.Warning($"MainMenu: saved mission {activity} is not in the scene table; continuing with the first");
            activity = 0;
            Preferences.SetInt(PrefKeys.Activity, 0);
        }
        var name = table.GetSceneName(activity);
        if (name is not null) LoadScene(name);
        ClickSound();
    }

    /// <summary>
    /// Resets only the saved mission index; the unlock level that mission selection reads stays as
    /// it is.
    /// </summary>
    public void ResetLevels()
    {
        Preferences.SetInt(PrefKeys.Activity, 0);
        ClickSound();
    }

    /// <summary>Sound off, whenever it is on at any volume.</summary>
    public void Mute()
    {
        var audio = World.GetOrAddSystem<AudioSystem>();
        // Any volume above 0 counts as on, so 0.4 drops to 0; when it is already 0, neither the
        // preference nor the buttons change.
        if (audio.MasterVolume > 0f)
        {
            audio.MasterVolume = 0f;
            ChangeBGAudioPrefTo(0);
            ShowButtons(muted: true);
        }
        ClickSound();
    }

    public void Unmute()
    {
        var audio = World.GetOrAddSystem<AudioSystem>();
        if (audio.MasterVolume <= 0f)
        {
            // The level before the mute is not remembered: 0.4 comes back as 1. The player's
            // volume setting is applied separately, through MasterLevel in GameSettings.
            audio.MasterVolume = 1f;
            ChangeBGAudioPrefTo(1);
            ShowButtons(muted: false);
        }
        ClickSound();
    }

    /// <summary>
    /// Shows the button for the action still possible and hides the other, so the two swap places.
    /// </summary>
    private void ShowButtons(bool muted)
    {
        if (muteBtn.Alive()) muteBtn.SceneObject.SetActive(!muted);
        if (unmuteBtn.Alive()) unmuteBtn.SceneObject.SetActive(muted);
    }

    public void RateUs()
    {
        ClickSound();
        FrontEndCalls.ShowRating(Owner);
        Analytics("Rate Us in MainMenu");
    }

    public void PrivacyPolicy()
    {
        ClickSound();
        // A link set on this menu wins over the one in the build settings.
        var link = privacyPolicyLink.Length > 0 ? privacyPolicyLink : BuildSettings.Current.PrivacyPolicyUrl;
        if (link.Length == 0) Log.Warning("MainMenu: no privacy policy address is set");
        else UrlOpener.Open(link);
    }

    /// <summary>
    /// Tries the registered service first, then the configured page, then only logs; the catch
    /// covers both the service and the opener.
    /// </summary>
    public void MoreGames()
    {
        ClickSound();
        var more = GameServices.Get<IMoreGames>();
        try
        {
            if (more is not null) more.MoreGames();
            else if (BuildSettings.Current.MoreGamesUrl.Length > 0) UrlOpener.Open(BuildSettings.Current.MoreGamesUrl);
            else Log.Warning("MainMenu: there is no more-games page to show");
        }
        catch (Exception e)
        {
            Log.Warning("MainMenu: more games failed: " + e.Message);
        }
    }

    public void Settings(bool status)
    {
        if (SettingsPanel.Alive()) SettingsPanel.SetActive(status);
        ClickSound();
    }

    /// <summary>Closes the game (a desktop menu's last entry).</summary>
    public void QuitGame()
    {
        ClickSound();
        World.RequestQuit();
    }

    /// <summary>
    /// ShowsText stays false and no text object is passed, so this menu's loading screen writes no
    /// percentage.
    /// </summary>
    public void LoadScene(string sceneName) =>
        SceneLoading.Start(this, sceneName, new LoadingScreen
        {
            Loading = Loading,
            LoadingSlider = LoadingSlider,
            fakeLoadingPanel = fakeLoadingPanel,
        }, op => operation = op);

    public void ChangeBGAudioPrefTo(int value) => Preferences.SetInt(PrefKeys.BGAudio, value);

    /// <summary>
    /// Mute and Unmute store the preference again when they change the volume, so an odd value such
    /// as 5 with sound on ends as 0.
    /// </summary>
    public void CheckBGAudioPref()
    {
        if (Preferences.GetInt(PrefKeys.BGAudio) == 1) Unmute();
        else Mute();
        // The volume may already have been where the key says (a second visit); the buttons follow it anyway.
        ShowButtons(muted: World.GetOrAddSystem<AudioSystem>().MasterVolume <= 0f);
    }

    public void ShowTotalCoins()
    {
        totalCoins = Preferences.GetInt(PrefKeys.TotalCoins);
        // A total of 0 or less leaves the label's existing text in place.
        if (totalCoins > 0 && coins.Alive()) coins.Value = totalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ClickSound() => FrontEndCalls.ClickSound(audioSource, clickSoundClip);

    public void Analytics(string screenName) => FrontEndCalls.Analytics(screenName, Owner);

    public void Ads() => FrontEndCalls.Ads(Owner);
}
