/*
 * Builds the main menu and connects its buttons to one MainMenuManager, which does the actual
 * work. The entries down the left are laid out by a running y position and collected, with the
 * sound and reset buttons, into the list that MenuFocus steps through. Leaving by the back action
 * and resetting progress go through dialogs first. The panels and loading parts are created last
 * and given to the manager, whose callbacks only need them once the player acts.
 */
using System.Globalization;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Storage;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.FrontEnd;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.FrontEnd;

/// <summary>
/// The main menu over the live reef: continue, missions, settings, rate, more games, privacy policy
/// and quit down the left; coins and the sound switch top right; progress reset bottom right.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static void Build(Scene scene)
    {
        // The view is kept because its centre is where the pearls are laid.
        var view = MenuCamera.Build("MenuCamera", 200f);
        BuildPearls(view.Centre);
        var canvas = Ui.Canvas("MainMenuCanvas", 20).SceneObject;
        var menu = canvas.AddComponent<MainMenuManager>();
        menu.audioSource = canvas.AddComponent<AudioSource>();
        menu.clickSoundClip = HudSounds.Click();

        // Anchored from the top-left corner to (0, 1), the left edge's foot, so the panel
        // stretches with the canvas height and only its width of 820 is fixed.
        Ui.Panel(canvas, "Shade", new UiPlacement(UiPlacement.TopLeft, new System.Numerics.Vector2(0f, 1f), UiPlacement.TopLeft,
            System.Numerics.Vector2.Zero, new System.Numerics.Vector2(820f, 0f)), Color.White,
            HudTextures.Box(820f, 1080f, 0f, new Color(0.01f, 0.06f, 0.12f, 0.82f), new Color(0.01f, 0.04f, 0.09f, 0.9f), Color.Clear, 0f)).RaycastTarget = false;
        HudWidgets.Text(canvas, "Title", At(TopLeft, 760f, 150f, 110f, 90f), "QUELVARIN", 120f, TextAlign.Left, HudStyle.TextMain);
        HudWidgets.Text(canvas, "Subtitle", At(TopLeft, 760f, 60f, 116f, 226f), "A DIVING ADVENTURE", HudStyle.BodySize, TextAlign.Left, HudStyle.Oxygen);

        var activity = Preferences.GetInt(PrefKeys.Activity);
        // A stored number outside the slots, such as -1 or the count itself, falls back to the
        // first mission, so the label never names one that doesn't exist.
        var mission = activity >= 0 && activity < MissionSlots.Count ? activity : 0;
        // Each Entry call moves y on by 98, so the order of the calls is the order on screen: the
        // first sits at 300 and the seventh at 300 + 6 * 98 = 888.
        var y = 300f;
        // Made outside the list because the reset button needs it later to change its label.
        var continueBtn = Entry(canvas, "ContinueBtn", ref y, ContinueLabel(mission), HudStyle.Teal, menu.PlayLevelsWihtoutLvlSlctn);
        var items = new List<Selectable?>
        {
            continueBtn,
            Entry(canvas, "PlayBtn", ref y, "MISSIONS", HudStyle.Blue, menu.Play),
            Entry(canvas, "SettingsBtn", ref y, "SETTINGS", HudStyle.Slate, () => menu.Settings(true)),
            Entry(canvas, "RateBtn", ref y, "RATE US", HudStyle.Slate, menu.RateUs),
            Entry(canvas, "MoreGamesBtn", ref y, "MORE GAMES", HudStyle.Slate, menu.MoreGames),
            Entry(canvas, "PrivacyBtn", ref y, "PRIVACY POLICY", HudStyle.Slate, menu.PrivacyPolicy),
            Entry(canvas, "QuitBtn", ref y, "QUIT", HudStyle.Coral, menu.QuitGame),
        };

        var coinChip = HudWidgets.Chip(canvas, "CoinChip", At(TopRight, 300f, 96f, -200f, 60f), radius: 48f).SceneObject;
        HudWidgets.Icon(coinChip, "Coin", At(Left, 64f, 64f, 20f, 0f),
            HudTextures.Disc(64f, HudStyle.Gold, new Color(0.85f, 0.55f, 0.1f), new Color(1f, 0.95f, 0.7f)), Color.White);
        menu.coins = HudWidgets.Text(coinChip, "Coins", At(Left, 200f, 70f, 96f, 0f), "0", HudStyle.HeadingSize, TextAlign.Left, HudStyle.Gold);

        // Two buttons share one spot. ON is shown first and calls Mute; OFF starts hidden and
        // calls Unmute.
        menu.muteBtn = FrontEndWidgets.Focusable(HudWidgets.RoundButton(canvas, "MuteBtn", At(TopRight, 96f, 96f, -60f, 60f), "ON", HudStyle.Teal, menu.Mute, 30f), 48f);
        menu.unmuteBtn = FrontEndWidgets.Focusable(HudWidgets.RoundButton(canvas, "UnmuteBtn", At(TopRight, 96f, 96f, -60f, 60f), "OFF", HudStyle.Coral, menu.Unmute, 30f, active: false), 48f);
        items.Add(menu.muteBtn);
        items.Add(menu.unmuteBtn);
        // The label is looked up at the click, hidden objects included, so it is found whatever
        // the state of the button's children.
        var reset = FrontEndWidgets.Button(canvas, "ResetBtn", At(BottomRight, 380f, 80f, -60f, -50f), "RESET PROGRESS", HudStyle.Slate,
            () => ConfirmReset(menu, continueBtn.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!), HudStyle.SmallSize);
        items.Add(reset);
        HudWidgets.Text(canvas, "Keys", At(BottomLeft, 760f, 50f, 110f, -24f), "Arrows or stick to choose, Enter or A to select",
            HudStyle.SmallSize - 4f, TextAlign.Left, HudStyle.TextSoft);

        var focus = canvas.AddComponent<MenuFocus>();
        // ToArray takes a copy, so a button must be added to the list before this line to be
        // reachable by keys or pad.
        focus.Items = items.ToArray();
        focus.Back.AddListener(() => ConfirmQuit(menu));

        // The same method opens and closes the panel: the SETTINGS entry passes true, and the
        // panel's own close action passes false.
        menu.SettingsPanel = SettingsScreen.Build(canvas, () => menu.Settings(false));
        var loading = FrontEndWidgets.Loading(canvas, "LOADING");
        menu.Loading = loading.Loading;
        menu.LoadingSlider = loading.LoadingSlider;
        menu.fakeLoadingPanel = loading.fakeLoadingPanel;
        menu.privacyPolicyLink = Engine.Services.BuildSettings.Current.PrivacyPolicyUrl;
    }

    /// <summary>A few glowing pearls on the sand the camera circles, lit by the menu's emission effect.</summary>
    private static void BuildPearls(System.Numerics.Vector3 centre)
    {
        // One mesh serves all the pearls, while each gets its own material and effect.
        var mesh = MeshBuilder.Sphere(0.45f, 20, 14, "Pearl");
        (float X, float Z)[] spots = [(0f, 0f), (1.6f, 0.9f), (-1.2f, 1.4f)];
        foreach (var (x, z) in spots)
        {
            var px = centre.X + x;
            var pz = centre.Z + z;
            var pearl = new SceneObject("Pearl");
            // The height is sampled under each pearl, since the sand isn't level. With a radius of
            // 0.45 and the centre 0.4 up, the pearl sinks 0.05 into the floor and doesn't seem to
            // float.
            pearl.Transform.Position = new System.Numerics.Vector3(px, Environments.ReefScene.FloorHeight(px, pz) + 0.4f, pz);
            var r = pearl.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = new Material(new Color(0.95f, 0.93f, 0.88f)) { UseVertexColors = false };
            pearl.AddComponent<NewEffect>().newColorHDR = new Color(0.45f, 0.95f, 1f);
        }
    }

    /// <summary>
    /// Places a button at y and then advances y for the next one: 84 for the button and 14 for the
    /// gap.
    /// </summary>
    private static Button Entry(SceneObject canvas, string name, ref float y, string label, Color color, Action click)
    {
        var b = FrontEndWidgets.Button(canvas, name, At(TopLeft, 560f, 84f, 110f, y), label, color, click);
        y += 98f;
        return b;
    }

    /// <summary>
    /// Missions are counted from zero inside and from one on screen, so 0 reads as MISSION 1.
    /// </summary>
    private static string ContinueLabel(int mission) => $"CONTINUE - MISSION {(mission + 1).ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// The label is written only when the menu is built, so after a reset it has to be set again
    /// here or it would go on naming the old mission.
    /// </summary>
    private static void ConfirmReset(MainMenuManager menu, Text continueLabel) =>
        ModalDialogs.Of(menu.World).Show("RESET PROGRESS?", "Your next dive starts again from the first mission.\nUnlocked missions stay open.",
            ["RESET", "CANCEL"], choice =>
            {
                // The choice is the index in the button list, so 0 is RESET, and any other answer
                // changes nothing. Reordering the buttons means changing this test.
                if (choice != 0) return;
                menu.ResetLevels();
                continueLabel.Value = ContinueLabel(0);
            });

    /// <summary>
    /// Reached only from the back action; the QUIT entry calls QuitGame directly, without asking.
    /// </summary>
    private static void ConfirmQuit(MainMenuManager menu)
    {
        var dialogs = ModalDialogs.Of(menu.World);
        // A back press while a dialog is already up is ignored here, so a second question isn't
        // put on top of it.
        if (dialogs.IsOpen) return;
        dialogs.Show("LEAVE THE WATER?", "Quit the game?", ["QUIT", "STAY"], choice =>
        {
            if (choice == 0) menu.QuitGame();
        });
    }
}
