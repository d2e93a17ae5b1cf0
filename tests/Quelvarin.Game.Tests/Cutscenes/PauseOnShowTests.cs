/*
 * Checks that PauseOnShow panels share a single pause. Showing a panel sets the world clock to
 * PausedTimeScale and pauses the audio system, and both come back only when the last shown panel
 * hides. The tests either toggle the panels or call PauseApp directly, then read the clock.
 */
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Cutscenes;

namespace Quelvarin.Game.Tests.Cutscenes;

public class PauseOnShowTests
{
    /// <summary>
    /// The components go onto inactive objects, so nothing pauses until a test shows a panel. The
    /// caller takes over the harness and must dispose it.
    /// </summary>
    private static (Harness, SceneObject, SceneObject) Panels()
    {
        var h = new Harness();
        var (a, b) = h.Build(() => (new SceneObject("A", active: false), new SceneObject("B", active: false)));
        a.AddComponent<PauseOnShow>();
        b.AddComponent<PauseOnShow>();
        return (h, a, b);
    }

    [Theory]
    // scale before, order of hiding: the first panel shown hides first (true) or last
    [InlineData(1f, true)]
    [InlineData(1f, false)]
    [InlineData(0.00001f, true)]
    [InlineData(0.5f, false)]
    public void Nested_panels_restore_the_time_scale_from_before_the_first(float before, bool firstHidesFirst)
    {
        var (h, a, b) = Panels();
        using (h)
        {
            h.World.Clock.TimeScale = before;
            a.SetActive(true);
            // The clock is already paused here, so the scale to restore must be the one from
            // before the first panel, whichever hides last.
            b.SetActive(true);
            Assert.Equal(PauseOnShow.PausedTimeScale, h.World.Clock.TimeScale);
            Assert.True(h.World.GetOrAddSystem<AudioSystem>().Paused);
            (firstHidesFirst ? a : b).SetActive(false);
            Assert.Equal(PauseOnShow.PausedTimeScale, h.World.Clock.TimeScale);
            (firstHidesFirst ? b : a).SetActive(false);
            Assert.Equal(before, h.World.Clock.TimeScale);
            Assert.False(h.World.GetOrAddSystem<AudioSystem>().Paused);
        }
    }

    [Fact]
    public void A_resume_without_a_pause_leaves_the_time_scale_alone()
    {
        var (h, a, _) = Panels();
        using (h)
        {
            h.World.Clock.TimeScale = 0.7f;
            var p = a.GetComponent<PauseOnShow>()!;
            p.PauseApp(false);
            Assert.Equal(0.7f, h.World.Clock.TimeScale);
            p.PauseApp(true);
            // A repeated pause from the same panel counts once, so a single resume brings back
            // 0.7.
            p.PauseApp(true);
            p.PauseApp(false);
            Assert.Equal(0.7f, h.World.Clock.TimeScale);
        }
    }
}
