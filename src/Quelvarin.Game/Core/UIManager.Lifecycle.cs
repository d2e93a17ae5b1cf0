/*
 * Ties the HUD to the scene's managers and to the per-frame list that drives its fades.
 * InitFromGameManager decides whether Init is queued with the game manager or run on the first
 * frame. The getters look a manager up again once the cached one is gone, so the screens can use
 * them before Init has run.
 */
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core;

public sealed partial class UIManager
{
    /// <summary>
    /// Built once and reused to add, find and remove the entry; null means nothing was ever added.
    /// </summary>
    private TickUpdate? _tick;

    protected override void OnCreate()
    {
        InstanceSlot.Claim(this);
        if (!InitFromGameManager) return;
        var manager = GameManager.Instance;
        if (manager is null) Log.Warning("UIManager: no GameManager to run its start-up; the HUD will not initialise");
        else manager.m_InitAllBehavior.Add(Init);
    }

    protected override void OnFirstFrame()
    {
        if (!InitFromGameManager) Init();
    }

    protected override void OnEnabled() => AddUpdate();

    protected override void OnDisabled() => RemoveUpdate();

    public void AddUpdate()
    {
        var manager = Manager;
        if (manager is null)
        {
            Log.Warning("UIManager: no GameManager; the HUD fades will not run");
            return;
        }
        _tick ??= TickUpdate;
        // Without this check a second AddUpdate would run HudFader twice a frame and double the
        // fade speed.
        if (!manager.m_TickUpdate.Contains(_tick)) manager.m_TickUpdate.Add(_tick);
    }

    public void RemoveUpdate()
    {
        // Uses the cached field, not Manager, so disabling does not go looking for a manager.
        if (_tick is not null && gameManager.Alive()) gameManager.m_TickUpdate.Remove(_tick);
    }

    public void Init()
    {
        gameManager = GameManager.Instance;
        activityManager = ActivityManager.Instance;
        dataHandler = SceneDataHandler.Instance;
        instanceManager = InstanceManager.Instance;
        audioSourceForSoundEffects = GetComponent<AudioSource>() ?? audioSourceForSoundEffects;
        // Starting from 0 lets HudFader bring the controls in over about a second, unless focus
        // holds them hidden.
        if (ControlsGroup.Alive()) ControlsGroup.Alpha = 0f;
        if (ActionButton.Alive()) ActionButton.SceneObject.SetActive(false);
    }

    public void TickUpdate() => HudFader();

    /// <summary>The cached manager when alive, else the scene's (cached again).</summary>
    private GameManager? Manager
    {
        get
        {
            if (!gameManager.Alive()) gameManager = GameManager.Instance;
            return gameManager;
        }
    }

    private Activity? CurrentMission
    {
        get
        {
            if (!activityManager.Alive()) activityManager = ActivityManager.Instance;
            return activityManager.OrNull()?.currentActivity.OrNull();
        }
    }

    /// <summary>
    /// Without a manager the scale is set on the engine clock directly, so screens still freeze
    /// play.
    /// </summary>
    private void SetTimeScale(float scale)
    {
        var manager = Manager;
        if (manager is not null) manager.TimeScale(scale);
        else GameTime.TimeScale = scale;
    }

    /// <summary>
    /// Has no fallback: without a manager the flag is dropped, and closing Settings then resumes at
    /// scale 1.
    /// </summary>
    private void SetGamePaused(bool paused)
    {
        var manager = Manager;
        if (manager is not null) manager.gamePaused = paused;
    }

    private static void Show(SceneObject? target, bool active)
    {
        if (target.Alive()) target.SetActive(active);
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is not null && audioSourceForSoundEffects.Alive()) audioSourceForSoundEffects.PlayOneShot(clip);
    }
}
