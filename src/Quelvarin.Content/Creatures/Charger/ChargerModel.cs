/*
 * Assembles a charging ray from primitive meshes, with its physics body, hit box, trails,
 * particles, sounds and animation graph. Look holds the meshes, materials, clips and graph that
 * Build draws on, and can serve several rays. Build makes the root and its animated Body child,
 * writes the dash damage into the graph, then hands the graph to the animation controller, in that
 * order. Finally it wires the effects and sounds into the BossAIController, which is left to start
 * them. CreateGraph times the wind-up and the stun by their clip lengths, while the dash has no
 * timed way out.
 */
using System.Numerics;
using Quelvarin.Content.Combat;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Creatures;
using static Quelvarin.Content.Creatures.CreatureParts;

namespace Quelvarin.Content.Creatures.Charger;

/// <summary>
/// The charging creature: a great ray, dark above and pale below, with a whip tail. Its <c>Body</c>
/// child carries the model and the graph; the root carries its physics body, the "Boss" collider
/// the spears strike, and the controller. A dash leaves trails off its wing tips and a stream of
/// bubbles; a stun circles stars over its head.
/// </summary>
public static class ChargerModel
{
    /// <summary>
    /// These names tie the skeleton to its clips: Build names the bones with them and ChargerClips
    /// keys its curves on them.
    /// </summary>
    public const string Spine = "RaySpine";
    public const string WingL = "RayWingL";
    public const string WingR = "RayWingR";
    public const string Tail = "RayTail";
    public const string DashState = "Dash";
    // Long enough to see the wings go up and dodge; the daze, to turn, find the ray and spear it.
    public const float WindUpSeconds = 1.5f;
    /// <summary>
    /// Sets the length of the Stun clip, and so when the graph returns to swimming.
    /// </summary>
    public const float StunSeconds = 5f;
    /// <summary>Radius of the hull sphere spears strike.</summary>
    public const float HullRadius = 1.1f;

    /// <summary>
    /// Creating one builds meshes, materials, sounds and the graph, so make it once and pass it to
    /// each Build.
    /// </summary>
    public sealed class Look
    {
        public readonly Mesh Ball = MeshBuilder.Sphere(0.5f, 18, 10, "RayBall");
        public readonly Mesh Fin = MeshBuilder.Cone(0.5f, 1f, 12, "RayFin");
        public readonly Mesh Star = MeshBuilder.Sphere(0.5f, 8, 5, "StunStar");
        public readonly Material Back = new(new Color(0.2f, 0.22f, 0.3f));
        public readonly Material Belly = new(new Color(0.85f, 0.86f, 0.82f));
        public readonly Material Eye = new(new Color(0.95f, 0.7f, 0.15f)) { Emission = new Color(0.5f, 0.3f, 0f) };
        public readonly Material StarGlow = new(new Color(1f, 0.95f, 0.4f)) { Unlit = true, Emission = new Color(1f, 0.9f, 0.3f) };
        /// <summary>
        /// Shared by the rays built from this Look, and altered by Build, which writes the dash
        /// damage into it.
        /// </summary>
        public readonly AnimationGraph Graph = CreateGraph();
        public readonly AudioClip Rush = ChargerSounds.Rush();
        public readonly AudioClip Daze = ChargerSounds.Daze();
    }

    /// <summary>
    /// Voice is the source given to ChargerVoice for one-off sounds; the looping rush is a separate
    /// source, reached through Controller.AttackSource.
    /// </summary>
    public sealed record Result(SceneObject Root, BossAIController Controller, HitBox HitBox, AudioSource Voice);

