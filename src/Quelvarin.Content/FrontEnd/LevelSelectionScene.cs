/*
 * Builds the mission selection screen and wires it to one LevelSelectionManager. The manager is
 * created first because the buttons' callbacks capture it; the loop then makes one card per
 * mission slot and collects its parts in arrays that share the slot's index. Those arrays are
 * handed over afterwards, and the manager and the picture component work on them from there. The
 * manager's current level is the one selection state: the side arrows change it, its change event
 * moves the highlight, and the DIVE button reads it.
 */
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
/// Mission selection over the reef: ten cards in two rows, each with a picture of its mission, its
/// name, a padlock while locked and a tick once completed; arrows or the stick move the highlight.
/// The top band is left to the banner ad so it never covers the title or a card.
/// </summary>
public static class LevelSelectionScene
{
    /// <summary>
    /// The key this scene is registered and loaded under.
    /// </summary>
    public const string Name = "LevelSelection";

    /// <summary>Reference height kept free at the top: the tallest top banner (the in-house one) is 180.</summary>
    public const float BannerBand = 190f;

    /// <summary>
    /// Layout sizes that derive from each other, in reference units; change the inputs here rather
    /// than the results.
    /// </summary>
    public const float CardW = 310f, Gap = 22f, CardRadius = 22f;
    /// <summary>
    /// With these values a picture is 310 - 16 = 294 wide and, at 16:9, 165.375 high.
    /// </summary>
    public const float PictureInset = 8f, PictureW = CardW - 2f * PictureInset, PictureH = PictureW * 9f / 16f;
    private const float NameH = 54f;
    /// <summary>
    /// Comes to 8 + 165.375 + 54 + 8 = 235.375, so two rows and their gap take 492.75 and, starting
    /// at 312, end near 805, above the key hints and the bottom buttons.
    /// </summary>
    public const float CardH = PictureInset + PictureH + NameH + PictureInset;
    public const float GridTop = BannerBand + 122f;

    /// <summary>The colour a card's picture area shows when it has no picture.</summary>
    public static readonly Color PlainPicture = new(0.06f, 0.2f, 0.33f);

