/*
 * Builds a scene of fog and sunlight, a sand plane with a box collider under it, a walker and a
 * camera. CrabFootsteps makes the walker's feet and ShowcaseStroll then moves the walker and those
 * feet each frame, so the feet have to be made before they are handed over.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Cutscenes;

namespace Quelvarin.Content.Creatures;

/// <summary>A look-development still: a walker's feet stepping down a line of sand, leaving prints and silt behind.</summary>
public static class TracksShowcaseScene
{
    public const string Name = "TracksShowcase";

    public static void Build(Scene scene)
    {
        var root = new SceneObject("TracksShowcase");
        var env = new SceneObject("Environment", root).AddComponent<RenderEnvironment>();
        env.FogColor = new Color(0.06f, 0.3f, 0.4f);
        env.FogDensity = 0.02f;
        env.AmbientColor = new Color(0.45f, 0.5f, 0.52f);
        var sun = new SceneObject("Sun", root);
        sun.Transform.Rotation = MathUtil.FromEuler(60f, 20f, 0f);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Intensity = 1.15f;
        var sand = new SceneObject("Sand", root);
        var floor = sand.AddComponent<MeshRenderer>();
        floor.Mesh = MeshBuilder.Plane(40f, 40f, 1, 1, "ShowcaseSand");
        floor.Material = new Material(new Color(0.86f, 0.8f, 0.64f));
        var ground = new SceneObject("SandVolume", root);
        // A box 1 high centred at -0.5 has its top at y = 0, level with the sand object.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

        var walker = new SceneObject("Walker", root);
        // With the stroll's default 6 m the walk runs from z = -4 to about z = 2, past the point
        // the camera looks at.
        walker.Transform.Position = new Vector3(0f, 0.35f, -4f);
        var body = walker.AddComponent<PhysicsBody>();
        // Kinematic and without gravity, because ShowcaseStroll sets the position itself.
        body.IsKinematic = true;
        body.UseGravity = false;
        var steps = CrabFootsteps.Attach(walker, 1 << PhysicsLayers.Default);
        steps.DustParticles = 14;
        var feet = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var leg = new SceneObject(i == 0 ? "LegL" : "LegR", walker);
            leg.Transform.LocalPosition = new Vector3(i == 0 ? 0.25f : -0.25f, 0.5f, 0f);
            // The stroll moves the FollowPoint's target. AddFoot's result has to carry a
            // FollowPoint with a target, as neither is checked for null here.
            feet[i] = CrabFootsteps.AddFoot(leg.Transform, i == 0 ? -1f : 1f, walker).GetComponent<FollowPoint>()!.Target!;
        }
        walker.AddComponent<ShowcaseStroll>().Feet = feet;

        var cam = new SceneObject("ShowcaseCamera", root) { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(2.5f, 3.2f, -7f);
        cam.Transform.LookAt(new Vector3(0f, 0f, -1f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        // Shares the fog's colour, so distant sand fades into the background without a visible
        // edge.
        camera.Background = env.FogColor;
    }
}
