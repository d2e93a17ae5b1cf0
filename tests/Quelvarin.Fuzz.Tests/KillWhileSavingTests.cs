/*
 * Starts a saving process again and again on one folder, kills it after a random wait, and checks
 * what the next start loads. The child reports on standard output: its first line tells what it
 * loaded, and later lines carry the number of a completed save. lastCompleted takes that number
 * from one run to the next, so the runs must follow each other on the same folder.
 */
using Quelvarin.Engine.Core;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Quelvarin.Fuzz.Tests;

public sealed class KillWhileSavingTests(ITestOutputHelper output)
{
    [KillTestFact]
    public void A_process_killed_at_random_while_saving_always_restarts_from_its_last_completed_save()
    {
        var kills = KillTestFactAttribute.Kills;
        var folder = Path.Combine(Path.GetTempPath(), "quelvarin-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var random = GameRandom.Seeded(7);
        long lastCompleted = -1;
        int beforeFirstLine = 0, fromBackup = 0, maxLeftover = 0, staleRemoved = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            // Runs kills + 1 times, so that the last kill is also followed by a start; only that
            // final run may end by itself.
            for (var k = 0; k <= kills; k++)
            {
                var lines = new ConcurrentQueue<string>();
                using var p = new Process { StartInfo = Processes.StartInfo("Quelvarin.SaveLoop", folder) };
                // The callback runs on another thread, hence the concurrent queue; null data marks
                // the end of the stream.
                p.OutputDataReceived += (_, e) => { if (e.Data is not null) lines.Enqueue(e.Data); };
                p.Start();
                p.BeginOutputReadLine();
                // Killed anywhere from its start-up (which cleans and may restore) to deep in the loop.
                var exited = p.WaitForExit(random.Next(k == kills ? 400 : 250));
                if (!exited) p.Kill();
                // The overload without a timeout also waits for the redirected output to be read
                // to its end, so lines is complete below.
                p.WaitForExit();
                Assert.True(!exited || k == kills, $"run {k} ended by itself: {p.StandardError.ReadToEnd()}");

                var all = lines.ToArray();
                // Killed before it reported anything: lastCompleted stays as it was, and the next
                // run is checked against it.
                if (all.Length == 0)
                {
                    beforeFirstLine++;
                    continue;
                }
                // Words at odd positions hold the values: number loaded, source, leftover files,
                // stale files removed.
                var first = all[0].Split(' ');
                Assert.Equal("loaded", first[0]);
                var loaded = long.Parse(first[1], CultureInfo.InvariantCulture);
                var source = first[3];
                var leftovers = int.Parse(first[5], CultureInfo.InvariantCulture);
                maxLeftover = Math.Max(maxLeftover, leftovers);
                staleRemoved += int.Parse(first[7], CultureInfo.InvariantCulture);

                // Never older than the last save that completed, never newer than one more that may have.
                if (lastCompleted < 0) Assert.Equal(0, loaded);
                else Assert.InRange(loaded, lastCompleted, lastCompleted + 1);
                Assert.True(lastCompleted < 0 || source != "default", $"run {k} started from defaults after {lastCompleted} saves");
                Assert.Equal(0, leftovers);
                if (source == "backup") fromBackup++;

                lastCompleted = loaded;
                if (all.Length > 1) lastCompleted = long.Parse(all[^1].Split(' ')[1], CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        output.WriteLine($"{kills} kills in {clock.Elapsed.TotalSeconds:F0} s: {lastCompleted} saves completed; {beforeFirstLine} kills before the start-up finished, {fromBackup} starts from the backup; {staleRemoved} temporary files of killed writes found at a start, {maxLeftover} left after one");
        Assert.True(lastCompleted > kills, "too few saves ran between the kills to test anything");
    }
}
