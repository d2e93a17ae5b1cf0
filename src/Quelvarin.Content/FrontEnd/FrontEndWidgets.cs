using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.FrontEnd;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.FrontEnd;

/// <summary>Menu pieces on top of the HUD's widgets: focusable buttons with a ring, and the shared loading screen.</summary>
public static class FrontEndWidgets
{
    /// <summary>Gives <paramref name="item"/> a hidden gold ring just outside its box for keyboard and pad focus.</summary>
    public static T Focusable<T>(T item, float radius = 50f) where T : Selectable
    {
        var rect = item.SceneObject.GetComponent<UiRect>()!;
        var ring = Ui.Panel(item.SceneObject, "FocusRing", Fill(-10f, -10f, -10f, -10f), Color.White,
            FrontEndTextures.Ring(rect.Size.X + 20f, rect.Size.Y + 20f, radius + 10f), active: false);
        ring.RaycastTarget = false;
        item.SceneObject.AddComponent<FocusRingHolder>().Set(ring.SceneObject);
        return item;
    }

    public static Button Button(SceneObject parent, string name, UiPlacement at, string label, Color color, Action? onClick = null,
        float fontSize = HudStyle.ButtonSize) =>
        Focusable(HudWidgets.Button(parent, name, at, label, color, onClick, fontSize), at.Size.Y * 0.5f);

    /// <summary>A full-screen loading screen with its bar, percentage and the held-back panel.</summary>
    public static LoadingScreen Loading(SceneObject canvas, string caption)
    {
        var (screen, _) = HudBuilder.LoadingScreen(canvas, "Loading", caption);
        var slider = HudWidgets.Bar(screen, "LoadingSlider", At(Bottom, 900f, 36f, 0f, -190f), HudStyle.Oxygen, 0f);
        var text = HudWidgets.Text(screen, "LoadingPercent", At(Bottom, 300f, 60f, 0f, -240f), "0%", HudStyle.HeadingSize);
        var fake = Ui.Rect(screen, "FakeLoadingPanel", At(Bottom, 900f, 50f, 0f, -120f), active: false).SceneObject;
        HudWidgets.Text(fake, "Tip", Fill(), "Checking the air supply...", HudStyle.SmallSize, TextAlign.Center, HudStyle.TextSoft);
        return new LoadingScreen { Loading = screen, LoadingSlider = slider, LoadingText = text, fakeLoadingPanel = fake };
    }
}