    /// <param name="diverMask">Layers of the diver's colliders, which the dash's hit box looks for.</param>
    public static Result Build(Look look, Vector3 position, int diverMask, float dashDamage)
    {
        // Once CombatLayers.Apply has run, this layer does not collide with the diver. The ray
        // passes through him, so the dash has to hurt through its hit box and not through contact.
        var root = new SceneObject("Charger") { Tag = CombatTags.Boss, Layer = CombatLayers.Creature };
        root.Transform.Position = position;
        var body = root.AddComponent<PhysicsBody>();
        body.Mass = 200f;
        body.UseGravity = false;
        // With rotation locked, a collision can push the ray but not tip or spin it.
        body.Locks = AxisLock.Rotation;
        body.Drag = 0.5f;
        body.CanSleep = false;
        var hull = root.AddComponent<SphereCollider>();
        hull.Radius = HullRadius;

        // The graph animates this child and its bones, so a pose can roll or bend the visible body
        // without turning the root's collider.
        var model = new SceneObject("Body", root) { Layer = CombatLayers.Creature };
        var anim = model.AddComponent<AnimationController>();
        var m = model.Transform;
        var spine = Bone(m, Spine, Vector3.Zero);
        Part(spine, "Disc", look.Ball, look.Back, new Vector3(0f, 0.05f, 0f), new Vector3(1.6f, 0.38f, 2.1f));
        Part(spine, "Belly", look.Ball, look.Belly, new Vector3(0f, -0.06f, 0f), new Vector3(1.5f, 0.3f, 2f));
        Part(spine, "HornL", look.Fin, look.Back, new Vector3(-0.35f, 0f, 1.05f), new Vector3(0.16f, 0.5f, 0.16f), new Vector3(80f, 0f, 0f));
        Part(spine, "HornR", look.Fin, look.Back, new Vector3(0.35f, 0f, 1.05f), new Vector3(0.16f, 0.5f, 0.16f), new Vector3(80f, 0f, 0f));
        Part(spine, "EyeL", look.Ball, look.Eye, new Vector3(-0.42f, 0.16f, 0.72f), new Vector3(0.13f));
        Part(spine, "EyeR", look.Ball, look.Eye, new Vector3(0.42f, 0.16f, 0.72f), new Vector3(0.13f));
        // Kept in left, right order; the trail renderers are attached to these bones below.
        var tips = new Transform[2];
        for (var s = 0; s < 2; s++)
        {
            // The sign mirrors positions and yaw for the two wings. For the left, side is -1: the
            // wing bone sits at x -0.7 and its tip a further -1.75 out, about 2.45 from the spine.
            var side = s == 0 ? -1f : 1f;
            var wing = Bone(spine, s == 0 ? WingL : WingR, new Vector3(side * 0.7f, 0f, 0.1f));
            Part(wing, "Wing", look.Ball, look.Back, new Vector3(side * 0.85f, 0f, -0.15f), new Vector3(1.9f, 0.16f, 1.35f), new Vector3(0f, side * -18f, 0f));
            Part(wing, "WingUnder", look.Ball, look.Belly, new Vector3(side * 0.82f, -0.04f, -0.15f), new Vector3(1.8f, 0.12f, 1.3f), new Vector3(0f, side * -18f, 0f));
            tips[s] = Bone(wing, "Tip", new Vector3(side * 1.75f, 0f, -0.55f));
        }
        var tail = Bone(spine, Tail, new Vector3(0f, 0f, -1f));
        Part(tail, "Whip", look.Fin, look.Back, new Vector3(0f, 0f, -1.3f), new Vector3(0.1f, 2.6f, 0.1f), new Vector3(-90f, 0f, 0f));
        // Before the graph is given to the controller: it plays its own copies of the behaviours, made then.
        SetDashDamage(look.Graph, dashDamage);
        // The bones already exist under the model at this point, so the clips have something to
        // drive.
        anim.Graph = look.Graph;

        // The dash bite: the Attack behaviour of the dash state opens this box ahead of the head.
        var mechanics = model.AddComponent<CombatMechanics>();
        var box = model.AddComponent<HitBox>();
        box.BoxPosition = new Vector3(0f, 0f, 0.9f);
        box.BoxSize = new Vector3(1.8f, 1.2f, 1.6f);
        // The hit box and the mechanics get the same mask, so keep the two in step. The showcase
        // passes 0, which selects no layer.
        box.mask = diverMask;
        mechanics.m_HitBox = box;
        mechanics.layerMask = diverMask;

        var trails = new TrailRenderer[2];
        for (var i = 0; i < 2; i++)
        {
            var t = tips[i].SceneObject.AddComponent<TrailRenderer>();
            t.Time = 0.45f;
            t.StartWidth = 0.22f;
            t.EndWidth = 0f;
            // Trails start switched off and must be turned on for a dash; each fades from 0.8
            // alpha to nothing as it narrows to zero width.
            t.Emitting = false;
            t.Gradient = new ColorGradient(new[] { (0f, new Color(0.75f, 0.95f, 1f)), (1f, new Color(0.4f, 0.7f, 1f)) }, new[] { (0f, 0.8f), (1f, 0f) });
            trails[i] = t;
        }

        var ai = root.AddComponent<BossAIController>();
        ai.Body = model.Transform;
        ai.IdlePose = new Vector3(0f, 0.35f, 0f);
        ai.Trails = trails;
        ai.DashParticle = DashBubbles(model);
        ai.StunParticle = StunStars(look, model);
        var voice = root.AddComponent<AudioSource>();
        // The rush has its own object and source because it loops, so it can be started and
        // stopped without cutting off the voice.
        var rush = new SceneObject("Rush", root).AddComponent<AudioSource>();
        rush.Clip = look.Rush;
        rush.Loop = true;
        ai.AttackSource = rush;
        root.AddComponent<ChargerVoice>().Setup(ai, voice, look.Daze);
        return new Result(root, ai, box, voice);
    }

