/*
 * Checks the order in which a world steps its systems. Systems made on demand must end up in one
 * fixed order whichever is asked for first, and systems added by hand are placed by a number.
 * OrderAfterTouching runs chosen entries of the Touches table in a fresh world and reads the
 * resulting type names back, while Journal records that it was stepped. The tests make their own
 * harnesses, so no world state passes between them.
 */
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.IK;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Tweening;
using Quelvarin.Engine.UI;

namespace Quelvarin.Engine.Tests.Core;

public class SystemOrderTests
{
    private sealed class Journal : IWorldSystem
    {
        public readonly List<string> Lines = new();
        public string Label = "";

        public void Step(WorldPhase phase, float deltaTime)
        {
            // Logging in this phase alone gives one line for one frame, which the single-entry
            // lists asserted below rely on.
            if (phase == WorldPhase.Present) Lines.Add(Label);
        }
    }

    /// <summary>
    /// This order differs from the expected stepping order, so even the forward walk tests the
    /// sorting. A new entry needs the shuffled list and the expected names extended as well.
    /// </summary>
    private static readonly Action<World>[] Touches =
    [
        static w => w.GetOrAddSystem<TweenSystem>(),
        static w => w.GetOrAddSystem<IKSystem>(),
        static w => w.GetOrAddSystem<CameraRigSystem>(),
        static w => w.GetOrAddSystem<AudioSystem>(),
        static w => w.GetOrAddSystem<AnimationSystem>(),
        static w => w.GetOrAddSystem<PhysicsWorld>(),
        static w => w.GetOrAddSystem<UiSystem>(),
    ];

    private static List<string> OrderAfterTouching(IEnumerable<int> sequence)
    {
        using var h = new Harness();
        foreach (var i in sequence) Touches[i](h.World);
        var names = new List<string>();
        foreach (var s in h.World.Systems) names.Add(s.GetType().Name);
        return names;
    }

    [Fact]
    public void Systems_step_in_their_declared_order_whatever_was_used_first()
    {
        var forward = OrderAfterTouching(Enumerable.Range(0, Touches.Length));
        var backward = OrderAfterTouching(Enumerable.Range(0, Touches.Length).Reverse());
        // Creates audio first, then tween, UI, IK, physics, camera rig and animation.
        var shuffled = OrderAfterTouching([3, 0, 6, 1, 5, 2, 4]);
        Assert.Equal(["UiSystem", "PhysicsWorld", "AnimationSystem", "IKSystem", "TweenSystem", "CameraRigSystem", "AudioSystem"], forward);
        Assert.Equal(forward, backward);
        Assert.Equal(forward, shuffled);
    }

    [Fact]
    public void A_system_added_by_hand_takes_its_place_and_a_taken_place_is_refused()
    {
        using var h = new Harness();
        var late = new Journal { Label = "late" };
        var early = new Journal { Label = "early" };
        // Added before the 50, yet it must come last: the number decides the place, not the time
        // of adding.
        h.World.AddSystem(late, 900);
        h.World.AddSystem(early, 50);
        var clash = Assert.Throws<InvalidOperationException>(() => h.World.AddSystem(new Journal(), 900));
        Assert.Contains("900", clash.Message);

        h.Step();
        Assert.Equal(["early"], early.Lines);
        Assert.Equal(["late"], late.Lines);
        Assert.Same(early, h.World.Systems[0]);
        Assert.Same(late, h.World.Systems[^1]);
    }

    [Fact]
    public void Get_or_add_makes_one_system_per_world()
    {
        using var a = new Harness();
        using var b = new Harness();
        var ui = a.World.GetOrAddSystem<UiSystem>();
        Assert.Same(ui, a.World.GetOrAddSystem<UiSystem>());
        Assert.Same(ui, a.World.GetSystem<UiSystem>());
        Assert.Null(b.World.GetSystem<UiSystem>());
        Assert.NotSame(ui, b.World.GetOrAddSystem<UiSystem>());
    }
}
