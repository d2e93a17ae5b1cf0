/*
 * Builds the HUD's tutorial tips and its loading screen as inactive objects and stores them on the
 * UIManager. Tip lays out one message panel, and BuildTutorials calls it per lesson under a shared
 * container. LoadingScreen makes the bare screen with its caption, and BuildLoading adds the bar,
 * the percentage and a tip line to it. Build runs BuildLoading after the other screens have been
 * made.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.Hud;

public static partial class HudBuilder
{
    private static void BuildTutorials(UIManager ui, SceneObject root)
    {
        var container = Ui.Rect(root, "Tutorials", Fill()).SceneObject;
        ui.tutorialsContainer = container;
        ui.TutorialPanel1 = Tip(container, "TutorialPanel1", "TARGET LOCK", "Keep the target in the ring until it locks.");
        ui.TutorialPanel2 = Tip(container, "TutorialPanel2", "SHOOT", "Press FIRE (or Y) to launch the spear.");
        ui.ControlPanelTutorial = Tip(container, "ControlPanelTutorial", "CONTROLS",
            "Move with WASD or the left stick, look with the mouse or the right pad.\nTab frees the cursor, Esc pauses.");
        ui.HintSettingPanel = Tip(container, "HintSettingPanel", "HINTS", "Hints and markers can be switched off in Settings.");
        ui.octoTutorialPanel = Tip(container, "OctoTutorialPanel", "OCTOPUS!", "Tap SHAKE OFF quickly to break free.");
    }

    private static SceneObject Tip(SceneObject parent, string name, string title, string message)
    {
        // The panel starts hidden while its container stays active, so showing a tip takes no more
        // than activating that panel.
        var panel = HudWidgets.Panel(parent, name, At(Bottom, 1000f, 230f, 0f, -420f), active: false, radius: 36f);
        // Lets pointer hits pass through the panel, so a tip does not block the controls beneath
        // it.
        panel.RaycastTarget = false;
        var p = panel.SceneObject;
        HudWidgets.Text(p, "Title", At(Top, 920f, 60f, 0f, 22f), title, HudStyle.HeadingSize * 0.8f, TextAlign.Center, HudStyle.Gold);
        // The title spans 22 to 82 from the panel's top and the message 90 to 210, which leaves 20
        // of the 230 px height free.
        var text = HudWidgets.Text(p, "Message", At(Top, 920f, 120f, 0f, 90f), message, HudStyle.SmallSize + 2f, TextAlign.Top, HudStyle.TextMain);
        text.Wrap = true;
        return p;
    }

    private static void BuildLoading(UIManager ui, SceneObject root)
    {
        var loading = LoadingScreen(root, "Loading", "LOADING");
        ui.Loading = loading.Screen;
        // Starts at 0 to agree with the "0%" text below it.
        ui.LoadingSlider = HudWidgets.Bar(loading.Screen, "LoadingSlider", At(Bottom, 900f, 36f, 0f, -190f), HudStyle.Oxygen, 0f);
        ui.LoadingTextTMP = HudWidgets.Text(loading.Screen, "LoadingPercent", At(Bottom, 300f, 60f, 0f, -240f), "0%", HudStyle.HeadingSize);
        ui.loadingTextNew = loading.Caption;
        // A child of the loading screen with its own active flag: it is visible once both it and
        // the screen are active.
        var fake = Ui.Rect(loading.Screen, "FakeLoadingPanel", At(Bottom, 900f, 50f, 0f, -120f), active: false).SceneObject;
        HudWidgets.Text(fake, "Tip", Fill(), "Checking the air supply...", HudStyle.SmallSize, TextAlign.Center, HudStyle.TextSoft);
        ui.fakeLoadingPanel = fake;
    }

    /// <summary>A hidden full-screen loading screen in the HUD's colours with a big caption.</summary>
    public static (SceneObject Screen, Text Caption) LoadingScreen(SceneObject parent, string name, string caption, bool active = false)
    {
        // PanelTop is slightly see-through (alpha 0.96), so its alpha is raised to 1 to keep the
        // scene from showing through. The white tint leaves the colours baked into the texture
        // unchanged.
        var screen = Ui.Panel(parent, name, Fill(), Color.White,
            HudTextures.Box(1920f, 1080f, 0f, HudStyle.PanelTop.WithAlpha(1f), new Color(0.01f, 0.05f, 0.1f), Color.Clear, 0f), active);
        // Takes pointer hits over the whole screen, so widgets beneath it are not pressed during a
        // load.
        screen.RaycastTarget = true;
        HudWidgets.Icon(screen.SceneObject, "Bubble", At(Center, 160f, 160f, 0f, -120f), HudTextures.Bubble(), HudStyle.Oxygen);
        var text = HudWidgets.Text(screen.SceneObject, "Caption", At(Center, 1000f, 110f, 0f, 40f), caption, HudStyle.TitleSize, TextAlign.Center, HudStyle.TextMain);
        return (screen.SceneObject, text);
    }
}
