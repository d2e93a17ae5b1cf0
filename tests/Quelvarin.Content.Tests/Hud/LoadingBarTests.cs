/*
 * Fails a Level1 dive, restarts it, and compares the loading bar as painted with the percentage
 * written beside it on each frame of the loading screen. A RecordingPainter captures the overlay's
 * draw commands, so the width checked is the one drawn and not a property of the slider.
 */
using Quelvarin.Content.Missions;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Tests.Hud;

public sealed class LoadingBarTests
{
    [Fact]
    public void Restarting_the_dive_draws_a_loading_bar_as_full_as_its_text_says_through_the_load_and_the_hold()
    {
        using var h = new Harness(w => GameScenes.RegisterAll(w));
        h.Load(Level1Scene.Name);
        Assert.True(h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600));
        var ui = UIManager.Instance!;
        ActivityManager.Instance!.currentActivity!.ActivityFailed();
        h.RunFrames(5);
        ui.RestartWithSceneDataHandler();

        var bar = ui.LoadingSlider!;
        var track = bar.GetComponent<UiRect>()!;
        var painter = new RecordingPainter();
        var ui2 = h.World.GetSystem<UiSystem>()!;
        var checks = 0;
        for (var frame = 0; frame < 60 * 4 && !ui.IsDestroyed && ui.Loading!.ActiveInHierarchy; frame++)
        {
            h.Step();
            // The step may have finished the load and destroyed this UI, so it is checked again
            // before being read.
            if (ui.IsDestroyed || !ui.Loading!.ActiveInHierarchy) break;
            painter.Clear();
            ui2.DrawOverlay(painter);
            // The drawn fill's width is the share the text states.
            var text = ui.LoadingTextTMP!.Value;
            var percent = float.Parse(text.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture) / 100f;
            var drawn = 0f;
            foreach (var c in painter.Commands)
                if (c.Kind == PaintCommandKind.DrawImage && c.Texture == bar.Fill!.Sprite) drawn = c.Rect.Width;
            // The text "45%" becomes 0.45, and on a track 400 px wide the fill must then be within
            // 8 px of 180. If no fill was drawn, the width stays 0.
            Assert.True(MathF.Abs(percent - drawn / track.ScreenRect.Width) < 0.02f, $"{text} with a fill {drawn} of {track.ScreenRect.Width} wide");
            Assert.True(percent < 1f || frame > 60 * 2, $"{text} at frame {frame}, long before the hold ends");
            checks++;
        }
        // Keeps the loop from passing on few or no frames.
        Assert.True(checks > 60 * 2, $"only {checks} frames of loading screen");
    }
}