    /// <summary>
    /// Overwrites the damage of each Attack behaviour in the dash state, replacing the 25 set by
    /// CreateGraph. If the state is missing it returns without a sign, leaving the damage as it
    /// was, so the state's name must stay DashState.
    /// </summary>
    private static void SetDashDamage(AnimationGraph graph, float damage)
    {
        var dash = graph.BaseLayer.FindState(DashState);
        if (dash is null) return;
        for (var i = 0; i < dash.Behaviours.Count; i++)
            if (dash.Behaviours[i] is Attack a) a.hitData.Damage = damage;
    }

    /// <summary>
    /// Sits 1.2 behind the body's centre, turned half round so that its +Z faces the tail. It is a
    /// child of the model and so follows the body's pose.
    /// </summary>
    private static ParticleEmitter DashBubbles(SceneObject model)
    {
        var go = new SceneObject("DashBubbles", model);
        go.Transform.LocalPosition = new Vector3(0f, 0f, -1.2f);
        go.Transform.LocalRotation = MathUtil.FromEuler(0f, 180f, 0f);
        var e = go.AddComponent<ParticleEmitter>();
        e.PlayOnEnable = false;
        // Leaves headroom: 260 a second living at most 1.2 s is 312 alive at once. Raising the
        // rate or lifetime beyond 400 would run into this cap.
        e.MaxParticles = 400;
        e.RatePerSecond = 260f;
        e.LifetimeMin = 0.6f;
        e.LifetimeMax = 1.2f;
        e.SpeedMin = 0.5f;
        e.SpeedMax = 2f;
        e.ConeAngle = 40f;
        e.ShapeRadius = 0.8f;
        e.SizeMin = 0.08f;
        e.SizeMax = 0.2f;
        e.EndSizeScale = 1.8f;
        // Negative, so the bubbles drift upwards.
        e.GravityScale = -0.15f;
        e.Drag = 2f;
        e.StartColor = new Color(0.9f, 0.97f, 1f, 0.8f);
        e.EndColor = new Color(0.7f, 0.9f, 1f, 0f);
        // Together with PlayOnEnable being off, this keeps the emitter silent and empty until the
        // dash calls Play.
        e.Stop(clear: true);
        return e;
    }

