/*
 * Gives cutscenes and scene events one object to call, and passes each call to the manager, HUD,
 * camera rig or music service that does the work. Init fills the cached references. Hud and
 * Cameras refresh theirs on each read, while Manager only checks that the cached game manager is
 * alive, so operations using it do nothing until gameManager is set. PlayerStatus and
 * HurtBoxEnable can look the game manager up themselves.
 */
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.Core;

/// <summary>
/// Flat facade of one-line operations for cutscene signals and scene events, so that those
/// configurations need to know one object only.
/// </summary>
public sealed partial class InstanceManager : Component
{
    public AnimationController? player;
    public GameManager? gameManager;
    public ICameraRigControl? cameraManager;
    public IMissionHud? UI;
    public ActivityManager? activityManager;

    /// <summary>The octopus currently on the diver; written by the octopus, read by the HUD.</summary>
    public SceneObject? currentOctopus;

    public SceneObject? movementTutorial;
    public SceneObject? camTutorial;
    public SceneObject? sonarTutorial;

    /// <summary>The stored instance only; no search.</summary>
    public static InstanceManager? Instance => InstanceSlot.Get<InstanceManager>();

    /// <summary>
    /// A live instance that claimed the slot earlier keeps it, so a second copy is not reachable
    /// through Instance.
    /// </summary>
    protected override void OnCreate() => InstanceSlot.Claim(this);

    /// <summary>
    /// Resolves the references in one go; player comes last because it is read from the gameManager
    /// assigned above, and stays null without one.
    /// </summary>
    public void Init()
    {
        hintManager = Guidance.HintManager.Instance;
        gameManager = GameManager.Instance;
        cameraManager = GameServices.Get<ICameraRigControl>();
        UI = GameServices.Get<IMissionHud>();
        activityManager = ActivityManager.Instance;
        player = gameManager?.Player;
    }

    private IMissionHud? Hud
    {
        get
        {
            // Refreshing on each read replaces a HUD reference that no longer counts, so callers
            // should not hold the result across scene loads.
            UI = GameServices.Refresh(UI);
            if (UI is null) Log.Warning("InstanceManager: no mission HUD in the scene");
            return UI;
        }
    }

    private ICameraRigControl? Cameras
    {
        get
        {
            cameraManager = GameServices.Refresh(cameraManager);
            if (cameraManager is null) Log.Warning("InstanceManager: no camera manager in the scene");
            return cameraManager;
        }
    }

    /// <summary>The cached manager when alive; guarded operations do nothing without one.</summary>
    private GameManager? Manager => gameManager.Alive() ? gameManager : null;

    public void PlayerAnimatorStatus(bool status)
    {
        // The manager's diver takes precedence; the cached player is used only when the manager
        // has none to give.
        var p = gameManager.OrNull()?.Player ?? player;
        if (p.Alive()) p.Enabled = status;
    }

    public void PlayerStatus(bool status)
    {
        var manager = gameManager.OrNull() ?? GameManager.Instance;
        if (manager is null) return;
        // Diver and avatar are separate objects, each checked on its own, so one can be switched
        // while the other is missing.
        if (manager.Player.Alive()) manager.Player.SceneObject.SetActive(status);
        if (manager.PlayerAvatar.Alive()) manager.PlayerAvatar.SceneObject.SetActive(status);
    }

    /// <summary>
    /// Applies to the whole game and stays until set again; 0 pauses scaled time, 1 is normal
    /// speed.
    /// </summary>
    public void SetTimeScale(float time) => GameTime.TimeScale = time;

    public void HurtBoxEnable(bool status)
    {
        var manager = gameManager.OrNull() ?? GameManager.Instance;
        if (manager is null) return;
        var boxes = manager.hurtBoxes;
        for (var i = 0; i < boxes.Length; i++)
            if (boxes[i].Alive()) boxes[i]!.SetActive(status);
    }

    public void ChangePlayerClothes(int index) => Manager?.ChangePlayerClothes(index);

    public void OpenSonarTutorial()
    {
        // Reads the Tutorial flag without setting it, so the panel can open again until
        // OpenCamTutorial has run.
        if (Preferences.GetInt(PrefKeys.Tutorial) == 0) movementTutorial.OrNull()?.SetActive(true);
    }

    public void AssignCamTutorialEvents(bool status)
    {
        var hud = Hud;
        if (hud is null) return;
        // Delegates to the same method on the same object compare equal, so passing
        // OpenCamTutorial again removes the handler added earlier; a lambda here would not match.
        if (status) hud.AddOpenCameraListener(OpenCamTutorial);
        else hud.RemoveOpenCameraListener(OpenCamTutorial);
    }

    public void OpenCamTutorial()
    {
        // Runs its course once per saved flag: the first call shows the panel and stores 1, and
        // later calls return here.
        if (Preferences.GetInt(PrefKeys.Tutorial) != 0) return;
        camTutorial.OrNull()?.SetActive(true);
        Preferences.SetInt(PrefKeys.Tutorial, 1);
    }

    public void ResetBGMusic() => GameServices.Get<IBackgroundMusic>()?.ResetBGMusic();

    public void MusicBgChanger(AudioClip? clip)
    {
        // A null clip is refused before the music service is asked, so the current track is left
        // alone.
        if (clip is null)
        {
            Log.Warning("MusicBgChanger: no clip given");
            return;
        }
        GameServices.Get<IBackgroundMusic>()?.changeMainAudio(clip);
    }

    /// <summary>Plays or stops the ambience on this object's own audio source, when it has one.</summary>
    public void BGAmbienceMusic(bool play)
    {
        var source = GetComponent<AudioSource>();
        if (source is null) return;
        if (play) source.Play();
        else source.Stop();
    }
}
