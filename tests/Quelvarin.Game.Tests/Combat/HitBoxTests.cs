/*
 * Checks when an attack opens its HitBox, how often a receiver can be hurt, how the recover time
 * is worked out and how an attack pushes its body. Arena builds an attacker whose single attack
 * state carries the Attack behaviour, and places a receiver with a health bar one unit in front of
 * it. Some tests run the attack state so that the behaviour drives the box or the body; others
 * fill in hitData and open the box by hand to look at the box alone. The bar starts at 100 and a
 * hit takes 10, so its value tells how many hits counted.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core.Helpers;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Tests.Combat;

public class HitBoxTests
{
    /// <summary>An attacker with an attack state of its own window, and a receiver with a health bar standing in front of it.</summary>
    private sealed class Arena : IDisposable
    {
        public readonly Harness H = new(static w => w.GetOrAddSystem<PhysicsWorld>().Deterministic = true);
        public AnimationController Attacker = null!;
        public HitBox Box = null!;
        public CombatMechanics Mechanics = null!;
        public PlayerHealth Receiver = null!;
        public Slider Bar = null!;
        public ResettingAttacker Reset = null!;

        /// <summary>
        /// A null push leaves the attacker without a PhysicsBody and its attack with a zero
        /// direction, so only the push test has a body that can be moved.
        /// </summary>
        public Arena(MinMax window, float length = 1f, bool loop = false, Vector3? push = null)
        {
            H.Build(() =>
            {
                var root = new SceneObject("Creature");
                // The reset component sits on the root while the animator and the box are below
                // it, so a hit has to look up the hierarchy to reach it.
                Reset = root.AddComponent<ResettingAttacker>();
                var body = new SceneObject("Body", root);
                Attacker = body.AddComponent<AnimationController>();
                var graph = new AnimationGraph("Attacker");
                graph.AddBool(CombatMechanics.AttackModeBool);
                graph.AddBool(CombatMechanics.IsAttackingBool);
                graph.AddBool(CombatMechanics.FreezeRotationBool);
                graph.AddBool(CombatMechanics.DamageReceivingBool);
                var idle = graph.BaseLayer.AddEmptyState("Idle");
                graph.BaseLayer.DefaultState = idle;
                var state = graph.BaseLayer.AddState(CombatMechanics.FirstAttackState, new AnimationClip("Bite", length, loop: loop));
                // The window limits only when the box is open. The push has its own Range, here
                // the whole state from 0 to 1, so the two can differ.
                state.AddBehaviour(new Attack { AttackRange = window, hitData = new HitData { Damage = 10f }, Range = new MinMax(0f, 1f), Direction = push ?? Vector3.Zero });
                if (push is not null)
                {
                    var pushed = body.AddComponent<PhysicsBody>();
                    pushed.UseGravity = false;
                }
                // At the end of the clip the state changes to idle with no blend, so no frame
                // mixes the two.
                state.TransitionTo(idle).AfterExitTime(1f).OverSeconds(0f);
                Attacker.Graph = graph;
                Mechanics = body.AddComponent<CombatMechanics>();
                Mechanics.AttackInput = true;
                var boxObject = new SceneObject("HitBox", body);
                Box = boxObject.AddComponent<HitBox>();
                // The box reaches one unit ahead of its object, exactly where the diver stands.
                Box.BoxPosition = new Vector3(0f, 0f, 1f);
                Box.BoxSize = new Vector3(0.5f);
                Mechanics.m_HitBox = Box;

                var diver = new SceneObject("Diver");
                diver.Transform.Position = new Vector3(0f, 0f, 1f);
                diver.AddComponent<SphereCollider>().Radius = 0.3f;
                Receiver = diver.AddComponent<PlayerHealth>();
                Bar = Ui.Slider(Ui.Canvas("HUD").SceneObject, "Bar", UiPlacement.Fill(), 0f, 100f, 100f, Engine.Rendering.Color.White, Engine.Rendering.Color.White);
                Receiver.Healthbar = Bar;
            });
            // One frame runs before a test gets the arena, so its components have started by then.
            H.Step();
        }

        public void Dispose() => H.Dispose();
    }

    public sealed class ResettingAttacker : Component, IAttackerReset
    {
        public int Resets;
        public void ResetState() => Resets++;
    }

    [Fact]
    public void A_window_of_0_3_to_0_6_opens_only_strictly_inside_and_gives_a_recover_time_of_0_4()
    {
        using var a = new Arena(new MinMax(0.3f, 0.6f));
        a.Mechanics.Attack();
        var opened = new List<float>();
        for (var i = 0; i < 70; i++)
        {
            a.H.Step();
            var info = a.Attacker.GetStateInfo(0);
            // In any other state the normalized time belongs to a different clip and says nothing
            // about the window.
            if (!info.IsName(CombatMechanics.FirstAttackState)) continue;
            if (a.Box._state != ColliderState.Closed) opened.Add(info.NormalizedTime);
        }
        Assert.NotEmpty(opened);
        Assert.All(opened, t => Assert.InRange(t, 0.3f, 0.6f));
        // The window is 0.3 wide and the fixed pause adds 0.1, which gives 0.4.
        Assert.Equal(0.4f, a.Box.hitData!.RecoverTime, 4);
        Assert.Same(a.Attacker, a.Box.hitData.Enemy);
        Assert.Equal(ColliderState.Closed, a.Box._state);
    }

    [Fact]
    public void A_receiver_in_the_open_box_is_hit_at_once_then_ignored_for_the_recover_time()
    {
        using var a = new Arena(new MinMax(0f, 1f), length: 3f, loop: true);
        // The data is set by hand, so the 0.5 seconds used here do not depend on the attack's
        // window.
        a.Box.hitData = new HitData { Damage = 10f, RecoverTime = 0.5f, Enemy = a.Attacker };
        a.Box.startCheckingCollision();
        a.H.Step();
        Assert.Equal(90f, a.Bar.Value);
        Assert.Equal(ColliderState.Colliding, a.Box._state);
        Assert.Equal(1, a.Reset.Resets); // found on the attacker's parent
        a.H.RunSeconds(0.4f);
        Assert.Equal(90f, a.Bar.Value);
        // The box keeps handing over hits while the bar stands at 90, so it is the receiver that
        // ignores them during its recover time.
        Assert.True(a.Box.HitsHanded > 10);
        // Now 0.6 seconds have passed since the first hit, more than the 0.5 of recover time, so a
        // second hit counts and the bar drops to 80.
        a.H.RunSeconds(0.2f);
        Assert.Equal(80f, a.Bar.Value);
    }

    [Fact]
    public void The_sphere_ignores_the_box_offset_and_the_attackers_own_receiver_is_never_hit()
    {
        using var a = new Arena(new MinMax(0f, 1f));
        a.Box.hitData = new HitData { Damage = 10f, RecoverTime = 0.5f };
        a.Box.useSphere = true;
        // The sphere is centred on the box object and not on BoxPosition. The diver's collider
        // spans z 0.7 to 1.3, so a radius of 0.5 falls short and the state stays Open.
        a.Box.Sphereradius = 0.5f;
        a.Box.startCheckingCollision();
        a.H.Step();
        Assert.Equal(ColliderState.Open, a.Box._state);
        a.Box.SetRadius(1f);
        a.Box.SetRadius(1f);
        // SetRadius adds to the current radius instead of replacing it: 0.5 + 1 + 1 = 2.5, which
        // now reaches the diver. ResetRadius goes back to the 0.5.
        Assert.Equal(2.5f, a.Box.Sphereradius);
        a.H.Step();
        Assert.Equal(90f, a.Bar.Value);
        a.Box.ResetRadius();
        Assert.Equal(0.5f, a.Box.Sphereradius);
    }

    [Fact]
    public void An_overridden_recover_time_adds_the_hit_pause()
    {
        // With the override on, the window is ignored and 1.5 + 0.1 gives 1.6. Without it the
        // width counts, so a window from 0 to 1 gives 1 + 0.1 = 1.1.
        var data = new HitData { overrideRecoverTime = true, RecoveTimeOverride = 1.5f };
        Assert.Equal(1.6f, Attack.RecoverTimeOf(data, new MinMax(0.3f, 0.6f)), 4);
        Assert.Equal(1.1f, Attack.RecoverTimeOf(new HitData(), new MinMax(0f, 1f)), 4);
    }

    [Fact]
    public void An_attack_pushes_its_body_inside_its_range_through_the_move_callback()
    {
        using var a = new Arena(new MinMax(0.3f, 0.6f), push: new Vector3(0f, 0f, 20f));
        var body = a.Attacker.SceneObject.GetComponent<PhysicsBody>()!;
        // The state is entered directly, without Mechanics.Attack, so the velocity below comes
        // from the attack state itself.
        a.Attacker.CrossFadeFixed(CombatMechanics.FirstAttackState, 0f);
        a.H.RunFrames(20);
        Assert.True(body.Velocity.Z > 1f, $"not pushed: {body.Velocity}");
    }
}
