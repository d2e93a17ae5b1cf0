/*
 * Builds one dialog at a time out of HUD widgets and reports which button ended it. Of finds the
 * world's live instance or makes one on a persistent canvas and registers it as the service. Show
 * builds the backdrop, panel and buttons, and each way out, whether a button, Back or a newer
 * dialog, goes through Close. Close clears the state, destroys the objects and only then calls the
 * callback with the button's index.
 */
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Services;
using Quelvarin.Engine.UI;
using Quelvarin.Game.FrontEnd;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.FrontEnd;

/// <summary>
/// The game's modal dialogs in the HUD's look, on a canvas above every other that survives scene
/// loads. One dialog at a time: a new one replaces the open one (which counts as cancelled).
/// </summary>
public sealed class ModalDialogs : Component, IModalDialogs
{
    public const int SortOrder = 1000;

    private SceneObject? _open;
    private Action<int>? _chosen;
    private int _cancelIndex;

    public bool IsOpen => _open.Alive();

    /// <summary>The world's dialogs, made (and registered) on first use.</summary>
    public static IModalDialogs Of(World world)
    {
        // A registered instance that has been destroyed does not count: a new one is made and
        // takes its place as the service.
        if (world.GetService<IModalDialogs>() is ModalDialogs live && !live.IsDestroyed) return live;
        ModalDialogs made;
        using (world.Lifecycle.BeginBuild(world.Scenes.Persistent))
            made = Ui.Canvas("Dialogs", SortOrder).SceneObject.AddComponent<ModalDialogs>();
        world.SetService<IModalDialogs>(made);
        return made;
    }

    public void Show(string title, string message, string[] buttons, Action<int>? chosen = null)
    {
        // Runs before the fields below are overwritten, so the old callback gets the old dialog's
        // cancel index.
        if (IsOpen) Close(_cancelIndex);
        if (buttons.Length == 0) buttons = ["OK"];
        _chosen = chosen;
        // The last button is the cancel choice: index 1 of two, or 0 for a lone OK, where Back and
        // the button report the same.
        _cancelIndex = buttons.Length - 1;
        var backdrop = HudWidgets.Backdrop(SceneObject, "Dialog", active: true).SceneObject;
        var panel = HudWidgets.Panel(backdrop, "Panel", Centered(900f, 480f)).SceneObject;
        HudWidgets.Text(panel, "Title", At(Top, 820f, 90f, 0f, 40f), title, HudStyle.HeadingSize, TextAlign.Center, HudStyle.Gold);
        var text = HudWidgets.Text(panel, "Message", At(Top, 800f, 170f, 0f, 140f), message, HudStyle.BodySize, TextAlign.Top, HudStyle.TextSoft);
        text.Wrap = true;
        const float W = 250f, Gap = 36f;
        // Two buttons take 536 and sit at -143 and 143; three take 822 of the panel's 900.
        var total = buttons.Length * W + (buttons.Length - 1) * Gap;
        var items = new Selectable?[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Each click handler needs its own copy, because the loop variable is shared by all of
            // them.
            var index = i;
            var x = -total * 0.5f + W * 0.5f + i * (W + Gap);
            var color = i == 0 ? HudStyle.Teal : HudStyle.Slate;
            items[i] = FrontEndWidgets.Button(panel, "Button" + i, At(Top, W, 100f, x, 340f), buttons[i], color, () => Close(index));
        }
        backdrop.AddComponent<ModalOverlay>();
        var focus = backdrop.AddComponent<MenuFocus>();
        focus.Items = items;
        focus.Columns = items.Length;
        focus.Back.AddListener(() => Close(_cancelIndex));
        _open = backdrop;
        Log.Info($"Dialog: {title}");
    }

    private void Close(int index)
    {
        // The fields are cleared before the callback runs, so a callback that calls Show starts
        // clean and its new dialog is not wiped afterwards.
        var open = _open;
        var chosen = _chosen;
        _open = null;
        _chosen = null;
        if (open.Alive()) Destroy(open);
        chosen?.Invoke(index);
    }
}
