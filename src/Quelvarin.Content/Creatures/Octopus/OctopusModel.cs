/*
 * Builds the octopus from generated meshes: a mantle, two eyes and eight tentacles made of nested
 * bones, then the components that animate, collide and sound. BoneName links this code to
 * OctopusClips, which writes its rotation tracks under the same names. Mantle and segment meshes
 * are made on first use and shared by later octopuses, while each Build makes its own materials.
 * Build also connects the Octopus, controller and voice to the OctopusAnimator, which drives them
 * from then on.
 */
using System.Numerics;
using Quelvarin.Content.Combat;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Creatures.Octopus;

/// <summary>
/// A small reef octopus: a soft mantle with two eyes over a ring of eight tentacles, each a chain of
/// bones that its clips curl. The object's +Y is the top of the mantle; tentacles spread below it.
/// </summary>
public static class OctopusModel
{
    /// <summary>
    /// OctopusClips loops over these counts as well, so changing one changes both the skeleton and
    /// the tracks. Segments must stay above 1, because the clips divide by Segments - 1.
    /// </summary>
    public const int Arms = 8;
    public const int Segments = 5;
    public const float SegmentLength = 0.1f;

    private static readonly Color Skin = new(0.72f, 0.3f, 0.22f);
    private static readonly Color Belly = new(0.9f, 0.55f, 0.45f);
    private static readonly Lazy<Mesh> s_mantle = new(BuildMantle);
    private static readonly Lazy<Mesh[]> s_segments = new(BuildSegments);
    private static readonly Mesh s_eye = MeshBuilder.Sphere(0.028f, 10, 8, "OctopusEye");

    /// <summary>
    /// The only place the name is formed: arm 2, segment 0 is Tentacle2_0. Build and the clips both
    /// call it, so they cannot drift apart.
    /// </summary>
    public static string BoneName(int arm, int segment) => $"Tentacle{arm}_{segment}";

    public sealed record Result(SceneObject Root, Game.Creatures.Octopus Octopus, AnimationController Controller);

