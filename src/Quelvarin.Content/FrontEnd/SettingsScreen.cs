/*
 * Builds the settings screen once, hidden, and returns its backdrop for the caller to show. Build
 * makes the pages and fills each with rows that write to the shared settings object, some also
 * passing the change on at once. It collects each page's controls in a list, from which ShowPage
 * rebuilds the focus order whenever the page changes. The keys page hands input over to KeyCapture
 * and suspends the menu focus until a key is taken or the capture is cancelled. Saving is left to
 * the SettingsSaver on the backdrop.
 */
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Services;
using Quelvarin.Engine.UI;
using Quelvarin.Game.FrontEnd;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.FrontEnd;

/// <summary>
/// The one settings screen of the menus and the HUD: sound and markers, volumes per bus, look and
/// controls, key and pad bindings, the window and the assists, on six pages. Every change is kept in the
/// settings file when the screen closes; APPLY shows the short wait and closes.
/// </summary>
public static partial class SettingsScreen
{
    /// <summary>
    /// Build fills the pages by fixed index, 0 for GENERAL up to 5 for ASSISTS, so a new or moved
    /// name needs the matching change there. The names also serve as tab captions and object names.
    /// </summary>
    public static readonly string[] Pages = ["GENERAL", "AUDIO", "CONTROLS", "KEYS", "DISPLAY", "ASSISTS"];

