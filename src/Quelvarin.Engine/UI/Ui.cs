using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.UI;

/// <summary>Short builders for UI trees, so scene code reads as a layout.</summary>
public static class Ui
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty box (a container for layout, groups or tweens).</summary>
    public static UiRect Rect(SceneObject parent, string name, UiPlacement placement, bool active = true)
    {
        var o = new SceneObject(name, parent, active);
        var rect = o.AddComponent<UiRect>();
        placement.ApplyTo(rect);
        return rect;
    }

    /// <summary>A box drawn with a colour (and optionally a texture).</summary>
    public static Image Panel(SceneObject parent, string name, UiPlacement placement, Color color, Texture? sprite = null, bool active = true)
    {
        var o = Rect(parent, name, placement, active).SceneObject;
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A box whose subtree fades and blocks as one.</summary>
    public static UiGroup Group(SceneObject parent, string name, UiPlacement placement, float alpha = 1f, bool active = true)
    {
        var o = Rect(parent, name, placement, active).SceneObject;
        var group = o.AddComponent<UiGroup>();
        group.Alpha = alpha;
        return group;
    }

    public static Text Text(SceneObject parent, string name, UiPlacement placement, string value, float fontSize = 32f,
        TextAlign align = TextAlign.Center, Color? color = null, bool active = true)
    {
        var o = Rect(parent, name, placement, active).SceneObject;
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = align;
        text.Color = color ?? Color.White;
        return text;
    }

    /// <summary>A button with a background image and, when a label is given, a centred child text named "Label".</summary>
    public static Button Button(SceneObject parent, string name, UiPlacement placement, string? label = null, Action? onClick = null,
        Color? color = null, float fontSize = 36f)
    {
        var image = Panel(parent, name, placement, color ?? new Color(0.9f, 0.9f, 0.9f));
        var button = image.SceneObject.AddComponent<Button>();
        button.Target = image;
        if (label is not null) Text(image.SceneObject, "Label", UiPlacement.Fill(), label, fontSize, TextAlign.Center, Color.Black);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A bar: background image with a child fill image named "Fill" anchored over the value's share.</summary>
    public static Slider Slider(SceneObject parent, string name, UiPlacement placement, float min, float max, float value,
        Color background, Color fill, SliderDirection direction = SliderDirection.LeftToRight)
    {
        var bg = Panel(parent, name, placement, background);
        var fillImage = Panel(bg.SceneObject, "Fill", UiPlacement.Fill(), fill);
        fillImage.RaycastTarget = false;
        var slider = bg.SceneObject.AddComponent<Slider>();
        slider.Target = bg;
        slider.Direction = direction;
        slider.Fill = fillImage;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A box with a child checkmark image named "Checkmark" shown while on.</summary>
    public static Toggle Toggle(SceneObject parent, string name, UiPlacement placement, bool isOn, Color background, Color check)
    {
        var bg = Panel(parent, name, placement, background);
        var mark = Panel(bg.SceneObject, "Checkmark", UiPlacement.Fill(8f, 8f, 8f, 8f), check);
        mark.RaycastTarget = false;
        var toggle = bg.SceneObject.AddComponent<Toggle>();
        toggle.Target = bg;
        toggle.Checkmark = mark.SceneObject;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A clipped viewport with a child "Content" box of the given height, pinned at the top left.</summary>
    public static ScrollView ScrollView(SceneObject parent, string name, UiPlacement placement, float contentHeight, Color? background = null)
    {
        var viewport = Panel(parent, name, placement, background ?? Color.Clear);
        var content = Rect(viewport.SceneObject, "Content", new UiPlacement(Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, Vector2.Zero, new Vector2(0f, contentHeight)));
        var view = viewport.SceneObject.AddComponent<ScrollView>();
        view.Content = content;
        return view;
    }
}
