/*
 * Assembles a crab in code and makes the graph that moves it. Build hangs bones under a Model
 * object, adds drawn parts and feet, then puts the walking, navigation and pinch components on the
 * object tree and returns its root. CreateGraph makes states whose clips key rotations by bone
 * name, so the constants and s_legs tie skeleton and clips together. A Look holds the meshes,
 * materials, graph and pinch sound, and crabs built from the same Look share them.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Navigation;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Creatures;
using Quelvarin.Game.Diver.Walking;
using static Quelvarin.Content.Creatures.CreatureParts;

namespace Quelvarin.Content.Creatures;

/// <summary>
/// A large spider crab that walks the sea floor after the diver: a physics body with the walking
/// controller, a navigation agent leading it, and a pinch of its claws when the diver comes low.
/// </summary>
public static class CrabModel
{
    /// <summary>
    /// Used both as the bone's name in Build and as the track name in the clips, so the two must
    /// stay the same string.
    /// </summary>
    public const string Shell = "CrabShell";
    public const string ClawL = "CrabClawL";
    public const string ClawR = "CrabClawR";
    public const string PinchState = "Pinch";
    /// <summary>
    /// Order carries meaning: indexes 0 to 2 are the left legs and 3 to 5 the right, each side
    /// front to back. Build and LegsClip both work out the side from i &lt; 3.
    /// </summary>
    private static readonly string[] s_legs = { "CrabLegL1", "CrabLegL2", "CrabLegL3", "CrabLegR1", "CrabLegR2", "CrabLegR3" };

    /// <summary>
    /// Each new Look builds its own meshes, materials, graph and sound, so make one and pass it to
    /// every Build call that should share them.
    /// </summary>
    public sealed class Look
    {
        public readonly Mesh Ball = MeshBuilder.Sphere(0.5f, 14, 9, "CrabBall");
        public readonly Mesh Leg = MeshBuilder.Cylinder(0.5f, 1f, 6, 0.3f, name: "CrabLeg");
        public readonly Material Shell = new(new Color(0.78f, 0.3f, 0.18f));
        public readonly Material Joint = new(new Color(0.9f, 0.6f, 0.42f));
        public readonly Material Eye = new(new Color(0.05f, 0.04f, 0.03f)) { Unlit = true };
        public readonly AnimationGraph Graph = CreateGraph();
        public readonly Engine.Audio.AudioClip Pinch = CreatureSounds.CrabPinch();
    }

    public static SceneObject Build(Look look, Vector3 position, int diverMask, float pinchDamage)
    {
        var root = new SceneObject("Crab");
        root.Transform.Position = position;
        var body = root.AddComponent<PhysicsBody>();
        body.Mass = 30f;
        body.Drag = 2f;
        var hull = root.AddComponent<CapsuleCollider>();
        hull.Radius = 0.45f;
        hull.Height = 0.9f;
        hull.Center = new Vector3(0f, 0.5f, 0f);

        // Must come before the leg loop: AddFoot looks up the StepsManager on root once and keeps
        // what it finds.
        CrabFootsteps.Attach(root, 1 << PhysicsLayers.Default);
        var model = new SceneObject("Model", root);
        var anim = model.AddComponent<AnimationController>();
        // Root motion is off here and on the walker below, so the clips only pose the bones and
        // the walker's speed settings govern travel.
        anim.ApplyRootMotion = false;
        var m = model.Transform;
        // The height makes the feet meet the root's level: shell 0.55, leg bone -0.05 and the foot
        // tip's -0.5 add up to 0.
        var shell = Bone(m, Shell, new Vector3(0f, 0.55f, 0f));
        Part(shell, "Carapace", look.Ball, look.Shell, Vector3.Zero, new Vector3(1f, 0.42f, 0.85f));
        Part(shell, "EyeL", look.Ball, look.Eye, new Vector3(-0.12f, 0.16f, 0.4f), new Vector3(0.08f));
        Part(shell, "EyeR", look.Ball, look.Eye, new Vector3(0.12f, 0.16f, 0.4f), new Vector3(0.08f));
        for (var i = 0; i < s_legs.Length; i++)
        {
            // Leg 4, for example, gets side 1 and row 1, which places it on the right at z = 0,
            // between the front leg at 0.22 and the rear one at -0.22.
            var side = i < 3 ? -1f : 1f;
            var row = i % 3;
            var leg = Bone(shell, s_legs[i], new Vector3(side * 0.42f, -0.05f, 0.22f - row * 0.22f));
            // The foot is a separate object that is not parented to the crab. It follows its tip
            // every frame and destroys itself once the tip is destroyed.
            CrabFootsteps.AddFoot(leg, side, root);
            // Upper segment out and up, the lower one down to the sand.
            Part(leg, "Upper", look.Leg, look.Joint, new Vector3(side * 0.28f, 0.08f, 0f), new Vector3(0.07f, 0.62f, 0.07f), new Vector3(0f, 0f, side * -62f));
            // Half the length, 0.31, tilted 20 degrees from this centre ends near (0.71, -0.51),
            // beside the tip that AddFoot puts at (0.72, -0.5). Change the leg's shape and that
            // offset together.
            Part(leg, "Lower", look.Leg, look.Shell, new Vector3(side * 0.6f, -0.22f, 0f), new Vector3(0.06f, 0.62f, 0.06f), new Vector3(0f, 0f, side * 20f));
        }
        foreach (var (name, side) in new[] { (ClawL, -1f), (ClawR, 1f) })
        {
            var claw = Bone(shell, name, new Vector3(side * 0.3f, 0f, 0.42f));
            Part(claw, "Arm", look.Leg, look.Joint, new Vector3(0f, 0f, 0.2f), new Vector3(0.08f, 0.42f, 0.08f), new Vector3(90f, 0f, 0f));
            Part(claw, "Pincer", look.Ball, look.Shell, new Vector3(0f, 0.02f, 0.48f), new Vector3(0.2f, 0.14f, 0.3f));
        }
        anim.Graph = look.Graph;

        var walker = root.AddComponent<CharacterController>();
        walker.m_Character = anim;
        walker.UseRootMotion = false;
        walker.m_WalkMovementSpeed = 1.4f;
        walker.m_RunMovementSpeed = new Game.Core.Helpers.MinMax(1.4f, 2.2f);
        walker.m_LeanAngle = 4f;
        walker.m_GroundCheckDistance = 0.4f;
        walker.m_GroundCheckDistanceOffset = 0.3f;
        walker.GroundMask = 1 << PhysicsLayers.Default;
        // Three probe points form a triangle, two ahead of the centre and one behind.
        walker.m_Grounder = new Grounder
        {
            GroundCheckOffset = [new Vector3(-0.4f, 0f, 0.3f), new Vector3(0.4f, 0f, 0.3f), new Vector3(0f, 0f, -0.35f)],
            HandleRotation = false,
            PositionSpeed = 12f,
        };

        var agentObject = new SceneObject("NavAgent", root);
        var agent = agentObject.AddComponent<NavAgent>();
        agent.Speed = 0.7f; // a walking fraction: the controller's speeds set the pace
        agent.Acceleration = 4f;
        agent.Radius = 0.6f;
        var follower = root.AddComponent<AIController>();
        follower.StoppingDistance = 1.1f;

        var pinch = root.AddComponent<PinchHit>();
        pinch.mask = diverMask;
        pinch.hitData.Damage = pinchDamage;
        pinch.hitData.Enemy = anim;
        var voice = root.AddComponent<Engine.Audio.AudioSource>();
        // The listener captures this crab's own audio source, while the clip comes from the shared
        // Look.
        pinch.OnPinch.AddListener(() => voice.PlayOneShot(look.Pinch));
        return root;
    }

    /// <summary>Idle and a walk cycle chosen by "Walk", a pinch on its trigger, and the jump states the walker names.</summary>
    public static AnimationGraph CreateGraph()
    {
        var g = new AnimationGraph("Crab");
        // Only Walk decides a transition in this graph; the other floats and the bools below
        // belong to the walker's set of parameters.
        foreach (var f in new[] { WalkerAnimation.Walk, WalkerAnimation.Turn, WalkerAnimation.Run, WalkerAnimation.JumpHeight, WalkerAnimation.JumpForward, WalkerAnimation.AngleDeltaRad })
            g.AddFloat(f);
        foreach (var b in new[] { WalkerAnimation.OnGround, WalkerAnimation.CanMove, WalkerAnimation.Jumping, WalkerAnimation.InteractingBool })
            g.AddBool(b);
        g.AddTrigger(PinchHit.PinchTrigger);
        var layer = g.BaseLayer;
        var idle = layer.AddState("Idle", LegsClip("Idle", 2f, 3f));
        var walk = layer.AddState("Walk", LegsClip("Walk", 0.7f, 22f));
        var pinch = layer.AddState(PinchState, PinchClip());
        layer.DefaultState = idle;
        // No transition in this graph leads into these three states, so they have to be started by
        // name. Each blends back to idle when its clip has run.
        foreach (var name in new[] { WalkerAnimation.Jump, WalkerAnimation.Land, WalkerAnimation.RunLand })
            layer.AddState(name, LegsClip(name, 0.4f, 8f)).TransitionTo(idle).AfterExitTime(1f).OverSeconds(0.15f);
        // Both directions use strict comparisons against 0.5, so a value of exactly 0.5 leaves the
        // crab in whichever state it is in.
        idle.TransitionTo(walk).When(WalkerAnimation.Walk, ConditionKind.Greater, 0.5f).OverSeconds(0.15f);
        walk.TransitionTo(idle).When(WalkerAnimation.Walk, ConditionKind.Less, 0.5f).OverSeconds(0.2f);
        // Starts from any state with a very short blend, so a pinch can interrupt walking.
        layer.AddAnyStateTransition(pinch).WhenTrue(PinchHit.PinchTrigger).OverSeconds(0.05f);
        pinch.TransitionTo(idle).AfterExitTime(0.95f).OverSeconds(0.15f);
        return g;
    }

    private static AnimationClip LegsClip(string name, float length, float swing)
    {
        // Looping is decided by name: a new clip that should repeat must be added to this test, or
        // it plays once.
        var clip = new AnimationClip(name, length, loop: name is "Idle" or "Walk");
        for (var i = 0; i < s_legs.Length; i++)
        {
            // Alternate tripods: legs 0, 2, 4 against 1, 3, 5.
            var phase = (i % 2 == 0 ? 0f : 0.5f) + (i < 3 ? 0f : 0.25f);
            // The right side's extra quarter gives phases 0, 0.5, 0 on the left and 0.75, 0.25,
            // 0.75 on the right. The third component leads the swing by a quarter cycle and is cut
            // at zero, so it acts only while the swing angle is rising. With the walk's 22 the
            // swing reaches 22 degrees and this part 8.8.
            Curve(clip, s_legs[i], 12, u => new Vector3(0f, swing * Sin(u + phase), 0.4f * swing * MathF.Max(0f, Sin(u + phase + 0.25f))));
        }
        // Two rolls per leg cycle, up to 1.76 degrees in the walk. Whole cycles make the first and
        // last keys equal, which keeps the loop free of a jump.
        Curve(clip, Shell, 12, u => new Vector3(0f, 0f, 0.08f * swing * Sin(u * 2f)));
        Curve(clip, ClawL, 6, u => new Vector3(-10f + 3f * Sin(u), 12f, 0f));
        Curve(clip, ClawR, 6, u => new Vector3(-10f + 3f * Sin(u + 0.5f), -12f, 0f));
        return clip;
    }

    private static AnimationClip PinchClip()
    {
        var clip = new AnimationClip(PinchState, 0.6f);
        // Sin(u * 0.5) covers half a wave: 0 at the start, 1 halfway, 0 at the end. This claw goes
        // from (-10, 12) to (-50, -18) and back, starting and ending on the pose that idle begins
        // with.
        Curve(clip, ClawL, 12, u => new Vector3(-10f - 40f * Sin(u * 0.5f), 12f - 30f * Sin(u * 0.5f), 0f));
        Curve(clip, ClawR, 12, u => new Vector3(-10f - 40f * Sin(u * 0.5f), -12f + 30f * Sin(u * 0.5f), 0f));
        return clip;
    }
}
