/*
 * Creates sharks for spawn areas, each a chain of named bones dressed in stretched balls and
 * cones, with an EnemyAI, a biting trigger volume and a voice. Template makes the look, graph and
 * bite sound once and returns a Prefab whose factory calls Build with them. The graph's clips
 * address bones by the same name constants that Build gives them, so skeleton and clips have to
 * change together. Swimming is the resting state; attack and hit triggers interrupt it and the
 * graph then returns to it.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Creatures;
using static Quelvarin.Content.Creatures.CreatureParts;

namespace Quelvarin.Content.Creatures;

/// <summary>
/// A reef shark about 2.6 m long: rigid parts on a chain of bones that the swim clip undulates,
/// a jaw for the bite clip, and a shudder for a hit. Its jaws are the trigger volume that bites.
/// </summary>
public static class SharkModel
{
    public const string Body = "SharkBody";
    public const string Head = "SharkHead";
    public const string Jaw = "SharkJaw";
    public const string Tail1 = "SharkTail1";
    public const string Tail2 = "SharkTail2";
    public const string TailFin = "SharkTailFin";
    public const string FinL = "SharkFinL";
    public const string FinR = "SharkFinR";
    public const string SwimState = "Swim";
    public const string BiteState = "Bite";
    /// <summary>
    /// State and trigger share this text but are separate things: one names a state in the layer,
    /// the other a parameter of the graph.
    /// </summary>
    public const string HitState = "Hit";
    public const string HitTrigger = "Hit";

    /// <summary>A template for spawn areas; meshes, materials, graph and sounds are made once and shared.</summary>
    public static Prefab Template(int diverMask, float damage)
    {
        // Made outside the factory on purpose. Inside the lambda, each spawned shark would get its
        // own meshes, materials, graph and sound.
        var look = new Look();
        var graph = Graph();
        var bite = CreatureSounds.SharkBite();
        return new Prefab("Shark", () => Build(look, graph, bite, diverMask, damage));
    }

    /// <summary>
    /// Shared by the sharks of one template, so a change to a material here shows on all of them.
    /// The ball is one unit across, so a part's scale is its full size.
    /// </summary>
    private sealed class Look
    {
        public readonly Mesh Ball = MeshBuilder.Sphere(0.5f, 16, 10, "SharkBall");
        public readonly Mesh Fin = MeshBuilder.Cone(0.5f, 1f, 10, "SharkFin");
        public readonly Material Skin = new(new Color(0.46f, 0.53f, 0.6f));
        public readonly Material Belly = new(new Color(0.86f, 0.88f, 0.86f));
        public readonly Material Dark = new(new Color(0.3f, 0.36f, 0.42f));
        public readonly Material Eye = new(new Color(0.03f, 0.03f, 0.04f)) { Unlit = true };
    }

    private static SceneObject Build(Look look, AnimationGraph graph, AudioClip bite, int diverMask, float damage)
    {
        // "Enemy": the small creatures a homing spear finishes off.
        var root = new SceneObject("Shark") { Tag = "Enemy" };
        var anim = root.AddComponent<AnimationController>();
        anim.ApplyRootMotion = false;
        var t = root.Transform;
        // The body is the root of the chain: head, side fins and first tail bone hang from it, and
        // each tail bone from the one before. A turn of the body therefore carries everything.
        var body = Bone(t, Body, Vector3.Zero);
        Part(body, "Torso", look.Ball, look.Skin, new Vector3(0f, 0f, 0.05f), new Vector3(0.6f, 0.58f, 1.75f));
        Part(body, "Underside", look.Ball, look.Belly, new Vector3(0f, -0.1f, 0.15f), new Vector3(0.54f, 0.42f, 1.35f));
        Part(body, "Dorsal", look.Fin, look.Dark, new Vector3(0f, 0.32f, 0.05f), new Vector3(0.08f, 0.55f, 0.42f), new Vector3(-28f, 0f, 0f));

        var head = Bone(body, Head, new Vector3(0f, 0f, 0.75f));
        Part(head, "Snout", look.Ball, look.Skin, new Vector3(0f, 0.02f, 0.12f), new Vector3(0.52f, 0.46f, 1f));
        Part(head, "EyeL", look.Ball, look.Eye, new Vector3(-0.2f, 0.08f, 0.3f), new Vector3(0.07f));
        Part(head, "EyeR", look.Ball, look.Eye, new Vector3(0.2f, 0.08f, 0.3f), new Vector3(0.07f));
        var jaw = Bone(head, Jaw, new Vector3(0f, -0.1f, 0.05f));
        Part(jaw, "LowerJaw", look.Ball, look.Belly, new Vector3(0f, -0.04f, 0.22f), new Vector3(0.4f, 0.14f, 0.55f));

        // The side fins mirror each other in X and in their 90 degree roll, which lays the upright
        // cones flat and points them outward.
        var finL = Bone(body, FinL, new Vector3(-0.26f, -0.16f, 0.35f));
        Part(finL, "Fin", look.Fin, look.Dark, new Vector3(-0.25f, 0f, -0.1f), new Vector3(0.5f, 0.05f, 0.3f), new Vector3(0f, 0f, 90f));
        var finR = Bone(body, FinR, new Vector3(0.26f, -0.16f, 0.35f));
        Part(finR, "Fin", look.Fin, look.Dark, new Vector3(0.25f, 0f, -0.1f), new Vector3(0.5f, 0.05f, 0.3f), new Vector3(0f, 0f, -90f));

        // The tail bones lie 0.6, 1.2 and 1.65 behind the body's origin, because each offset is
        // measured from its parent.
        var tail1 = Bone(body, Tail1, new Vector3(0f, 0f, -0.6f));
        Part(tail1, "Tail", look.Ball, look.Skin, new Vector3(0f, 0.02f, -0.25f), new Vector3(0.42f, 0.4f, 1.05f));
        var tail2 = Bone(tail1, Tail2, new Vector3(0f, 0.02f, -0.6f));
        Part(tail2, "Stalk", look.Ball, look.Skin, new Vector3(0f, 0.02f, -0.2f), new Vector3(0.22f, 0.24f, 0.75f));
        var fin = Bone(tail2, TailFin, new Vector3(0f, 0.04f, -0.45f));
        Part(fin, "Upper", look.Fin, look.Dark, new Vector3(0f, 0.25f, -0.1f), new Vector3(0.05f, 0.6f, 0.3f), new Vector3(-35f, 0f, 0f));
        Part(fin, "Lower", look.Fin, look.Dark, new Vector3(0f, -0.15f, -0.05f), new Vector3(0.05f, 0.35f, 0.22f), new Vector3(-145f, 0f, 0f));

        // By now each bone named in the clips exists.
        anim.Graph = graph;

        var ai = root.AddComponent<EnemyAI>();
        ai.StayInParent = true;
        ai.layerMask = diverMask;
        ai.Damage = damage;
        ai.NormalMoveSpeed = 0.9f;
        ai.DetectMoveSpeed = 2f;
        ai.PlayerDetectArea = 9f;
        // Distances and bite volume belong together: the jaws sphere reaches 1.1 + 1.05 = 2.15
        // ahead of the root, beyond both the 1.6 and the 2 set here. Stopping farther off than
        // that would leave a target ahead outside the bite.
        ai.StopingDistanceForChase = 1.6f;
        ai.StoppingDistance = 2f;
        ai.waitTimeinAttack = 0.6f;
        var jaws = root.AddComponent<SphereCollider>();
        jaws.Center = new Vector3(0f, 0f, 1.1f);
        jaws.Radius = 1.05f;
        // A trigger reports overlaps without blocking, so this large sphere does not push the
        // shark off what it is about to bite.
        jaws.IsTrigger = true;
        var voice = root.AddComponent<AudioSource>();
        voice.Volume = 0.8f;
        // Each shark listens to its own AI and plays through its own source. The source has no
        // clip; the shared bite sound is passed with each call.
        ai.OnBite.AddListener(() => voice.PlayOneShot(bite));
        return root;
    }

    /// <summary>Swim (the default, a travelling wave down the tail), bite on "Attack", shudder on "Hit".</summary>
    public static AnimationGraph Graph()
    {
        var graph = new AnimationGraph("Shark");
        // The name is taken from EnemyAI, so the graph and the AI use the same parameter.
        graph.AddTrigger(EnemyAI.AttackTrigger);
        graph.AddTrigger(HitTrigger);
        var layer = graph.BaseLayer;
        var swim = layer.AddState(SwimState, SwimClip());
        layer.DefaultState = swim;
        var bite = layer.AddState(BiteState, BiteClip());
        var hit = layer.AddState(HitState, HitClip());
        // Reached from any state, so a bite can cut short a hit and a hit can cut short a bite.
        // The short blends make both look sudden.
        layer.AddAnyStateTransition(bite).WhenTrue(EnemyAI.AttackTrigger).OverSeconds(0.08f);
        layer.AddAnyStateTransition(hit).WhenTrue(HitTrigger).OverSeconds(0.06f);
        // Leaves at nine tenths of the clip, about 0.63 seconds into the 0.7 second bite, so the
        // blend to swimming begins before the pose stops moving. The hit leaves after 0.45 of its
        // 0.5 seconds.
        bite.TransitionTo(swim).AfterExitTime(0.9f).OverSeconds(0.2f);
        hit.TransitionTo(swim).AfterExitTime(0.9f).OverSeconds(0.2f);
        return graph;
    }

    /// <summary>
    /// Writes the swimming motion that the three clips have in common. Strength scales the swing of
    /// the head, body and tail but not of the side fins; speed sets how fast the phase runs, 1 for
    /// swimming and biting and 3 for a hit.
    /// </summary>
    private static void Wave(AnimationClip clip, float strength, float speed)
    {
        const int keys = 16;
        // The head swings against the body, 4 degrees to its 3, which keeps the snout steadier
        // than the rest.
        Curve(clip, Head, keys, u => new Vector3(0f, -4f * strength * Sin(u * speed), 0f));
        Curve(clip, Body, keys, u => new Vector3(0f, 3f * strength * Sin(u * speed - 0.1f), 0f));
        // Swing grows and phase falls further behind toward the tail fin, from 12 degrees and 0.22
        // here to 24 and 0.5, so the bend appears to travel backward. The bones are nested, so
        // each swing adds to those ahead of it.
        Curve(clip, Tail1, keys, u => new Vector3(0f, 12f * strength * Sin(u * speed - 0.22f), 0f));
        Curve(clip, Tail2, keys, u => new Vector3(0f, 18f * strength * Sin(u * speed - 0.36f), 0f));
        Curve(clip, TailFin, keys, u => new Vector3(0f, 24f * strength * Sin(u * speed - 0.5f), 0f));
        // Opposite signs roll the two fins as mirror images.
        Curve(clip, FinL, keys, u => new Vector3(0f, 0f, 6f * Sin(u * speed)));
        Curve(clip, FinR, keys, u => new Vector3(0f, 0f, -6f * Sin(u * speed)));
    }

    private static AnimationClip SwimClip()
    {
        var clip = new AnimationClip(SwimState, 1.4f, loop: true);
        Wave(clip, 1f, 1f);
        // A constant pose, the jaw barely open, gives the blend back from a bite something to
        // settle on.
        Curve(clip, Jaw, 4, _ => new Vector3(2f, 0f, 0f));
        return clip;
    }

    private static AnimationClip BiteClip()
    {
        var clip = new AnimationClip(BiteState, 0.7f);
        Wave(clip, 1.6f, 1f);
        // Head up and jaw wide, then the snap.
        Curve(clip, Jaw, 14, u => new Vector3(u < 0.45f ? 38f * (u / 0.45f) : u < 0.6f ? 38f * (1f - (u - 0.45f) / 0.15f) : 0f, 0f, 0f));
        // The head lifts to 16 degrees at the clip's midpoint and is level again at its end, while
        // the jaw peaks at 38 degrees at 0.45 and is shut by 0.6. The snap thus falls around the
        // top of the lift.
        Curve(clip, Head, 14, u => new Vector3(u < 0.5f ? -16f * (u / 0.5f) : -16f * (1f - (u - 0.5f) / 0.5f), 0f, 0f));
        return clip;
    }

    private static AnimationClip HitClip()
    {
        var clip = new AnimationClip(HitState, 0.5f);
        Wave(clip, 2.2f, 3f);
        // The roll starts at zero and the (1 - u) factor wears it down. At 0.9, where the graph
        // leaves this state, at most 1.8 of the 18 degrees remain, so swimming resumes almost
        // level.
        Curve(clip, Body, 10, u => new Vector3(0f, 0f, 18f * Sin(u * 2f) * (1f - u)));
        return clip;
    }
}
