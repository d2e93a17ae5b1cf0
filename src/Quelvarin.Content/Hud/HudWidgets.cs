using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;

namespace Quelvarin.Content.Hud;

/// <summary>Styled building blocks of the HUD on top of the UI toolkit's builders.</summary>
public static class HudWidgets
{
    /// <summary>A framed panel with the HUD's gradient and rim.</summary>
    public static Image Panel(SceneObject parent, string name, UiPlacement at, bool active = true, float radius = 44f)
    {
        var image = Ui.Panel(parent, name, at, Color.White,
            HudTextures.Box(at.Size.X, at.Size.Y, radius, HudStyle.PanelTop, HudStyle.PanelBottom, HudStyle.PanelBorder, 5f), active);
        return image;
    }

    /// <summary>A quiet translucent chip behind indicators.</summary>
    public static Image Chip(SceneObject parent, string name, UiPlacement at, bool active = true, float radius = 30f)
    {
        var image = Ui.Panel(parent, name, at, Color.White,
            HudTextures.Box(at.Size.X, at.Size.Y, radius, HudStyle.Chip, HudStyle.Chip, new Color(1f, 1f, 1f, 0.14f), 3f), active);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded button in one of the palette colours with a bold label.</summary>
    public static Button Button(SceneObject parent, string name, UiPlacement at, string label, Color color, Action? onClick = null,
        float fontSize = HudStyle.ButtonSize, bool active = true)
    {
        var top = Color.Lerp(color, Color.White, 0.18f);
        var bottom = Color.Lerp(color, Color.Black, 0.22f);
        var rim = Color.Lerp(color, Color.White, 0.55f);
        var image = Ui.Panel(parent, name, at, Color.White, HudTextures.Box(at.Size.X, at.Size.Y, at.Size.Y * 0.5f, top, bottom, rim, 4f), active);
        var button = image.SceneObject.AddComponent<Button>();
        button.Target = image;
        Label(image.SceneObject, label, fontSize);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round button with a short glyph (text) in the middle.</summary>
    public static Button RoundButton(SceneObject parent, string name, UiPlacement at, string glyph, Color color, Action? onClick = null,
        float fontSize = 48f, bool active = true)
    {
        var image = Ui.Panel(parent, name, at, Color.White,
            HudTextures.Disc(at.Size.X, Color.Lerp(color, Color.White, 0.15f), Color.Lerp(color, Color.Black, 0.3f), Color.Lerp(color, Color.White, 0.6f)), active);
        var button = image.SceneObject.AddComponent<Button>();
        button.Target = image;
        if (glyph.Length > 0) Label(image.SceneObject, glyph, fontSize);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    public static Text Label(SceneObject parent, string value, float size, TextAlign align = TextAlign.Center, Color? color = null, string name = "Label")
    {
        var text = Ui.Text(parent, name, UiPlacement.Fill(), value, size, align, color ?? HudStyle.TextMain);
        return text;
    }

    public static Text Text(SceneObject parent, string name, UiPlacement at, string value, float size, TextAlign align = TextAlign.Center,
        Color? color = null, bool active = true) =>
        Ui.Text(parent, name, at, value, size, align, color ?? HudStyle.TextMain, active);

    /// <summary>A status bar with a rounded dark track and a coloured fill that shrinks from the right.</summary>
    public static Slider Bar(SceneObject parent, string name, UiPlacement at, Color fill, float value = 1f)
    {
        var slider = Ui.Slider(parent, name, at, 0f, 1f, value, Color.White, Color.White);
        var track = slider.SceneObject.GetComponent<Image>()!;
        track.Sprite = HudTextures.Box(at.Size.X, at.Size.Y, at.Size.Y * 0.5f, HudStyle.BarBack, HudStyle.BarBack, new Color(1f, 1f, 1f, 0.25f), 3f);
        track.RaycastTarget = false;
        var f = slider.Fill!;
        f.Sprite = HudTextures.Box(at.Size.X, at.Size.Y, at.Size.Y * 0.5f, Color.Lerp(fill, Color.White, 0.3f), Color.Lerp(fill, Color.Black, 0.15f), Color.Clear, 0f);
        f.FillMode = FillMode.Horizontal;
        f.FillOrigin = FillOrigin.Left;
        // The slider sized the fill's box to its first value before it became a fill by amount; a
        // bar made empty would keep a box of no width and never show its fill. It spans the bar now.
        if (f.GetComponent<UiRect>() is { } box)
        {
            box.AnchorMin = new Vector2(0f, box.AnchorMin.Y);
            box.AnchorMax = new Vector2(1f, box.AnchorMax.Y);
        }
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A tinted icon image.</summary>
    public static Image Icon(SceneObject parent, string name, UiPlacement at, Texture sprite, Color color, bool active = true)
    {
        var image = Ui.Panel(parent, name, at, color, sprite, active);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A full-screen dark backdrop that also keeps clicks from reaching what lies below.</summary>
    public static Image Backdrop(SceneObject parent, string name, bool active)
    {
        var image = Ui.Panel(parent, name, UiPlacement.Fill(), HudStyle.Dim, null, active);
        image.RaycastTarget = true;
        return image;
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
