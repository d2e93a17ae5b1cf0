/*
 * Tests two components whose state outlasts a scene or a run. SceneDataHandler keeps its first
 * instance across scene loads and maps a level index to a scene name. PrefForObject shows its
 * object once and records that in the preferences under the object's name, which survive
 * Harness.Restart.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Data;

public class PersistentHolderTests
{
    [Fact]
    public void Scene_table_survives_loads_and_a_later_copy_removes_itself()
    {
        using var h = new Harness();
        h.World.Scenes.Register("Next", _ =>
        {
            var copy = new SceneObject("Table copy").AddComponent<SceneDataHandler>();
            // The copy holds a different, shorter table, so the lookup of row 1 at the end fails
            // if the wrong one survives.
            copy.scenesData = [new SceneData { SceneName = "Other" }];
        });
        var table = h.Build(() =>
        {
            var t = new SceneObject("Table").AddComponent<SceneDataHandler>();
            t.scenesData = [new SceneData { Index = 0, SceneName = "Mission1" }, new SceneData { Index = 1, SceneName = "Mission2" }];
            return t;
        }, "Splash");

        h.Load("Next");

        Assert.False(table.IsDestroyed);
        Assert.Same(table, SceneDataHandler.Instance);
        Assert.Null(h.World.Scenes.FindObject("Table copy"));
        Assert.Equal("Mission2", table.GetSceneName(1));
    }

    /// <summary>
    /// With two rows the valid indices are 0 and 1, so these are the nearest misses on each side.
    /// The result is null plus a log line, not an exception.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Scene_table_lookup_outside_the_rows_is_logged_and_empty(int index)
    {
        using var h = new Harness();
        using var logs = new Flows.LogCapture();
        var table = h.Build(() => new SceneObject("Table").AddComponent<SceneDataHandler>());
        table.scenesData = [new SceneData { SceneName = "A" }, new SceneData { SceneName = "B" }];

        Assert.Null(table.GetSceneName(index));
        Assert.Contains($"SceneDataHandler: no scene for level {index} (the table has 2 rows)", logs.Lines);
    }

    [Fact]
    public void Object_with_a_shown_once_flag_appears_on_the_first_run_only_and_a_renamed_one_once_more()
    {
        using var h = new Harness();
        // The name passed in doubles as the preference key, so building the same name again finds
        // the earlier flag.
        SceneObject Build(string name) => h.Build(() =>
        {
            var o = new SceneObject(name);
            o.AddComponent<PrefForObject>();
            return o;
        });

        var first = Build("WelcomePanel");
        h.Step();
        Assert.True(first.ActiveSelf);

        h.Restart();
        var again = Build("WelcomePanel");
        // The object hides itself once its component has run, so a frame has to pass before the
        // check.
        h.Step();
        Assert.False(again.ActiveSelf);
        Assert.Equal(1, h.World.Prefs.GetInt("WelcomePanel"));

        h.Restart();
        // A new name means a key with no flag yet, so the object is shown again.
        var renamed = Build("WelcomePanel2");
        h.Step();
        Assert.True(renamed.ActiveSelf);
    }
}
