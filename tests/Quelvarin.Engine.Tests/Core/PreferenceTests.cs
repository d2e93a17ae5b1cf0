/*
 * Covers how preferences are kept, both through the static Preferences in a running Harness and
 * through a PreferenceStore opened directly on the file. Values must survive a restart and reach
 * the disk during play without an explicit flush. A file that cannot be used must be set aside
 * with its content intact.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Engine.Tests.Core;

public class PreferenceTests
{
    [Fact]
    public void Values_survive_a_restart_and_missing_keys_read_zero()
    {
        using var h = new Harness();
        Preferences.SetInt("Activity", 3);
        Preferences.SetInt("Tutorial", 1);
        Assert.Equal(0, Preferences.GetInt("Never"));
        h.Restart();
        Assert.Equal(3, Preferences.GetInt("Activity"));
        Assert.Equal(1, Preferences.GetInt("Tutorial"));
        Assert.Equal(0, Preferences.GetInt("Never"));
    }

    [Fact]
    public void Dirty_values_reach_the_disk_within_a_second_of_play()
    {
        using var h = new Harness();
        Preferences.SetInt("OnHUD", 1);
        h.RunSeconds(1.1f);
        h.World.Writes.WaitIdle(); // written on a pool thread
        var text = File.ReadAllText(Path.Combine(h.DataDir, PreferenceStore.FileName));
        Assert.Contains("\"OnHUD\": 1", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first input does not parse. The other two are valid JSON but not objects, and they must
    /// count as corrupt as well.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    public void A_corrupt_file_is_moved_aside_and_defaults_are_used(string content)
    {
        using var h = new Harness();
        var path = Path.Combine(h.DataDir, PreferenceStore.FileName);
        // Ends the world that uses this file before the bad content is written, so that its own
        // saving cannot replace it.
        h.World.Dispose();
        File.WriteAllText(path, content);
        var errors = new List<string>();
        using var sink = Log.AddThreadSink((level, msg) => { if (level == LogLevel.Error) errors.Add(msg); });

        var store = new PreferenceStore(path);
        Assert.Equal(0, store.GetInt("Activity"));
        Assert.False(File.Exists(path));
        var kept = Directory.GetFiles(h.DataDir, PreferenceStore.FileName + ".corrupt-*");
        Assert.Single(kept);
        Assert.Equal(content, File.ReadAllText(kept[0]));
        Assert.Single(errors);

        // The path is free again after the move, so the same store can save to it and a new store
        // can read the value back.
        store.SetInt("Activity", 2);
        store.Flush();
        Assert.Equal(2, new PreferenceStore(path).GetInt("Activity"));
    }
}
