/*
 * Tests the homing spear against an enemy and a boss, from launch to its own removal. Range builds
 * a small world holding a game manager, a tagged target 10 units ahead on +Z and an inactive spear
 * already aimed at that target. A test launches by activating the spear's object, then runs frames
 * and reads the spear, the target and the two helper components. Bobbing shows whether the
 * target's looping motion was stopped, and CountingAI counts the calls a boss receives. Each test
 * owns its Range and disposes it, which disposes the harness and its world.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Combat;

public class HomingSpearTests
{
    /// <summary>
    /// Has no behaviour of its own: the interface marks it as a looping animation, so a hit that
    /// freezes the target shows up as Enabled turning false.
    /// </summary>
    public sealed class Bobbing : Component, ILoopingAnimation { }

    public sealed class CountingAI : Component, IBossAIController
    {
        public int Hits;
        public AnimationController? Animator => GetComponent<AnimationController>();
        public void EnemyHealth() => Hits++;
    }

    private sealed class Range : IDisposable
    {
        public readonly Harness H = new(static w => w.GetOrAddSystem<PhysicsWorld>().Deterministic = true);
        public SpearMovement Spear = null!;
        public SceneObject Target = null!;
        public Bobbing Bob = null!;

        public Range(string tag, int enemyColliders = 1)
        {
            H.Build(() =>
            {
                new SceneObject("Managers").AddComponent<GameManager>();
                Target = new SceneObject("Fish") { Tag = tag };
                Target.Transform.Position = new Vector3(0f, 0f, 10f);
                new SceneObject("Core", Target);
                for (var i = 0; i < enemyColliders; i++)
                {
                    var part = new SceneObject("Part" + i, Target) { Tag = tag };
                    // Spheres of radius 0.3 set 0.3 apart overlap: with two, the centres lie at z
                    // = 10 and z = 9.7, so one flight can touch both and the test can see whether
                    // the second contact counts again.
                    part.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f * i);
                    part.AddComponent<SphereCollider>().Radius = 0.3f;
                }
                Bob = new SceneObject("Body", Target).AddComponent<Bobbing>();
                if (tag == CombatTags.Boss)
                {
                    Target.AddComponent<CountingAI>();
                    var a = Target.AddComponent<AnimationController>();
                    var g = new AnimationGraph("Boss");
                    g.BaseLayer.DefaultState = g.BaseLayer.AddEmptyState("Idle");
                    g.BaseLayer.AddEmptyState(SpearMovement.HitState);
                    a.Graph = g;
                }

                // Stays inactive while it is put together, so the target is assigned before the
                // spear begins to fly and each test picks the moment of launch.
                var go = new SceneObject("HomingSpear", active: false);
                var body = go.AddComponent<PhysicsBody>();
                body.UseGravity = false;
                var volume = new SceneObject("Volume", go);
                var trigger = volume.AddComponent<SphereCollider>();
                trigger.Radius = 0.5f;
                // A trigger volume meets an enemy and a solid one meets a boss, so the two tags
                // cover both kinds of contact.
                trigger.IsTrigger = tag != CombatTags.Boss;
                Spear = go.AddComponent<SpearMovement>();
                Spear.target = Target.Transform;
            });
            H.Step();
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void It_homes_at_25_units_a_second_whatever_the_frame_rate()
    {
        using var r = new Range(CombatTags.Enemy);
        Assert.Equal(25f, r.Spear.Speed, 3);
        r.H.FrameTime = 1f / 30f;
        r.Spear.SceneObject.SetActive(true);
        r.H.RunFrames(3);
        Assert.Equal(25f, r.Spear.GetComponent<PhysicsBody>()!.Velocity.Length(), 1);
    }

    [Fact]
    public void An_enemy_is_frozen_at_once_and_gone_half_a_second_later_with_the_spear_killing_once()
    {
        using var r = new Range(CombatTags.Enemy, enemyColliders: 2);
        r.Spear.SceneObject.SetActive(true);
        // Ten units at 25 units a second take about 0.4 s, or some 24 frames at 60 a second, well
        // inside the limit of 120.
        Assert.True(r.H.RunUntil(() => r.Spear.hit, 60 * 2));
        Assert.False(r.Bob.Enabled);
        Assert.Equal(Vector3.Zero, r.Spear.GetComponent<PhysicsBody>()!.Velocity);
        // The two waits bracket the half second: still alive at about 0.45 s, gone by about 0.55
        // s.
        r.H.RunSeconds(0.45f);
        Assert.True(r.Target.Alive());
        r.H.RunSeconds(0.1f);
        Assert.False(r.Target.Alive());
        Assert.False(r.Spear.Alive());
    }

    [Fact]
    public void A_target_destroyed_by_something_else_ends_the_spear_without_an_error()
    {
        using var r = new Range(CombatTags.Enemy);
        var errors = new List<string>();
        using var sink = Log.AddWorldSink(r.H.World, (level, m) => { if (level == LogLevel.Error) errors.Add(m); });
        r.Spear.SceneObject.SetActive(true);
        // One step puts the spear in flight before its target disappears.
        r.H.Step();
        Component.Destroy(r.Target);
        r.H.RunFrames(10);
        Assert.False(r.Spear.Alive());
        Assert.Empty(errors);
    }

    [Fact]
    public void A_boss_hit_tells_its_ai_once_and_plays_its_hit_state()
    {
        using var r = new Range(CombatTags.Boss);
        r.Spear.SceneObject.SetActive(true);
        Assert.True(r.H.RunUntil(() => !r.Spear.Alive(), 60 * 2));
        var ai = r.Target.GetComponent<CountingAI>()!;
        Assert.Equal(1, ai.Hits);
        r.H.Step();
        // The hit state may still be blending in, in which case it is the next state and not yet
        // the current one.
        Assert.True(r.Target.GetComponent<AnimationController>()!.GetStateInfo(0).IsName(SpearMovement.HitState)
            || r.Target.GetComponent<AnimationController>()!.GetNextStateInfo(0).IsName(SpearMovement.HitState));
    }
}
