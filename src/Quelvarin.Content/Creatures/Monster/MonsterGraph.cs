/*
 * Creates the monster's animation graph together with its clips. Create registers the parameters,
 * adds the states and wires the transitions, and the clip methods key rotations on bones named by
 * MonsterModel. Each curve is a function of u, which runs from 0 to 1 over the clip: Sin shapes
 * the repeating gaits, Bell the motions that return to rest, and Ease the fall that does not.
 * Changing a clip's length therefore stretches its motion without altering the pose sequence.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Game.Diver.Walking;
using static Quelvarin.Content.Creatures.CreatureParts;

namespace Quelvarin.Content.Creatures.Monster;

/// <summary>
/// The monster's graph: idle and walk chosen by the walker's "Walk", and the triggered clips the
/// monster fires: "Roar", "Attack", "PowerAttack", "GetHit" and "Dead" ("Idle" is its way back).
/// </summary>
public static class MonsterGraph
{
    /// <summary>
    /// Create spells these names again in its transitions, so a renamed trigger must be changed in
    /// both places.
    /// </summary>
    public static readonly string[] Triggers = { "Roar", "Idle", "Attack", "PowerAttack", "GetHit", "Dead" };

    public static AnimationGraph Create()
    {
        var g = new AnimationGraph("SeaMonster");
        foreach (var f in new[] { WalkerAnimation.Walk, WalkerAnimation.Turn, WalkerAnimation.Run, WalkerAnimation.JumpHeight, WalkerAnimation.JumpForward, WalkerAnimation.AngleDeltaRad })
            g.AddFloat(f);
        foreach (var b in new[] { WalkerAnimation.OnGround, WalkerAnimation.CanMove, WalkerAnimation.Jumping, WalkerAnimation.InteractingBool })
            g.AddBool(b);
        foreach (var t in Triggers) g.AddTrigger(t);
        var l = g.BaseLayer;
        var idle = l.AddState("Idle", Gait("Idle", 2.4f, 3f, loop: true));
        var walk = l.AddState("Walk", Gait("Walk", 1.2f, 20f, loop: true));
        l.DefaultState = idle;
        foreach (var name in new[] { WalkerAnimation.Jump, WalkerAnimation.Land, WalkerAnimation.RunLand })
            l.AddState(name, Gait(name, 0.4f, 6f, loop: false)).TransitionTo(idle).AfterExitTime(1f).OverSeconds(0.15f);
        // Exactly 0.3 meets neither condition, so the current state simply continues.
        idle.TransitionTo(walk).When(WalkerAnimation.Walk, ConditionKind.Greater, 0.3f).OverSeconds(0.2f);
        walk.TransitionTo(idle).When(WalkerAnimation.Walk, ConditionKind.Less, 0.3f).OverSeconds(0.25f);

        var roar = l.AddState("Roar", RoarClip());
        var attack = l.AddState("Attack", BiteClip("Attack", 1.1f, 35f));
        var power = l.AddState("PowerAttack", BiteClip("PowerAttack", 0.9f, 55f));
        var hit = l.AddState("GetHit", HitClip());
        var dead = l.AddState("Dead", DeadClip());
        // Dead is wired apart from the loop below because it gets no transition back to idle.
        l.AddAnyStateTransition(dead).WhenTrue("Dead").OverSeconds(0.2f);
        foreach (var (state, trigger) in new[] { (roar, "Roar"), (attack, "Attack"), (power, "PowerAttack"), (hit, "GetHit") })
        {
            l.AddAnyStateTransition(state).WhenTrue(trigger).OverSeconds(0.12f);
            // These four return to idle on their own near the end of the clip, without needing
            // another trigger.
            state.TransitionTo(idle).AfterExitTime(0.95f).OverSeconds(0.2f);
        }
        return g;
    }

    /// <summary>
    /// Also serves the jump and landing states, with a small swing and no loop. The sines run whole
    /// cycles over the clip, so the last key equals the first and idle and walk repeat without a
    /// jump.
    /// </summary>
    private static AnimationClip Gait(string name, float length, float swing, bool loop)
    {
        var clip = new AnimationClip(name, length, loop);
        var legs = MonsterModel.Legs;
        for (var i = 0; i < legs.Count; i++)
        {
            // Diagonal pairs step together.
            var phase = i is 0 or 3 ? 0f : 0.5f;
            Curve(clip, legs[i], 12, u => new Vector3(swing * Sin(u + phase), 0f, 0f));
        }
        Curve(clip, MonsterModel.Torso, 12, u => new Vector3(1.5f * Sin(u * 2f), 0.15f * swing * Sin(u), 0f));
        Curve(clip, MonsterModel.Neck, 12, u => new Vector3(-4f + 3f * Sin(u * 2f + 0.2f), 0f, 0f));
        // The swing-scaled part trails off the leg rhythm by a quarter cycle; in the walk it
        // reaches 16 degrees, with 4 more from the second sine.
        Curve(clip, MonsterModel.TailBone, 12, u => new Vector3(0f, 0.8f * swing * Sin(u + 0.25f) + 4f * Sin(u), 0f));
        Curve(clip, MonsterModel.Jaw, 6, u => new Vector3(4f + 2f * Sin(u), 0f, 0f));
        return clip;
    }

    /// <summary>
    /// The torso and tail start at 0.1, the neck at 0.15, the head and jaw at 0.2, so the roar
    /// spreads up the body. The jaw is widest, 45 degrees, at u = 0.525, and every curve is back at
    /// zero by the end.
    /// </summary>
    private static AnimationClip RoarClip()
    {
        var clip = new AnimationClip("Roar", 1.8f);
        Curve(clip, MonsterModel.Neck, 16, u => new Vector3(-30f * Bell(u, 0.15f, 0.85f), 0f, 0f));
        Curve(clip, MonsterModel.Head, 16, u => new Vector3(-15f * Bell(u, 0.2f, 0.85f), 5f * Sin(u * 9f) * Bell(u, 0.3f, 0.8f), 0f));
        Curve(clip, MonsterModel.Jaw, 16, u => new Vector3(45f * Bell(u, 0.2f, 0.85f), 0f, 0f));
        Curve(clip, MonsterModel.Torso, 16, u => new Vector3(-6f * Bell(u, 0.1f, 0.9f), 0f, 0f));
        Curve(clip, MonsterModel.TailBone, 16, u => new Vector3(-15f * Bell(u, 0.1f, 0.9f), 8f * Sin(u * 4f), 0f));
        return clip;
    }

    private static AnimationClip BiteClip(string name, float length, float lunge)
    {
        var clip = new AnimationClip(name, length);
        // Rear back, snap forward and down with the jaw shutting at about 0.7 of the clip.
        Curve(clip, MonsterModel.Neck, 16, u => new Vector3(u < 0.45f ? -25f * Bell(u, 0f, 0.9f) : lunge * Bell(u, 0.4f, 1f), 0f, 0f));
        // The jaw opens to almost 50 degrees at key 10 (u = 0.625) and is at 3 by key 11 (0.6875),
        // so it shuts within one key step. For the 1.1 s attack that is between about 0.69 and
        // 0.76 s.
        Curve(clip, MonsterModel.Jaw, 16, u => new Vector3(u < 0.65f ? 50f * Bell(u, 0f, 1.3f) : 3f, 0f, 0f));
        Curve(clip, MonsterModel.Torso, 16, u => new Vector3(0.2f * lunge * Bell(u, 0.4f, 1f), 0f, 0f));
        return clip;
    }

    /// <summary>
    /// All the humps span the whole clip, so the recoil peaks at 0.3 s and has fully settled at 0.6
    /// s.
    /// </summary>
    private static AnimationClip HitClip()
    {
        var clip = new AnimationClip("GetHit", 0.6f);
        Curve(clip, MonsterModel.Neck, 8, u => new Vector3(-18f * Bell(u, 0f, 1f), 10f * Bell(u, 0f, 1f), 0f));
        Curve(clip, MonsterModel.Torso, 8, u => new Vector3(0f, 0f, 5f * Bell(u, 0f, 1f)));
        return clip;
    }

    private static AnimationClip DeadClip()
    {
        var clip = new AnimationClip("Dead", 2.5f);
        // Rolls the body 80 degrees onto its side. The curves end at their largest angles, so the
        // last key is the fallen pose.
        Curve(clip, MonsterModel.Torso, 12, u => new Vector3(10f * u, 0f, 80f * Ease(u)));
        Curve(clip, MonsterModel.Neck, 12, u => new Vector3(40f * Ease(u), 0f, 0f));
        Curve(clip, MonsterModel.Jaw, 12, u => new Vector3(30f * Ease(u), 0f, 0f));
        Curve(clip, MonsterModel.TailBone, 12, u => new Vector3(0f, 20f * Ease(u), 0f));
        return clip;
    }

    // 0 outside [a, b], a smooth hump of height 1 inside.
    private static float Bell(float u, float a, float b)
    {
        // Without this cut the sine would turn negative past b: Bell(1, 0.15, 0.85) has x of about
        // 1.21 and would give -0.62. It also returns 0 for every u when a is not below b, so the
        // division never meets a zero width.
        if (u <= a || u >= b) return 0f;
        var x = (u - a) / (b - a);
        return MathF.Sin(x * MathF.PI);
    }

    /// <summary>
    /// Starts and ends with zero slope, so the fall begins and settles softly: 0.25 gives about
    /// 0.16 and 0.5 gives 0.5. Input is not clamped, and Curve supplies only 0 to 1.
    /// </summary>
    private static float Ease(float u) => u * u * (3f - 2f * u);
}