    /// <summary>Builds the hidden screen under <paramref name="root"/>; <paramref name="closed"/> runs whenever it closes.</summary>
    public static SceneObject Build(SceneObject root, Action closed)
    {
        var world = root.World;
        var game = GameSettings.Of(world);
        // The rows keep this same object and write into it directly, so there is no draft to throw
        // away: BACK keeps changes just as APPLY does.
        var settings = game.Settings;
        var backdrop = HudWidgets.Backdrop(root, "SettingsPanel", active: false).SceneObject;
        var panel = HudWidgets.Panel(backdrop, "Panel", Centered(1560f, 960f)).SceneObject;
        // At the panel's left: the middle of the top band belongs to the banner ad (up to 936 wide).
        HudWidgets.Text(panel, "Title", At(TopLeft, 300f, 90f, 44f, 26f), "SETTINGS", HudStyle.TitleSize * 0.7f, TextAlign.Left, HudStyle.TextMain);

        var manager = backdrop.AddComponent<SettingManager>();
        manager.SettingPanel = backdrop;
        manager.OnClosed.AddListener(closed);
        // Must sit on the backdrop: hiding that disables this component, which is what writes the
        // file. The rows therefore never save.
        backdrop.AddComponent<SettingsSaver>();
        var capture = backdrop.AddComponent<KeyCapture>();
        var focus = backdrop.AddComponent<MenuFocus>();

        var pages = new SceneObject[Pages.Length];
        var pageItems = new List<Selectable?>[Pages.Length];
        for (var i = 0; i < Pages.Length; i++)
        {
            // The page area runs from 250 to 810 down the panel, ending just above APPLY and BACK,
            // which start at 824.
            pages[i] = Ui.Rect(panel, Pages[i] + "Page", At(Top, 1300f, 560f, 0f, 250f), active: i == 0).SceneObject;
            pageItems[i] = new List<Selectable?>();
        }

        // General: the markers switch, subtitles and comfort.
        var hint = TickRow(pages[0], "Hints", 0, "HINTS AND MARKERS", false, manager.HintBtn);
        // The manager handles this click, so it is given the tick as well; a BoolRow would switch
        // its tick itself.
        manager.HintTickImg = hint.Tick;
        pageItems[0].Add(hint.Button);
        // The position in the list is cast to the enum, so the labels must stay in the order of
        // its values.
        pageItems[0].Add(CycleRow(pages[0], "Subtitles", 1, "SUBTITLE SIZE", ["SMALL", "MEDIUM", "LARGE"],
            () => (int)settings.SubtitleSize, v => settings.SubtitleSize = (SubtitleSize)v));
        pageItems[0].Add(BoolRow(pages[0], "Shake", 2, "CAMERA SHAKE", () => settings.CameraShake, v => settings.CameraShake = v));
        pageItems[0].Add(BoolRow(pages[0], "Blur", 3, "RADIAL BLUR", () => settings.RadialBlur, v => settings.RadialBlur = v));
        pageItems[0].Add(BoolRow(pages[0], "FocusPause", 4, "PAUSE WHEN THE WINDOW LOSES FOCUS", () => settings.PauseOnFocusLoss, v => settings.PauseOnFocusLoss = v));

        // Audio: the sound switch over the bus volumes.
        var sound = TickRow(pages[1], "Sound", 0, "SOUND", world.GetOrAddSystem<AudioSystem>().MasterVolume > 0f, manager.SoundBtn);
        manager.SoundTickImg = sound.Tick;
        pageItems[1].Add(sound.Button);
        // Row 0 holds the sound switch, so bus 0 goes to row 1, and so on.
        for (var b = 0; b < PcSettings.Buses.Length; b++)
        {
            // A local per pass, so that each slider writes to its own bus.
            var bus = PcSettings.Buses[b];
            pageItems[1].Add(SliderRow(pages[1], "Volume_" + bus, b + 1, bus.ToUpperInvariant() + " VOLUME", 0f, 1f, settings.Volume(bus), Percent, v =>
            {
                settings.Volumes[bus] = v;
                // Called on every change, so the new level is heard while the slider is still
                // being dragged.
                game.ApplyVolumes();
            }));
        }

        // Controls: look and swim.
        pageItems[2].Add(SliderRow(pages[2], "SensX", 0, "MOUSE SENSITIVITY (SIDEWAYS)", PcSettings.MinSensitivity, PcSettings.MaxSensitivity,
            settings.MouseSensitivityX, Times, v => game.Bindings.SensitivityX = settings.MouseSensitivityX = v));
        // Here and in the other mouse and invert rows, one assignment sets both the bindings,
        // which act on it now, and the settings, which are saved.
        pageItems[2].Add(SliderRow(pages[2], "SensY", 1, "MOUSE SENSITIVITY (UP AND DOWN)", PcSettings.MinSensitivity, PcSettings.MaxSensitivity,
            settings.MouseSensitivityY, Times, v => game.Bindings.SensitivityY = settings.MouseSensitivityY = v));
        pageItems[2].Add(BoolRow(pages[2], "InvertLook", 2, "INVERT LOOK", () => settings.InvertLook, v => game.Bindings.InvertLook = settings.InvertLook = v));
        pageItems[2].Add(BoolRow(pages[2], "InvertSwim", 3, "INVERT SWIM (UP AND DOWN)", () => settings.InvertSwim, v => game.Bindings.InvertSwim = settings.InvertSwim = v));
        // Only stored: unlike the rows above, this one passes nothing on to the bindings.
        pageItems[2].Add(SliderRow(pages[2], "Fov", 4, "FIELD OF VIEW", PcSettings.MinFov, PcSettings.MaxFov, settings.FieldOfView, Degrees,
            v => settings.FieldOfView = v));

        BuildKeysPage(pages[3], pageItems[3], game, capture, focus);

        // Display: the window.
        pageItems[4].Add(CycleRow(pages[4], "WindowMode", 0, "WINDOW MODE", ["WINDOWED", "BORDERLESS", "FULLSCREEN"],
            () => (int)settings.WindowMode, v => { settings.WindowMode = (WindowMode)v; game.Apply(); }));
        // Built in the order of Resolutions, so the index the row hands back picks the size
        // directly.
        var sizes = new string[PcSettings.Resolutions.Length];
        for (var i = 0; i < sizes.Length; i++) sizes[i] = $"{PcSettings.Resolutions[i].W} x {PcSettings.Resolutions[i].H}";
        pageItems[4].Add(CycleRow(pages[4], "Resolution", 1, "RESOLUTION", sizes, () => ResolutionIndex(settings), v =>
        {
            (settings.ResolutionWidth, settings.ResolutionHeight) = PcSettings.Resolutions[v];
            // Width and height are both set by now, so the window never gets one new and one old
            // measure.
            game.Apply();
        }));
        pageItems[4].Add(BoolRow(pages[4], "VSync", 2, "VSYNC", () => settings.VSync, v => { settings.VSync = v; game.Apply(); }));

        BuildAssistsPage(pages[5], pageItems[5], settings);

        // Tabs along the top, APPLY and BACK along the bottom.
        var tabs = new Button[Pages.Length];
        var openMarks = new SceneObject[Pages.Length];
        // Declared here because ShowPage puts them in the focus list, and filled in further down.
        // ShowPage must not run before the tabs, the marks and both buttons exist.
        Button? apply = null, back = null;
        var current = 0;
        void ShowPage(int page)
        {
            // Wraps both ways. With six pages, 6 becomes 0, and -1 becomes 5; the second remainder
            // is needed because C# gives -1 for -1 % 6.
            current = (page % Pages.Length + Pages.Length) % Pages.Length;
            for (var i = 0; i < pages.Length; i++)
            {
                pages[i].SetActive(i == current);
                openMarks[i].SetActive(i == current);
            }
            // Only the open page's tab is in the list: left and right switch pages, up and down walk the page.
            var items = new List<Selectable?> { tabs[current] };
            // The order is tab, page rows, APPLY, BACK, so index 0 is the open page's tab, which
            // the Focus(0) calls rely on.
            items.AddRange(pageItems[current]);
            items.Add(apply);
            items.Add(back);
            focus.Items = items.ToArray();
            focus.Refresh();
        }
        const float TabW = 228f, TabGap = 18f;
        // Six tabs take 1458 of the panel's 1560. The first is centred at -615, each next one 246
        // further right, and the last at 615.
        var total = Pages.Length * TabW + (Pages.Length - 1) * TabGap;
        for (var i = 0; i < Pages.Length; i++)
        {
            // The click handler needs a copy; the loop variable itself would have moved past the
            // last page by then.
            var page = i;
            var x = -total * 0.5f + TabW * 0.5f + i * (TabW + TabGap);
            tabs[i] = FrontEndWidgets.Button(panel, Pages[i] + "Tab", At(Top, TabW, 80f, x, 140f), Pages[i], HudStyle.Blue, () =>
            {
                ShowPage(page);
                // The old focus list is gone after a page change, so the ring is put on the new
                // page's tab.
                focus.Focus(0);
            }, HudStyle.SmallSize + 4f);
            // The focus ring leaves the tabs as soon as a player walks down the page; this bar keeps saying which page is open.
            var mark = Ui.Panel(panel, Pages[i] + "OpenMark", At(Top, TabW - 40f, 8f, x, 228f), HudStyle.Gold, active: false);
            // The bar is only a sign and must not catch the pointer.
            mark.RaycastTarget = false;
            openMarks[i] = mark.SceneObject;
        }
        apply = FrontEndWidgets.Button(panel, "ApplyBtn", At(Bottom, 320f, 96f, -190f, -40f), "APPLY", HudStyle.Teal, manager.ApplySetting);
        back = FrontEndWidgets.Button(panel, "BackBtn", At(Bottom, 320f, 96f, 190f, -40f), "BACK", HudStyle.Slate, () =>
        {
            // During a capture BACK only ends the capture, and the screen stays open. Otherwise it
            // calls closed and hides nothing itself, so that callback has to take the screen down.
            if (capture.IsCapturing) capture.Cancel();
            else closed();
        });
        focus.Sideways.AddListener(step =>
        {
            // Stepping past either end is fine, as ShowPage wraps the number.
            ShowPage(current + step);
            focus.Focus(0);
        });
        // While a key is being captured, Back must not close the screen too, since Esc is also how
        // a capture is cancelled.
        focus.Back.AddListener(() =>
        {
            // Inside a mission the HUD's own Esc closes the screen; only the menus need this.
            if (!capture.IsCapturing && !HudOwnsEscape(root)) closed();
        });
        var wait = HudWidgets.Backdrop(panel, "WaitPanel", active: false).SceneObject;
        HudWidgets.Text(wait, "Applying", Centered(800f, 100f), "APPLYING...", HudStyle.HeadingSize, TextAlign.Center, HudStyle.Gold);
        manager.WaitPanel = wait;
        // Comes last because it reads the tabs, marks and buttons made above. It sets up GENERAL
        // while the backdrop itself stays hidden.
        ShowPage(0);
        return backdrop;
    }

