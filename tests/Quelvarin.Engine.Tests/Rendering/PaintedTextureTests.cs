/*
 * Exercises textures whose pixels are painted in the background by a callback. One test holds a
 * paint open with events to show that readers block until it ends. The other covers the two
 * special cases: the painter reading its own texture, and a painter that throws.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.Tests.Rendering;

public class PaintedTextureTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    [Fact]
    public async Task A_reader_waits_for_a_paint_under_way_and_then_sees_its_pixels_and_version()
    {
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var t = Texture.Painted("T", 2, 2, t =>
        {
            started.Set();
            release.Wait();
            t.Fill(static (_, _) => Red);
        });
        Assert.True(started.Wait(TimeSpan.FromSeconds(30)), "the pool never began the paint");
        var reader = Task.Run(() => (t.Version, t.GetPixel(1, 1)));
        // The delay must win the race: a reader that finishes within 100 ms did not wait for the
        // paint.
        Assert.NotSame(reader, await Task.WhenAny(reader, Task.Delay(100)));
        release.Set();
        Assert.Equal((1, Red), await reader);
    }

    [Fact]
    public void A_painter_may_read_its_own_texture_and_a_failing_one_leaves_it_clear_and_logged()
    {
        // Starts at a value no pixel byte can have, so 255 proves the painter ran and read its own
        // write.
        var seen = -1;
        var reading = Texture.Painted("Reading", 1, 1, t =>
        {
            t.SetPixel(0, 0, Red);
            seen = t.Pixels[0];
            t.Apply();
        });
        Assert.Equal(Red, reading.GetPixel(0, 0));
        Assert.Equal(255, seen);

        var errors = new List<string>();
        using (Log.AddSink((level, message) => { if (level == LogLevel.Error) lock (errors) errors.Add(message); }))
        {
            var failing = Texture.Painted("Broken", 1, 1, static _ => throw new InvalidOperationException("no paint"));
            // A failed paint leaves the version at 0, where a finished one gives 1. These reads
            // wait for the paint, so the sink is still attached when the error is logged.
            Assert.Equal(0, failing.Version);
            Assert.Equal(default, failing.GetPixel(0, 0));
        }
        lock (errors) Assert.Contains(errors, m => m.Contains("Broken", StringComparison.Ordinal) && m.Contains("no paint", StringComparison.Ordinal));
    }
}
