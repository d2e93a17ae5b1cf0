/*
 * Makes the row types the settings pages are built from: tick boxes, sliders and buttons that
 * cycle through choices. Each starts from Row, which draws the strip and its label, then adds its
 * control at the right and returns it wrapped by Focusable for the page's focus list. Rows hold no
 * setting of their own: they read and write through the delegates they are given.
 */
using System.Globalization;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.FrontEnd;

public static partial class SettingsScreen
{
    /// <summary>
    /// A step of 90 leaves 12 between rows 78 high; six rows end at 528.
    /// </summary>
    private const float RowWidth = 1300f, RowHeight = 78f, RowStep = 90f;

    private static SceneObject Row(SceneObject page, string name, int index, string label)
    {
        var row = HudWidgets.Chip(page, name + "Row", At(Top, RowWidth, RowHeight, 0f, index * RowStep), radius: 30f).SceneObject;
        HudWidgets.Text(row, "Label", At(Left, 640f, 60f, 36f, 0f), label, HudStyle.BodySize, TextAlign.Left);
        return row;
    }

    /// <summary>A tick box: a button whose tick child is shown while the value is on.</summary>
    private static (Button Button, SceneObject Tick) TickRow(SceneObject page, string name, int index, string label, bool on, Action clicked)
    {
        var row = Row(page, name, index, label);
        var box = Ui.Panel(row, name + "Box", At(Right, 70f, 70f, -24f, 0f), Color.White,
            HudTextures.Box(70f, 70f, 18f, HudStyle.BarBack, HudStyle.BarBack, HudStyle.PanelBorder, 4f));
        var button = box.SceneObject.AddComponent<Button>();
        button.Target = box;
        // The inset of 9 on each side leaves 52 of the box's 70, the size the tick texture is made
        // for.
        var tick = HudWidgets.Icon(box.SceneObject, "Tick", Fill(9f, 9f, 9f, 9f), HudTextures.Box(52f, 52f, 12f, HudStyle.Teal, HudStyle.Teal, Color.Clear, 0f), Color.White, on).SceneObject;
        button.OnClick.AddListener(clicked);
        return (FrontEndWidgets.Focusable(button, 20f), tick);
    }

    /// <summary>A tick box over a plain bool: the click flips the value and the tick together.</summary>
    private static Button BoolRow(SceneObject page, string name, int index, string label, Func<bool> get, Action<bool> set)
    {
        // Declared first because the click handler uses the tick before TickRow has returned it.
        // The handler runs only on a later click, when it is set.
        SceneObject? tick = null;
        var (button, t) = TickRow(page, name, index, label, get(), () =>
        {
            // Reads the value at the click, not a copy from building, so a change made elsewhere
            // in between is respected.
            var now = !get();
            set(now);
            tick!.SetActive(now);
        });
        tick = t;
        return button;
    }

    private static Slider SliderRow(SceneObject page, string name, int index, string label, float min, float max, float value,
        Func<float, string> format, Action<float> changed)
    {
        var row = Row(page, name, index, label);
        var slider = HudWidgets.Bar(row, name + "Slider", At(Right, 440f, 34f, -170f, 0f), HudStyle.Oxygen, 0f);
        slider.MinValue = min;
        slider.MaxValue = max;
        // The value is set silently and before the listener is added, so building a row does not
        // call changed.
        slider.SetValueWithoutNotify(value);
        slider.Draggable = true;
        // The pointer has to find the bar before it can drag it.
        slider.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        var text = HudWidgets.Text(row, "Value", At(Right, 130f, 60f, -24f, 0f), format(value), HudStyle.BodySize, TextAlign.Right, HudStyle.Gold);
        slider.OnValueChanged.AddListener(v =>
        {
            text.Value = format(v);
            changed(v);
        });
        return FrontEndWidgets.Focusable(slider, 17f);
    }

    /// <summary>A button that steps through <paramref name="choices"/>, showing the current one.</summary>
    private static Button CycleRow(SceneObject page, string name, int index, string label, string[] choices, Func<int> get, Action<int> set)
    {
        var row = Row(page, name, index, label);
        var button = HudWidgets.Button(row, name + "Cycle", At(Right, 420f, 64f, -24f, 0f), "", HudStyle.Slate, null, HudStyle.BodySize);
        // The page may still be hidden while it is built, so the search must include inactive
        // objects.
        var text = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        // The clamp guards the label only: a stored 5 with three choices shows the last one.
        text.Value = "< " + choices[Math.Clamp(get(), 0, choices.Length - 1)] + " >";
        button.OnClick.AddListener(() =>
        {
            // Steps forward only and wraps: with three choices, 2 is followed by 0.
            var next = (get() + 1) % choices.Length;
            set(next);
            text.Value = "< " + choices[next] + " >";
        });
        return FrontEndWidgets.Focusable(button, 32f);
    }

    /// <summary>
    /// 0.756 shows as "76%"; the rounding is for the label, and the slider passes on the exact
    /// value.
    /// </summary>
    private static string Percent(float v) => MathF.Round(v * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";

    private static string Times(float v) => v.ToString("0.0", CultureInfo.InvariantCulture) + "x";

    private static string Degrees(float v) => MathF.Round(v).ToString("0", CultureInfo.InvariantCulture);
}
