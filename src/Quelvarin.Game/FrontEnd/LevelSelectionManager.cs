using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Engine.Storage;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.FrontEnd;

/// <summary>
/// Mission selection: one button per mission, open up to the highest unlocked one, with a badge on
/// those completed before. Choosing an open mission records it as the current one and loads it; a
/// locked or unbuilt one is refused and logged.
/// </summary>
public sealed class LevelSelectionManager : Component
{
    private const string Owner = "LevelSelection";

    public Button?[] lvlButtons = [];
    public Image?[] LockImages = [];
    /// <summary>The "done" badge of each button, same order; shown on missions completed at least once.</summary>
    public Image?[] DoneBadges = [];
    public int currentLevel;
    public SceneObject? Loading;
    public Slider? LoadingSlider;
    public Text? LoadingText;
    public SceneObject? fakeLoadingPanel;
    public AudioSource? audioSource;
    public AudioClip? clickSoundClip;
    public IBackgroundMusic? splashBGMusic;
    public SceneDataHandler? dataHandler;
    public LoadOperation? operation;

    /// <summary>Runs after <see cref="currentLevel"/> changes (the screen moves its highlight).</summary>
    public EventList OnCurrentLevelChanged { get; } = new();

    protected override void OnFirstFrame()
    {
        splashBGMusic = GameServices.Get<IBackgroundMusic>();
        FrontEndCalls.ResumeMusic();
        currentLevel = Preferences.GetInt(PrefKeys.Activity);
        CheckLevelStatus();
        LoadLevels();
        dataHandler = SceneDataHandler.Instance;
        Analytics("Level Selection");
        OnCurrentLevelChanged.Invoke();
    }

    /// <summary>The highest open index: the stored "UnlockLevel", never below 0.</summary>
    public static int UnlockedIndex => Math.Max(0, Preferences.GetInt(PrefKeys.UnlockLevel));

    public bool IsOpen(int index) => index >= 0 && index <= UnlockedIndex && index < lvlButtons.Length;

    /// <summary>What the card of mission <paramref name="index"/> shows: locked, open, or done (completed at least once).</summary>
    public MissionState State(int index) =>
        !IsOpen(index) ? MissionState.Locked : CompletedMissions.IsDone(index) ? MissionState.Done : MissionState.Open;

    public void Levels(int index)
    {
        if (!IsOpen(index))
        {
            Log.Warning($"LevelSelection: mission {index} is locked");
            if (index >= 0 && index < lvlButtons.Length)
                SceneLoading.Tell(World, "LOCKED", "Finish the missions before this one to open it.");
            ClickSound();
            return;
        }
        var table = dataHandler.Alive() ? dataHandler : dataHandler = SceneDataHandler.Instance;
        var name = table?.GetSceneName(index);
        if (name is null || !World.Scenes.IsRegistered(name))
        {
            Log.Warning($"LevelSelection: mission {index} ({name ?? "no scene"}) is not in this build yet");
            SceneLoading.Tell(World, "COMING SOON", "This mission is not in this build yet.");
            ClickSound();
            return;
        }
        if (SceneLoading.IsBusy)
        {
            Log.Warning("LevelSelection: a scene is already loading");
            return;
        }
        Ads();
        Preferences.SetInt(PrefKeys.Activity, index);
        LoadScene(name);
        ClickSound();
    }

    public void Left() => Move(-1);

    public void Right() => Move(1);

    private void Move(int step)
    {
        currentLevel += step;
        CheckLevelStatus();
        LoadLevels();
        OnCurrentLevelChanged.Invoke();
        ClickSound();
    }

    public void RateUs()
    {
        ClickSound();
        FrontEndCalls.ShowRating(Owner);
        Analytics("Rate Us in Level Selection");
    }

    public void LoadScene(string sceneName) =>
        SceneLoading.Start(this, sceneName, new LoadingScreen
        {
            Loading = Loading,
            LoadingSlider = LoadingSlider,
            LoadingText = LoadingText,
            fakeLoadingPanel = fakeLoadingPanel,
            ShowsText = true,
        }, op => operation = op);

    public void LoadLevels()
    {
        var unlocked = UnlockedIndex;
        for (var i = 0; i <= unlocked && i < lvlButtons.Length; i++)
        {
            if (i < LockImages.Length && LockImages[i].Alive()) LockImages[i]!.SceneObject.SetActive(false);
            if (lvlButtons[i].Alive()) lvlButtons[i]!.Interactable = true;
        }
        for (var i = 0; i < DoneBadges.Length; i++)
            if (DoneBadges[i].Alive()) DoneBadges[i]!.SceneObject.SetActive(State(i) == MissionState.Done);
    }

    public void CheckLevelStatus()
    {
        var last = lvlButtons.Length - 1;
        if (currentLevel > last) currentLevel = 0;
        else if (currentLevel < 0) currentLevel = Math.Max(last, 0);
    }

    public void Ads() => FrontEndCalls.Ads(Owner);

    public void Analytics(string screenName) => FrontEndCalls.Analytics(screenName, Owner);

    public void ClickSound() => FrontEndCalls.ClickSound(audioSource, clickSoundClip);
}
