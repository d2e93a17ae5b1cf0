/*
 * Builds the HUD's bearings: a compass strip and an on-screen goal marker. BuildBearings chooses
 * the parent object, has BuildCompass assemble the strip, then adds the marker and the feed that
 * holds it. BuildCompass only creates the widgets and hands them to a CompassStrip, whose Refresh
 * later slides and fades them as the view turns. Scale and ScaleBearings are parallel arrays, so
 * each graphic must be added together with its bearing.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.Hud;

public static partial class HudBuilder
{
    /// <summary>The strip's width in reference pixels: it sits between the status panel and the menu buttons.</summary>
    public const float CompassWidth = 640f;
    public const float CompassHeight = 64f;
    public const float CompassTop = 24f;

    /// <summary>
    /// Clockwise from north in steps of 45 degrees, because the index is the bearing divided by 45:
    /// 135 gives 3, "SE".
    /// </summary>
    private static readonly string[] CompassLetters = ["N", "NE", "E", "SE", "S", "SW", "W", "NW"];

    /// <summary>The compass strip and the on-screen goal marker every mission shows; both read the mission's objective.</summary>
    public static CompassStrip BuildBearings(UIManager ui)
    {
        var group = ui.HUDIndicatorGroup.Alive() ? ui.HUDIndicatorGroup.SceneObject : ui.SceneObject;
        var strip = BuildCompass(group);
        var marker = ObjectiveMarker.Build(ui, "ObjectiveMarker", null);
        group.AddComponent<ObjectiveMarkerFeed>().Marker = marker;
        return strip;
    }

    private static CompassStrip BuildCompass(SceneObject group)
    {
        // The extra 48 holds the caption, which starts at 70 and ends at 110 of the 112 pixels.
        var root = Ui.Rect(group, "CompassStrip", At(Top, CompassWidth, CompassHeight + 48f, 0f, CompassTop)).SceneObject;
        HudWidgets.Chip(root, "Backdrop", At(Top, CompassWidth, CompassHeight), radius: 22f);
        var strip = root.AddComponent<CompassStrip>();
        // Half of 640 less 30 is 290; with CompassStrip's default span of 100 degrees, one degree
        // is 2.9 pixels and neighbouring ticks stand 43.5 apart.
        strip.HalfWidth = CompassWidth * 0.5f - 30f;

        var scale = new List<UiGraphic>();
        var bearings = new List<float>();
        for (var deg = 0; deg < 360; deg += 15)
        {
            var major = deg % 45 == 0;
            if (major)
            {
                var letter = CompassLetters[deg / 45];
                var cardinal = deg % 90 == 0;
                // The alpha given here is kept: CompassStrip reads it once as the graphic's full
                // strength and multiplies it by the edge fade.
                var color = deg == 0 ? HudStyle.Coral : cardinal ? HudStyle.TextMain : HudStyle.TextSoft.WithAlpha(0.85f);
                var size = cardinal ? HudStyle.SmallSize + 6f : HudStyle.SmallSize - 6f;
                scale.Add(HudWidgets.Text(root, "Letter " + letter, At(Top, 80f, 40f, 0f, 20f), letter, size, TextAlign.Center, color));
                bearings.Add(deg);
            }
            // Each bearing gets a tick, so a multiple of 45 adds two entries, letter and tick,
            // that move together.
            var tick = Ui.Panel(root, "Tick " + deg, At(Top, 3f, major ? 16f : 11f, 0f, 3f), HudStyle.TextSoft.WithAlpha(major ? 0.9f : 0.6f));
            tick.RaycastTarget = false;
            scale.Add(tick);
            bearings.Add(deg);
        }
        strip.Scale = scale.ToArray();
        strip.ScaleBearings = bearings.ToArray();

        HudWidgets.Icon(root, "Index", At(Top, 22f, 14f, 0f, -4f), HudTextures.IndexNotch(), HudStyle.TextMain);
        strip.Mark = HudWidgets.Icon(root, "GoalMark", At(Top, 30f, 34f, 0f, CompassHeight - 20f), HudTextures.SolidDiamond(), HudStyle.Gold);
        // Half a turn of the chevron points left and step 0 points right. Both arrows sit where a
        // pinned goal's mark would be, and start transparent until a goal leaves the span.
        strip.ArrowLeft = HudWidgets.Icon(root, "GoalLeft", At(Top, 40f, 40f, -strip.HalfWidth, 12f), HudTextures.Chevron(ObjectiveMarker.ArrowSteps / 2, ObjectiveMarker.ArrowSteps), HudStyle.Gold.WithAlpha(0f));
        strip.ArrowRight = HudWidgets.Icon(root, "GoalRight", At(Top, 40f, 40f, strip.HalfWidth, 12f), HudTextures.Chevron(0, ObjectiveMarker.ArrowSteps), HudStyle.Gold.WithAlpha(0f));

        // Name left of the mark, distance right of it, on a chip of their own under the strip; between them
        // a chevron when the goal lies well above or below.
        var caption = Ui.Rect(root, "Caption", At(Top, 420f, 40f, 0f, CompassHeight + 6f));
        strip.CaptionBackdrop = HudWidgets.Chip(caption.SceneObject, "Backdrop", Centered(420f, 40f), radius: 18f);
        strip.Caption = caption;
        // The label's right edge falls at -16 and the distance's left edge at 16, leaving 32
        // pixels for the 22-pixel chevron.
        strip.Label = HudWidgets.Text(caption.SceneObject, "Label", At(Center, 220f, 40f, -126f), "", HudStyle.SmallSize - 2f, TextAlign.Right, HudStyle.Gold);
        strip.Distance = HudWidgets.Text(caption.SceneObject, "Distance", At(Center, 160f, 40f, 96f), "", HudStyle.SmallSize - 2f, TextAlign.Left, HudStyle.TextMain);
        // Steps 12 and 4 of the chevron's turn point up and down on screen.
        var steps = ObjectiveMarker.ArrowSteps;
        strip.Above = HudWidgets.Icon(caption.SceneObject, "Above", At(Center, 22f, 22f, 0f), HudTextures.Chevron(steps * 3 / 4, steps), HudStyle.Gold.WithAlpha(0f));
        strip.Below = HudWidgets.Icon(caption.SceneObject, "Below", At(Center, 22f, 22f, 0f), HudTextures.Chevron(steps / 4, steps), HudStyle.Gold.WithAlpha(0f));
        // Half the caption's width, 210, plus 110 is 320, half the strip, so the caption never
        // slides past the strip's ends.
        strip.CaptionReach = 110f;
        return strip;
    }
}
