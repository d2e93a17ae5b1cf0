/*
 * Checks the small services around the game loop: the main thread queue, device id, build
 * settings, URL opener, reachability, reminders and app info. Those that keep a file are tested by
 * loading it again through a second instance or Harness, which stands for another run of the
 * program, and by putting broken text in its place. Those that work across threads queue their
 * results, and the test calls Step or RunPending to let them through. Static state such as
 * UrlOpener.Override outlives a test and has to be put back.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Services;

namespace Quelvarin.Engine.Tests.Net;

public class ServiceTests
{
    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_next_frame_in_order()
    {
        using var h = new Harness();
        var queue = h.World.MainThread;
        var ran = new List<int>();
        var threads = new HashSet<int>();
        var frameThread = Environment.CurrentManagedThreadId;
        await Task.Run(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // Each action needs its own copy: a for loop shares one i between its closures,
                // and by the time they run it would be 3 for all of them.
                var n = i;
                queue.Post(() => { ran.Add(n); threads.Add(Environment.CurrentManagedThreadId); });
            }
        });
        // Posting alone runs nothing, even though the posting task has already finished.
        Assert.Empty(ran);
        h.Step();
        Assert.Equal([0, 1, 2], ran);
        // A set with a single id means the three items ran on the same thread.
        Assert.Single(threads);
    }

    [Fact]
    public void A_failing_queued_item_is_logged_and_later_items_still_run_and_reposts_wait_a_frame()
    {
        var queue = new MainThreadQueue();
        var ran = 0;
        queue.Post(() => throw new InvalidOperationException("boom"));
        // The inner Post happens while the queue is being run. It has to wait for the next pass,
        // or an item that keeps reposting itself could hold up a frame forever; ran is therefore 1
        // after the first pass and 11 after the second.
        queue.Post(() => { ran++; queue.Post(() => ran += 10); });
        // The exception from the first item must not escape this call, or the test would fail
        // here.
        queue.RunPending();
        Assert.Equal(1, ran);
        queue.RunPending();
        Assert.Equal(11, ran);
    }

    [Fact]
    public void The_device_id_is_random_kept_across_runs_and_replaced_when_the_file_is_bad()
    {
        using var h = new Harness();
        var first = DeviceId.Get();
        Assert.True(Guid.TryParse(first, out _));
        var path = Path.Combine(h.DataDir, DeviceId.FileName);
        // The file holds the bare id with nothing around it, not even a line break.
        Assert.Equal(first, File.ReadAllText(path));
        Assert.DoesNotContain(Environment.MachineName, first, StringComparison.OrdinalIgnoreCase);

        // A second Harness on the same data folder acts as the next run, so the id has to come
        // from the file.
        using var other = new Harness(dataDir: h.DataDir);
        Assert.Equal(first, DeviceId.Get());

        // DeviceId.Get takes no path and follows the newest Harness, so the third one must exist
        // before the bad file is written and read.
        using var third = new Harness();
        File.WriteAllText(Path.Combine(third.DataDir, DeviceId.FileName), "garbage");
        var fresh = DeviceId.Get();
        Assert.NotEqual(first, fresh);
        Assert.True(Guid.TryParse(fresh, out _));
    }

    [Fact]
    public void Build_settings_read_their_file_and_fall_back_to_defaults_on_a_bad_or_missing_one()
    {
        var dir = Directory.CreateTempSubdirectory("quelvarin-settings-").FullName;
        try
        {
            var path = Path.Combine(dir, BuildSettings.FileName);
            // No file has been written yet, so this load covers the missing case and must return
            // defaults without throwing.
            var missing = BuildSettings.Load(path);
            Assert.Equal("", missing.AnalyticsEndpoint);
            Assert.Equal("Quelvarin", missing.AppName);

            // The text is imperfect on purpose: an unknown key, a null and a trailing comma must
            // not spoil the values beside them. The null AppName yields the default, not null.
            File.WriteAllText(path, """{ "AnalyticsPropertyId": "UA-1-2", "AnalyticsEndpoint": "https://collector.invalid/collect", "Unknown": 3, "AppName": null, }""");
            var read = BuildSettings.Load(path);
            Assert.Equal("UA-1-2", read.AnalyticsPropertyId);
            Assert.Equal("https://collector.invalid/collect", read.AnalyticsEndpoint);
            Assert.Equal("Quelvarin", read.AppName);

            File.WriteAllText(path, "{ not json");
            Assert.Equal("", BuildSettings.Load(path).AnalyticsPropertyId);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("https://example.invalid/privacy", true)]
    [InlineData("http://example.invalid/privacy", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_https_addresses_are_opened(string url, bool opened)
    {
        Uri? seen = null;
        // Takes the place of the real opening, so no browser starts and the accepted address can
        // be seen.
        UrlOpener.Override = u => seen = u;
        try
        {
            Assert.Equal(opened, UrlOpener.Open(url));
            // A refused address must never reach the opener; the return value alone would not show
            // that.
            Assert.Equal(opened, seen is not null);
        }
        finally { UrlOpener.Override = null; }
    }

    [Fact]
    public void Reachability_is_asked_off_the_frame_thread_and_cached()
    {
        using var h = new Harness();
        var queue = h.World.MainThread;
        var askedOn = -1;
        var reach = new Reachability(queue, () => { askedOn = Environment.CurrentManagedThreadId; return true; });
        h.World.AddSystem(reach, Reachability.Order);
        Assert.False(reach.HasAnswer);
        h.Step(); // the first frame starts the check on a pool thread
        // Waits without stepping, so the answer stays in the queue and the next check can see that
        // it has not been applied.
        Assert.True(SpinWait.SpinUntil(() => queue.Pending > 0, TimeSpan.FromSeconds(10)));
        Assert.False(reach.HasAnswer); // the answer waits for the frame thread
        h.Step();
        Assert.True(reach.HasAnswer);
        Assert.True(reach.IsReachable);
        Assert.NotEqual(Environment.CurrentManagedThreadId, askedOn);
    }

    [Fact]
    public void Reminders_persist_are_cancelled_and_a_bad_schedule_file_starts_empty()
    {
        var dir = Directory.CreateTempSubdirectory("quelvarin-notes-").FullName;
        try
        {
            var path = Path.Combine(dir, LocalNotifications.FileName);
            // A fixed clock makes the due time exact: 12:00 plus 180 minutes is 15:00, the three
            // hours checked below.
            var now = new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);
            var notes = new LocalNotifications(path, () => now);
            notes.Schedule("Quelvarin", "The reef misses you", TimeSpan.FromMinutes(180));
            // A new instance on the same path sees only what Schedule has saved to disk.
            var again = new LocalNotifications(path, () => now);
            var n = Assert.Single(again.Pending);
            Assert.Equal(now.AddHours(3), n.FireAtUtc);
            again.Initialize(cancelPending: true);
            Assert.Empty(again.Pending);
            // Loads once more to show that the cancellation reached the file and not just the list
            // in memory.
            Assert.Empty(new LocalNotifications(path, () => now).Pending);

            File.WriteAllText(path, "[{ broken");
            Assert.Empty(new LocalNotifications(path, () => now).Pending);
            // The unreadable schedule is kept under another name, so its content is not lost when
            // a new one is saved.
            Assert.Single(Directory.GetFiles(dir, "*.corrupt-*"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_app_id_and_version_come_from_the_assembly()
    {
        Assert.False(string.IsNullOrWhiteSpace(AppInfo.Id));
        // The pattern is tied to the start only, so a suffix after the numbers is accepted.
        Assert.Matches(@"^\d+(\.\d+)*", AppInfo.Version);
    }
}