    public static void Build(Scene scene)
    {
        MenuCamera.Build("SelectionCamera", 320f);
        var canvas = Ui.Canvas("LevelSelectionCanvas", 20).SceneObject;
        var manager = canvas.AddComponent<LevelSelectionManager>();
        manager.audioSource = canvas.AddComponent<AudioSource>();
        manager.clickSoundClip = HudSounds.Click();

        // Darkens the reef behind the cards; it is no raycast target, so it can't catch the
        // pointer.
        Ui.Panel(canvas, "Shade", Fill(), new Color(0.01f, 0.05f, 0.1f, 0.55f)).RaycastTarget = false;
        HudWidgets.Text(canvas, "Title", At(Top, 1400f, 100f, 0f, BannerBand + 6f), "CHOOSE YOUR DIVE", HudStyle.TitleSize, TextAlign.Center, HudStyle.TextMain);

        // Slot i means the same mission in all five arrays, so they must be filled together.
        var buttons = new Button?[MissionSlots.Count];
        var locks = new Image?[MissionSlots.Count];
        var done = new Image?[MissionSlots.Count];
        var pictures = new Image?[MissionSlots.Count];
        var rings = new SceneObject[MissionSlots.Count];
        var grid = Ui.Rect(canvas, "Grid", At(Top, 5 * CardW + 4 * Gap, 2 * CardH + Gap, 0f, GridTop)).SceneObject;
        for (var i = 0; i < MissionSlots.Count; i++)
        {
            // A copy for the click callback. A for loop has a single variable for all its turns,
            // so capturing i itself would make every card open the index one past the last.
            var index = i;
            // Five cards to a row: index 7 is column 2, row 1, which gives x = 2 * 332 = 664 and y
            // = 257.375. The grid's size above assumes the same five by two.
            var x = (i % 5) * (CardW + Gap);
            var y = (i / 5) * (CardH + Gap);
            var card = Card(grid, "Mission" + (i + 1).ToString(CultureInfo.InvariantCulture), At(TopLeft, CardW, CardH, x, y),
                HudStyle.Blue, () => manager.Levels(index));
            card.Interactable = false; // opened by the manager up to the unlocked mission
            var c = card.SceneObject;
            var picture = Ui.Panel(c, "Picture", At(Top, PictureW, PictureH, 0f, PictureInset), PlainPicture);
            picture.RaycastTarget = false;
            pictures[i] = picture;
            var number = HudWidgets.Icon(c, "NumberBadge", At(TopLeft, 58f, 58f, PictureInset + 8f, PictureInset + 8f),
                HudTextures.Disc(58f, new Color(0.02f, 0.08f, 0.14f, 0.85f), new Color(0.02f, 0.08f, 0.14f, 0.85f), new Color(1f, 1f, 1f, 0.6f), 3f), Color.White);
            HudWidgets.Text(number.SceneObject, "Number", Fill(), (i + 1).ToString(CultureInfo.InvariantCulture), HudStyle.BodySize - 2f, TextAlign.Center, HudStyle.TextMain);
            // Offsets grow downwards, so the negative value lifts the name 6 units off the card's
            // bottom edge.
            var title = HudWidgets.Text(c, "Name", At(Bottom, CardW - 16f, NameH, 0f, -PictureInset + 2f), MissionSlots.Titles[i], HudStyle.SmallSize, TextAlign.Center, HudStyle.TextMain);
            title.Wrap = true;

            // Starts hidden and sits in the same top-right corner as the padlock below, so the two
            // are meant to be seen one at a time.
            var badge = HudWidgets.Icon(c, "Done", At(TopRight, 64f, 64f, -PictureInset - 6f, PictureInset + 6f),
                HudTextures.Disc(64f, new Color(0.3f, 0.85f, 0.45f), new Color(0.12f, 0.6f, 0.3f), Color.White, 4f), Color.White, active: false);
            HudWidgets.Icon(badge.SceneObject, "Tick", Fill(12f, 12f, 12f, 12f), FrontEndTextures.Tick(), Color.White);
            done[i] = badge;

            // Covers the whole card to dim it; with raycasts off, the card beneath still gets the
            // pointer.
            var lockShade = Ui.Panel(c, "Lock", Fill(), Color.White,
                HudTextures.Box(CardW, CardH, CardRadius, new Color(0f, 0.02f, 0.05f, 0.62f), new Color(0f, 0.02f, 0.05f, 0.7f), Color.Clear, 0f));
            lockShade.RaycastTarget = false;
            HudWidgets.Icon(lockShade.SceneObject, "Padlock", At(TopRight, 70f, 70f, -PictureInset - 4f, PictureInset + 4f), FrontEndTextures.Lock(), HudStyle.Gold);
            // Must come before the next line, because this call adds the FocusRingHolder that is
            // read there. The card's size must also be set by now, as the ring's texture is made
            // to fit it.
            FrontEndWidgets.Focusable(card, CardRadius);
            rings[i] = c.GetComponent<FocusRingHolder>()!.Ring!;
            buttons[i] = card;
            locks[i] = lockShade;
        }
        // Handed over only now, when every slot is filled.
        manager.lvlButtons = buttons;
        manager.LockImages = locks;
        manager.DoneBadges = done;
        canvas.AddComponent<MissionCardPictures>().Cards = pictures;

        FrontEndWidgets.Button(canvas, "LeftBtn", At(Left, 110f, 110f, 24f, 36f), "<", HudStyle.Slate, manager.Left, HudStyle.HeadingSize);
        FrontEndWidgets.Button(canvas, "RightBtn", At(Right, 110f, 110f, -24f, 36f), ">", HudStyle.Slate, manager.Right, HudStyle.HeadingSize);
        FrontEndWidgets.Button(canvas, "BackBtn", At(BottomLeft, 300f, 96f, 60f, -50f), "BACK", HudStyle.Slate,
            () => manager.LoadScene(MainMenuScene.Name));
        FrontEndWidgets.Button(canvas, "RateBtn", At(BottomRight, 300f, 96f, -60f, -50f), "RATE US", HudStyle.Slate, manager.RateUs);
        // Reads the current level at the moment of the click, unlike the cards, which each keep a
        // fixed index.
        FrontEndWidgets.Button(canvas, "PlayBtn", At(Bottom, 420f, 110f, 0f, -50f), "DIVE", HudStyle.Teal, () => manager.Levels(manager.currentLevel));
        HudWidgets.Text(canvas, "Keys", At(Bottom, 1200f, 40f, 0f, -178f), "Arrows or stick to choose a mission, Enter or A to dive, Esc to go back",
            HudStyle.SmallSize - 4f, TextAlign.Center, HudStyle.TextSoft);

        // The highlight follows the manager's page index; the keys move it through the manager too.
        var highlight = canvas.AddComponent<SelectionHighlight>();
        highlight.Manager = manager;
        highlight.Rings = rings;
        // Any change of level reaches the rings through this event, so code that moves the
        // selection needs no call to the highlight.
        manager.OnCurrentLevelChanged.AddListener(highlight.Show);
        highlight.Back = () => manager.LoadScene(MainMenuScene.Name);

        // The manager drives the loading screen through these four references.
        var loading = FrontEndWidgets.Loading(canvas, "DIVING IN...");
        manager.Loading = loading.Loading;
        manager.LoadingSlider = loading.LoadingSlider;
        manager.LoadingText = loading.LoadingText;
        manager.fakeLoadingPanel = loading.fakeLoadingPanel;
    }

    /// <summary>A rounded mission card that works as a button.</summary>
    private static Button Card(SceneObject parent, string name, UiPlacement at, Color color, Action click)
    {
        // The texture already carries the gradient and the pale rim worked out from the colour, so
        // the panel's tint stays white to leave them unchanged. Unlike the HUD's button this one
        // has no label, and the caller adds the content.
        var image = Ui.Panel(parent, name, at, Color.White, HudTextures.Box(at.Size.X, at.Size.Y, CardRadius,
            Color.Lerp(color, Color.White, 0.18f), Color.Lerp(color, Color.Black, 0.3f), Color.Lerp(color, Color.White, 0.55f), 5f));
        var button = image.SceneObject.AddComponent<Button>();
        button.Target = image;
        button.OnClick.AddListener(click);
        return button;
    }
}
