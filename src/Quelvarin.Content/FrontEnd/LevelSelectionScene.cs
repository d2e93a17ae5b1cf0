using System.Globalization;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.FrontEnd;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.FrontEnd;

/// <summary>
/// Mission selection over the reef: ten cards in two rows, locked ones dimmed under a padlock, a
/// mission not in this build marked as coming soon; arrows or the stick move the highlight.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";
    private const float CardW = 300f, CardH = 300f, Gap = 36f, CardRadius = 40f;

    public static void Build(Scene scene)
    {
        MenuCamera.Build("SelectionCamera", 320f);
        var canvas = Ui.Canvas("LevelSelectionCanvas", 20).SceneObject;
        var manager = canvas.AddComponent<LevelSelectionManager>();
        manager.audioSource = canvas.AddComponent<AudioSource>();
        manager.clickSoundClip = HudSounds.Click();

        Ui.Panel(canvas, "Shade", Fill(), new Color(0.01f, 0.05f, 0.1f, 0.55f)).RaycastTarget = false;
        HudWidgets.Text(canvas, "Title", At(Top, 1400f, 120f, 0f, 60f), "CHOOSE YOUR DIVE", HudStyle.TitleSize, TextAlign.Center, HudStyle.TextMain);

        var world = canvas.World;
        var buttons = new Button?[MissionSlots.Count];
        var locks = new Image?[MissionSlots.Count];
        var rings = new SceneObject[MissionSlots.Count];
        var grid = Ui.Rect(canvas, "Grid", Centered(5 * CardW + 4 * Gap, 2 * CardH + Gap, 0f, -6f)).SceneObject;
        for (var i = 0; i < MissionSlots.Count; i++)
        {
            var index = i;
            var x = (i % 5) * (CardW + Gap);
            var y = (i / 5) * (CardH + Gap);
            var built = world.Scenes.IsRegistered(MissionSlots.SceneName(i));
            var card = Card(grid, "Mission" + (i + 1).ToString(CultureInfo.InvariantCulture), At(TopLeft, CardW, CardH, x, y),
                built ? HudStyle.Blue : HudStyle.Slate, () => manager.Levels(index));
            card.Interactable = false; // opened by the manager up to the unlocked mission
            var c = card.SceneObject;
            HudWidgets.Text(c, "Number", At(Top, CardW, 120f, 0f, 40f), (i + 1).ToString(CultureInfo.InvariantCulture), 110f, TextAlign.Center, HudStyle.TextMain);
            var title = HudWidgets.Text(c, "Name", At(Top, CardW - 30f, 90f, 0f, 170f), MissionSlots.Titles[i], HudStyle.SmallSize + 2f, TextAlign.Center, HudStyle.TextMain);
            title.Wrap = true;
            if (!built) HudWidgets.Text(c, "Soon", At(Bottom, CardW, 40f, 0f, -22f), "COMING SOON", HudStyle.SmallSize - 6f, TextAlign.Center, HudStyle.Gold);
            var lockShade = Ui.Panel(c, "Lock", Fill(), Color.White,
                HudTextures.Box(CardW, CardH, CardRadius, new Color(0f, 0.02f, 0.05f, 0.62f), new Color(0f, 0.02f, 0.05f, 0.7f), Color.Clear, 0f));
            lockShade.RaycastTarget = false;
            HudWidgets.Icon(lockShade.SceneObject, "Padlock", At(TopRight, 76f, 76f, -18f, 18f), FrontEndTextures.Lock(), HudStyle.Gold);
            FrontEndWidgets.Focusable(card, CardRadius);
            rings[i] = c.GetComponent<FocusRingHolder>()!.Ring!;
            buttons[i] = card;
            locks[i] = lockShade;
        }
        manager.lvlButtons = buttons;
        manager.LockImages = locks;

        var left = FrontEndWidgets.Button(canvas, "LeftBtn", At(Left, 110f, 110f, 60f, 20f), "<", HudStyle.Slate, manager.Left, HudStyle.HeadingSize);
        var right = FrontEndWidgets.Button(canvas, "RightBtn", At(Right, 110f, 110f, -60f, 20f), ">", HudStyle.Slate, manager.Right, HudStyle.HeadingSize);
        var back = FrontEndWidgets.Button(canvas, "BackBtn", At(BottomLeft, 300f, 96f, 60f, -50f), "BACK", HudStyle.Slate,
            () => manager.LoadScene(MainMenuScene.Name));
        var rate = FrontEndWidgets.Button(canvas, "RateBtn", At(BottomRight, 300f, 96f, -60f, -50f), "RATE US", HudStyle.Slate, manager.RateUs);
        var play = FrontEndWidgets.Button(canvas, "PlayBtn", At(Bottom, 420f, 110f, 0f, -50f), "DIVE", HudStyle.Teal, () => manager.Levels(manager.currentLevel));
        _ = left;
        _ = right;
        HudWidgets.Text(canvas, "Keys", At(Bottom, 1200f, 40f, 0f, -178f), "Arrows or stick to choose a mission, Enter or A to dive, Esc to go back",
            HudStyle.SmallSize - 4f, TextAlign.Center, HudStyle.TextSoft);

        // The highlight follows the manager's page index; the keys move it through the manager too.
        var highlight = canvas.AddComponent<SelectionHighlight>();
        highlight.Manager = manager;
        highlight.Rings = rings;
        _ = play;
        _ = back;
        _ = rate;
        manager.OnCurrentLevelChanged.AddListener(highlight.Show);
        highlight.Back = () => manager.LoadScene(MainMenuScene.Name);

        var loading = FrontEndWidgets.Loading(canvas, "DIVING IN...");
        manager.Loading = loading.Loading;
        manager.LoadingSlider = loading.LoadingSlider;
        manager.LoadingText = loading.LoadingText;
        manager.fakeLoadingPanel = loading.fakeLoadingPanel;
    }

    /// <summary>A rounded mission card that works as a button.</summary>
    private static Button Card(SceneObject parent, string name, UiPlacement at, Color color, Action click)
    {
        var image = Ui.Panel(parent, name, at, Color.White, HudTextures.Box(at.Size.X, at.Size.Y, CardRadius,
            Color.Lerp(color, Color.White, 0.18f), Color.Lerp(color, Color.Black, 0.3f), Color.Lerp(color, Color.White, 0.55f), 5f));
        var button = image.SceneObject.AddComponent<Button>();
        button.Target = image;
        button.OnClick.AddListener(click);
        return button;
    }
}
