using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.FrontEnd;

/// <summary>The first scene's hold: the splash picture for <see cref="HoldSeconds"/>, then the main menu behind the loading screen.</summary>
public sealed class Splash : Component
{
    public const float HoldSeconds = 10f;
    public const string MainMenuScene = "MainMenu";


    public SceneObject? Loading;
    public Slider? LoadingSlider;
    public Text? LoadingText;
    public SceneObject? fakeLoadingPanel;
    public LoadOperation? operation;

    public static Splash? Instance => InstanceSlot.Get<Splash>();

    protected override void OnCreate() => InstanceSlot.Claim(this);

    protected override void OnFirstFrame()
    {
        // The desktop has no screen dimming to hold off; the hold itself is what matters here.
        StartRoutine(DelaySplash());
    }

    private IEnumerator DelaySplash()
    {
        yield return Wait.Seconds(HoldSeconds);
        LoadScene(MainMenuScene);
    }

    public void LoadScene(string sceneName) =>
        SceneLoading.Start(this, sceneName, Screen(), op => operation = op);

    private LoadingScreen Screen() => new()
    {
        Loading = Loading,
        LoadingSlider = LoadingSlider,
        LoadingText = LoadingText,
        fakeLoadingPanel = fakeLoadingPanel,
        ShowsText = true,
        LogsProgress = true,
    };
}