    /// <summary>
    /// Returns the ring inactive, so no stars show until the object is activated for a stun.
    /// </summary>
    private static SceneObject StunStars(Look look, SceneObject model)
    {
        var ring = new SceneObject("StunStars", model, active: false);
        ring.Transform.LocalPosition = new Vector3(0f, 0.75f, 0.55f);
        for (var i = 0; i < 5; i++)
        {
            // Five stars stand 72 degrees apart on a circle of radius 0.6: star 0 at (0.6, 0, 0),
            // star 1 near (0.19, 0, 0.57).
            var a = i * MathF.Tau / 5f;
            var star = new SceneObject("Star" + i, ring);
            star.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.6f, 0f, MathF.Sin(a) * 0.6f);
            star.Transform.LocalScale = new Vector3(0.16f);
            var r = star.AddComponent<MeshRenderer>();
            r.Mesh = look.Star;
            r.Material = look.StarGlow;
        }
        ring.AddComponent<StarSpin>();
        return ring;
    }

    /// <summary>Swim, wind-up, dash (the hit window), stun, a flinch and death, with the phase bools the controller reads.</summary>
    public static AnimationGraph CreateGraph()
    {
        var g = new AnimationGraph("Charger");
        // The parameters are declared before the states whose behaviours set them by name.
        g.AddBool(BossAIController.AttackReadyBool);
        g.AddBool(BossAIController.AttackingBool);
        g.AddBool(BossAIController.StunBool);
        foreach (var b in new[] { CombatMechanics.AttackModeBool, CombatMechanics.IsAttackingBool, CombatMechanics.FreezeRotationBool })
            g.AddBool(b);
        var l = g.BaseLayer;
        var swim = l.AddState(BossAIController.SwimState, ChargerClips.Swim());
        // The wind-up and stun states take the name of their bool, so renaming one of those
        // constants renames both the state and the parameter.
        var ready = l.AddState(BossAIController.AttackReadyBool, ChargerClips.WindUp(WindUpSeconds));
        var dash = l.AddState(DashState, ChargerClips.Dash());
        var stun = l.AddState(BossAIController.StunBool, ChargerClips.Stun(StunSeconds));
        l.AddState(BossAIController.DeadState, ChargerClips.Dead());
        var hit = l.AddState(SpearMovement.HitState, ChargerClips.Flinch());
        l.DefaultState = swim;
        Flag(ready, BossAIController.AttackReadyBool);
        Flag(dash, BossAIController.AttackingBool);
        Flag(stun, BossAIController.StunBool);
        // The range spans the whole 0 to 1 of the clip and the attack loops with it, since one
        // dash lasts many 0.3 s beats.
        var attack = dash.AddBehaviour<Attack>();
        attack.AttackRange = new Game.Core.Helpers.MinMax(0f, 1f);
        attack.LoopAttack = true;
        attack.hitData.Damage = 25f;
        attack.hitData.overrideRecoverTime = true;
        attack.hitData.RecoveTimeOverride = 1.5f;
        // Exit time 1 means the clip has played through: the wind-up leads into the dash after 1.5
        // s, the stun back to swimming after 5 s. Swim, dash and dead have no transitions out, so
        // code must move the ray on from them.
        ready.TransitionTo(dash).AfterExitTime(1f).OverSeconds(0.05f);
        stun.TransitionTo(swim).AfterExitTime(1f).OverSeconds(0.3f);
        hit.TransitionTo(swim).AfterExitTime(1f).OverSeconds(0.2f);
        return g;
    }

    /// <summary>
    /// Makes the bool mirror the state: set on entry, set again on each update in case something
    /// cleared it, and cleared on exit. Code reading the bool can thus tell the current phase.
    /// </summary>
    private static void Flag(AnimationState state, string name)
    {
        var b = state.AddBehaviour<Game.Diver.m_AnimatorSetBool>();
        b.BoolString = name;
        b.BoolEnterValue = true;
        b.BoolUpdate = true;
        b.BoolExitValue = false;
    }
}
