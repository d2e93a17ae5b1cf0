using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.Cameras;

public sealed partial class ScreenMarker
{
    /// <summary>The HUD's reference height, which <see cref="KeepOutPad"/> is measured in.</summary>
    public const float ReferenceHeight = 1080f;

    /// <summary>
    /// Reference pixels kept between an edge marker's centre and a kept-clear widget: the arrow
    /// reaches <see cref="ArrowDistance"/> plus half its size toward the target, which is where the
    /// widget lies.
    /// </summary>
    public float KeepOutPad = 90f;

    /// <summary>
    /// Keeps every edge marker of <paramref name="rect"/>'s world off that widget while it is
    /// active (a corner button, a panel): a marker that would land on it is drawn further in,
    /// on its way toward the screen's middle.
    /// </summary>
    public static void KeepClearOf(UiRect rect) => rect.World.GetOrAddSystem<ScreenMarkerSystem>().KeepClear(rect);
}