    public static Result Build(string name = "Octopus")
    {
        var root = new SceneObject(name) { Layer = CombatLayers.Creature };
        // White with vertex colours on, so the skin and belly tints baked into the meshes show
        // unchanged and one material serves both.
        var skin = new Material(Color.White) { UseVertexColors = true };

        var mantle = new SceneObject("Mantle", root) { Layer = CombatLayers.Creature };
        mantle.AddComponent<MeshRenderer>().Mesh = s_mantle.Value;
        mantle.GetComponent<MeshRenderer>()!.Material = skin;
        var eyeMaterial = new Material(new Color(0.95f, 0.85f, 0.3f)) { Emission = new Color(0.25f, 0.2f, 0.02f) };
        for (var side = -1; side <= 1; side += 2)
        {
            var eye = new SceneObject(side < 0 ? "EyeL" : "EyeR", root);
            eye.Transform.LocalPosition = new Vector3(0.075f * side, 0.06f, 0.1f);
            var r = eye.AddComponent<MeshRenderer>();
            r.Mesh = s_eye;
            r.Material = eyeMaterial;
        }

        var segments = s_segments.Value;
        for (var arm = 0; arm < Arms; arm++)
        {
            // Each tentacle leaves the mantle's rim heading out and a little down.
            var yaw = arm * (360f / Arms) + 22.5f;
            // The mount holds the arm's direction and has no track in the clips. They overwrite
            // the rotation of the bones beneath it, so without the mount the arms would lose their
            // spread.
            var mount = new SceneObject($"Tentacle{arm}", root);
            // Only the yaw turns the offset, keeping each mount 0.09 from the axis and 0.02 below
            // the origin; the 25 degree pitch on the next line tilts the arm without moving its
            // root.
            mount.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, -0.02f, 0.09f), MathUtil.FromEuler(0f, yaw, 0f));
            mount.Transform.LocalRotation = MathUtil.FromEuler(25f, yaw, 0f);
            var parent = mount;
            for (var s = 0; s < Segments; s++)
            {
                var bone = new SceneObject(BoneName(arm, s), parent);
                // The first bone sits on the mount and each later one a segment length along its
                // parent's Z, so a curl in one bone carries the rest of the arm with it.
                bone.Transform.LocalPosition = s == 0 ? Vector3.Zero : new Vector3(0f, 0f, SegmentLength);
                var r = bone.AddComponent<MeshRenderer>();
                r.Mesh = segments[s];
                r.Material = skin;
                // Makes the next bone a child of this one, which is what forms the chain.
                parent = bone;
            }
        }

        var controller = root.AddComponent<AnimationController>();
        controller.Graph = OctopusAnimator.Shared;
        controller.ApplyRootMotion = false;
        var hull = root.AddComponent<SphereCollider>();
        hull.Radius = 0.16f;
        var octopus = root.AddComponent<Game.Creatures.Octopus>();
        var anim = root.AddComponent<OctopusAnimator>();
        anim.Octopus = octopus;
        anim.Controller = controller;
        var voice = root.AddComponent<AudioSource>();
        voice.Clip = CombatSounds.Struggle();
        // It loops because a cling has no fixed length. OctopusAnimator starts and stops it.
        voice.Loop = true;
        voice.Volume = 0.7f;
        anim.Voice = voice;
        return new Result(root, octopus, controller);
    }

    // A soft dome, fuller at the back, with a lighter underside.
    private static Mesh BuildMantle()
    {
        var c = new MeshCombiner();
        var ball = MeshBuilder.Sphere(1f, 18, 12, "OctopusBall");
        // The ball has radius 1, so the scale gives half-sizes. These matrices apply left to
        // right: scale, then rotation, then translation; another order would skew or misplace the
        // lobes.
        c.Add(ball, Matrix4x4.CreateScale(0.13f, 0.11f, 0.14f) * Matrix4x4.CreateTranslation(0f, 0.05f, 0f), Skin);
        c.Add(ball, Matrix4x4.CreateScale(0.11f, 0.13f, 0.12f) * Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(0f, 0.12f, -0.07f), Skin);
        c.Add(ball, Matrix4x4.CreateScale(0.12f, 0.05f, 0.12f) * Matrix4x4.CreateTranslation(0f, -0.02f, 0f), Belly);
        return c.Build("OctopusMantle");
    }

    // Tapered segments along +Z from the bone's origin, thinner toward the tip, with sucker dots below.
    private static Mesh[] BuildSegments()
    {
        var meshes = new Mesh[Segments];
        var sucker = MeshBuilder.Sphere(1f, 6, 4, "Sucker");
        for (var s = 0; s < Segments; s++)
        {
            // Radii shrink from 0.04 at the root to 0.004 at the tip. Each base is 0.002 wider
            // than the end before it (segment 0 ends at 0.0312, segment 1 starts at 0.0332), so
            // the joints overlap.
            var r0 = 0.034f * (1f - s / (float)Segments) + 0.006f;
            var r1 = 0.034f * (1f - (s + 1) / (float)Segments) + 0.004f;
            // The extra 8 percent of length pushes each piece slightly into its neighbours,
            // covering gaps when the arm bends.
            var piece = MeshBuilder.Cylinder(r0, SegmentLength * 1.08f, 10, r1, true, "TentacleSegment");
            var c = new MeshCombiner();
            // Turns the cylinder's Y axis onto +Z, the direction the bones run, then moves it so
            // that it starts near the bone's origin.
            c.Add(piece, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, SegmentLength * 0.5f), Skin);
            for (var k = 0; k < 2; k++)
            {
                var z = SegmentLength * (0.3f + 0.4f * k);
                // The tentacle's radius at the sucker, between the two ends. The sucker's centre
                // is 0.85 of it below the axis and its own radius 0.45 of it, so the dot stands
                // out by about 0.3.
                var rr = r0 + (r1 - r0) * (z / SegmentLength);
                c.Add(sucker, Matrix4x4.CreateScale(rr * 0.45f) * Matrix4x4.CreateTranslation(0f, -rr * 0.85f, z), Belly);
            }
            meshes[s] = c.Build($"TentacleSegment{s}");
        }
        return meshes;
    }
}