    /// <summary>
    /// Looks at the root object alone, so the HUD has to pass the object that carries its HudKeys.
    /// </summary>
    private static bool HudOwnsEscape(SceneObject root) => root.GetComponent<HudKeys>() is not null;

    private static int ResolutionIndex(PcSettings s)
    {
        for (var i = 0; i < PcSettings.Resolutions.Length; i++)
            if (PcSettings.Resolutions[i].W == s.ResolutionWidth && PcSettings.Resolutions[i].H == s.ResolutionHeight) return i;
        // A size that is not in the list counts as the first entry, so the row shows that one and
        // the next click goes on to the second.
        return 0;
    }

    /// <summary>
    /// Makes a row per action with a key button and, where the action has one, a pad button. A
    /// click starts a capture, the captured key goes to Rebind, and Refresh then redraws the names
    /// from the bindings.
    /// </summary>
    private static void BuildKeysPage(SceneObject page, List<Selectable?> items, GameSettings game, KeyCapture capture, MenuFocus focus)
    {
        // Rows close up a little so every action and the status line fit above APPLY and BACK.
        const float Pitch = 56f;
        // The line sits right under the last row. Nine actions would put it at 508 to 558, just
        // inside the page's height of 560.
        var status = HudWidgets.Text(page, "Status", At(Top, 1300f, 50f, 0f, InputBindings.Actions.Length * Pitch + 4f), "Choose a key or pad button, then press the new one. Esc cancels.",
            HudStyle.SmallSize, TextAlign.Center, HudStyle.TextSoft);
        var keyLabels = new List<Text>();
        // Has an entry for each action, null where there is no pad button, so that both label
        // lists share the index of Actions.
        var padLabels = new List<Text?>();
        // Rereads every row, not just the changed one, because a rebind can also swap another
        // action's key.
        void Refresh()
        {
            for (var i = 0; i < InputBindings.Actions.Length; i++)
            {
                var a = InputBindings.Actions[i];
                keyLabels[i].Value = KeyName(game.Bindings.GetKey(a));
                if (padLabels[i] is { } p) p.Value = PadName(game.Bindings.GetPadButton(a));
            }
        }
        for (var i = 0; i < InputBindings.Actions.Length; i++)
        {
            // Both click handlers keep this local, so each row rebinds its own action.
            var action = InputBindings.Actions[i];
            var row = HudWidgets.Chip(page, action + "Row", At(Top, 1300f, 52f, 0f, i * Pitch), radius: 24f).SceneObject;
            HudWidgets.Text(row, "Label", At(Left, 500f, 50f, 36f, 0f), action.ToUpperInvariant(), HudStyle.SmallSize + 2f, TextAlign.Left);
            var keyButton = HudWidgets.Button(row, action + "Key", At(Right, 300f, 44f, -360f, 0f), "", HudStyle.Blue, null, HudStyle.SmallSize);
            keyLabels.Add(keyButton.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!);
            keyButton.OnClick.AddListener(() => StartCapture(action, pad: false));
            items.Add(FrontEndWidgets.Focusable(keyButton, 24f));
            if (InputBindings.HasPadButton(action))
            {
                var padButton = HudWidgets.Button(row, action + "Pad", At(Right, 300f, 44f, -24f, 0f), "", HudStyle.Slate, null, HudStyle.SmallSize);
                padLabels.Add(padButton.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!);
                padButton.OnClick.AddListener(() => StartCapture(action, pad: true));
                items.Add(FrontEndWidgets.Focusable(padButton, 24f));
            }
            else
            {
                // The placeholder keeps later rows lined up; without it Refresh would write pad
                // names to the wrong actions.
                padLabels.Add(null);
                HudWidgets.Text(row, "Stick", At(Right, 300f, 44f, -24f, 0f), "LEFT STICK", HudStyle.SmallSize, TextAlign.Center, HudStyle.TextSoft);
            }
        }
        // The buttons were made with empty text and get their names here. It has to follow the
        // loop, since it expects a label for each action.
        Refresh();

        void StartCapture(string action, bool pad)
        {
            status.Value = $"Press the new {(pad ? "pad button" : "key")} for {action.ToUpperInvariant()} (Esc cancels)";
            // Otherwise the key pressed for the binding could also move or press something in the
            // menu. Both callbacks below must lift this again, or the menu would stay dead.
            focus.Suspended = true;
            capture.Begin(pad, key =>
            {
                focus.Suspended = false;
                // The result may be a refusal or a swap, so the status line is taken from it and
                // not from the key pressed.
                var result = game.Bindings.Rebind(action, key);
                status.Value = Describe(result);
                Refresh();
            }, () =>
            {
                focus.Suspended = false;
                status.Value = "Nothing changed.";
            });
        }
    }

