/*
 * Holds the mission HUD's shared state as public fields: widget, panel and manager references,
 * plus a few plain values that other components read and write directly. The timer methods count
 * requiredTime down and write timerText, while the boss creatures drive bossHealthBar and
 * DodgeBtn. Reference slots may be empty or hold a destroyed object, so callers test Alive()
 * before using one.
 */
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input.OnScreen;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.Core;

/// <summary>
/// The mission HUD and its screens: the bars and buttons other components drive, the complete,
/// failed, pause, settings and skip screens with their freeze, focus fades and the scene loader.
/// </summary>
public sealed partial class UIManager : Component, IMissionHud, IUpdateOptimizer
{
    /// <summary>The single HUD, searching the loaded scenes when the slot is empty.</summary>
    public static UIManager? Instance => InstanceSlot.GetOrFind<UIManager>();

    public bool InitFromGameManager = true;
    public Button? ActionButton;
    public UiGroup? ControlsGroup;
    public UiGroup? HUDIndicatorGroup;
    public bool canControl = true;
    public InputRig? inputRig;
    public SceneObject? joystick;
    public TouchButton? moveForward_touchBtn;
    public UiGroup? mainControlsGroup;
    public string rateUsLink = "";
    public Text? RewardCoinsTxt;
    public Text? MissionRewardTxt;
    public SceneObject? MissionCompletePanel;
    public SceneObject? MissionFailedPanel;
    public SceneObject? PausePanel;
    public SceneObject? SettingsPanel;
    public Image? lvlSkipAlertPanelBG;
    public Image? lvlSkipAlertPanel;
    public Button? sonarBtn;
    public Button? SonarFPSCamBtn;
    public Button? SonarTPSCamBtn;
    public Image? shipPartsFoundBg;
    public Image? shipPartsFoundBgForAnim;
    public Image? shipPartsFoundIcon;
    public Text? shipPartsCountTxt;
    public Button? removeOctopusBtn;
    public Slider? removeOctopusSlider;
    public Slider? healthBar;
    public Image? hitEffect_Img;
    public Slider? oxygenBar;
    public Button? moveTreasureBtn;
    public Image? knob;
    public Image? Filler;
    public Text? TargetInfoTxt;
    /// <summary>
    /// BossAIController switches this on each frame it lives, off while isFocus is set, and off for
    /// good when it dies.
    /// </summary>
    public SceneObject? DodgeBtn;
    public Image? crossHair;
    public TouchButton? aimBtn;
    public TouchButton? shootBtn;
    /// <summary>
    /// Boss.Begin shows this bar and sets its maximum to the larger of the two phase healths, so
    /// one bar serves both phases.
    /// </summary>
    public Slider? bossHealthBar;
    public Text? bossHealthText;
    public SceneObject? tutorialsContainer;
    public SceneObject? TutorialPanel1;
    public SceneObject? TutorialPanel2;
    public SceneObject? ControlPanelTutorial;
    public SceneObject? HintSettingPanel;
    public SceneObject? octoTutorialPanel;
    public UiGroup? AlertTxt;
    public Text? A_Txt;
    public Image? scoreBG;
    public Text? scoreText;
    public Image? timerBGImage;
    public Text? timerText;
    /// <summary>
    /// Seconds left for the parameterless Timer(). Set it above 0 before the first call: at 0 or
    /// below, that call fails the current mission at once. Timer(float) leaves it untouched.
    /// </summary>
    public float requiredTime;
    public AudioClip? alarmSound;
    public AudioSource? audioSourceForSoundEffects;
    public AudioClip? clickSoundClip;
    public AudioClip? lvlCompleteSound;
    public AudioClip? lvlFailedSound;
    public SceneObject? Loading;
    public Slider? LoadingSlider;
    public Text? LoadingTextTMP;
    public Text? loadingTextNew;
    public SceneObject? fakeLoadingPanel;
    public LoadOperation? operation;
    public GameManager? gameManager;
    public ActivityManager? activityManager;
    public SceneDataHandler? dataHandler;
    public InstanceManager? instanceManager;
    /// <summary>
    /// While true, BossAIController keeps the dodge button hidden.
    /// </summary>
    public bool isFocus;
    public int DoubleCoins;
    public int level;
}
