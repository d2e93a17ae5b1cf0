using System.Numerics;
using Quelvarin.Content.Missions;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Input;
using Quelvarin.Game.Core;
using Quelvarin.Game.FrontEnd;

namespace Quelvarin.Content.Tests.FrontEnd;

public class RemapDriveTests
{
    /// <summary>How far the diver swims in two seconds holding <paramref name="key"/>, read through the bindings as the window host reads them.</summary>
    private static float Swim(Harness h, KeyCode key)
    {
        var bindings = GameSettings.Of(h.World).Bindings;
        var diver = GameManager.Instance!.Player!.Transform;
        var start = diver.Position;
        // Apply has to come between Hold and Step, since it carries the key into the input that
        // the frame reads.
        for (var i = 0; i < 120; i++)
        {
            h.Hold(key);
            bindings.Apply(h.World.Input, Vector2.Zero);
            h.Step();
        }
        // The key is released and a second passes, so the diver's glide counts towards this key
        // and not the next one measured.
        h.Hold(key, false);
        bindings.Apply(h.World.Input, Vector2.Zero);
        h.RunFrames(60);
        var moved = diver.Position - start;
        // Only X and Z count, so sinking or rising is not taken for swimming.
        return new Vector2(moved.X, moved.Z).Length();
    }

    [Fact]
    public void A_remapped_key_drives_the_diver_and_the_old_one_no_longer_does()
    {
        using var h = new Harness(w => GameScenes.RegisterAll(w));
        h.Load(Level1Scene.Name);
        Assert.True(h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600));
        Dive.Staging.ToTheDive(h);
        h.RunFrames(30);
        Assert.True(GameSettings.Of(h.World).Bindings.Rebind("Forward", KeyCode.I).Bound);
        var withOld = Swim(h, KeyCode.W);
        var withNew = Swim(h, KeyCode.I);
        Assert.True(withNew > 1f, $"I moved the diver {withNew:0.00} m");
        Assert.True(withOld < withNew * 0.2f, $"W still moved the diver {withOld:0.00} m");
    }
}