    /// <summary>The line the keys page shows after a rebind.</summary>
    public static string Describe(RebindResult r)
    {
        // Pad buttons and keys have separate name tables, so the kind of key decides which is
        // asked.
        var key = InputBindings.IsPadButton(r.Key) ? PadName(r.Key) : KeyName(r.Key);
        // The reason "reserved" gets a sentence of its own; other reasons are quoted as they come.
        // A refusal is answered before the swap is looked at.
        if (!r.Bound) return r.Reason == "reserved" ? $"{key} is kept for menus and cannot be bound." : $"{key} cannot be bound to {r.Action.ToUpperInvariant()}: {r.Reason}.";
        return r.SwappedWith is null
            ? $"{r.Action.ToUpperInvariant()} is now {key}."
            : $"{key} was on {r.SwappedWith.ToUpperInvariant()}; the two actions swapped keys.";
    }

    /// <summary>
    /// Digits are named by their distance from Alpha0, so Alpha3 shows "3" and not "ALPHA3". Keys
    /// without a case here show their enum name in capitals, such as "SPACE".
    /// </summary>
    public static string KeyName(KeyCode k) => k switch
    {
        KeyCode.LeftControl => "LEFT CTRL",
        KeyCode.RightControl => "RIGHT CTRL",
        KeyCode.LeftShift => "LEFT SHIFT",
        KeyCode.RightShift => "RIGHT SHIFT",
        KeyCode.LeftAlt => "LEFT ALT",
        KeyCode.RightAlt => "RIGHT ALT",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => k.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// Names buttons 0 to 9 in the A, B, X, Y layout; any other code, keyboard keys included, shows
    /// "-".
    /// </summary>
    public static string PadName(KeyCode k) => k switch
    {
        KeyCode.JoystickButton0 => "PAD A",
        KeyCode.JoystickButton1 => "PAD B",
        KeyCode.JoystickButton2 => "PAD X",
        KeyCode.JoystickButton3 => "PAD Y",
        KeyCode.JoystickButton4 => "PAD LB",
        KeyCode.JoystickButton5 => "PAD RB",
        KeyCode.JoystickButton6 => "PAD BACK",
        KeyCode.JoystickButton7 => "PAD START",
        KeyCode.JoystickButton8 => "PAD L3",
        KeyCode.JoystickButton9 => "PAD R3",
        _ => "-",
    };
}
