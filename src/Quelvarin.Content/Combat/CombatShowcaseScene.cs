using System.Numerics;
using Quelvarin.Content.Creatures.Octopus;
using Quelvarin.Content.Diver;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Combat;

/// <summary>
/// A look-development scene for the fight: a diver struggling with an octopus wrapped round its
/// head, while spears cross the water behind it, trailing bubbles, before a fixed camera.
/// </summary>
public static class CombatShowcaseScene
{
    public const string Name = "CombatShowcase";
    private const float Depth = -6f;

    /// <summary>Where the spears cross, in the world: height and distance behind the diver.</summary>
    public static readonly Vector3 SpearLine = new(0f, Depth + 1.4f, -3f);

    public static void Build(Scene scene)
    {
        var root = new SceneObject("CombatShowcase");
        ShowcaseStage.Water(root, Depth, 0.03f);

        var diver = DiverModel.Build(1, root, "Diver");
        diver.Transform.Position = new Vector3(0f, Depth, 0f);
        diver.Transform.Rotation = MathUtil.FromEuler(-8f, 0f, 0f);
        var rig = diver.GetComponent<DiverRig>()!;
        rig.Controller!.ApplyRootMotion = false;
        rig.Controller.CrossFadeFixed(DiverStates.OctupusAttackStart, 0f);

        var octopus = OctopusModel.Build();
        octopus.Root.Transform.SetParent(rig.Head!, false);
        octopus.Root.Transform.LocalPosition = new Vector3(0f, 0.12f, 0.02f);
        // Held in its grip: no game octopus drives the graph here.
        octopus.Root.GetComponent<OctopusAnimator>()!.Enabled = false;
        octopus.Octopus.Enabled = false;
        octopus.Controller.SetBool(OctopusAnimator.OnHeadBool, true);

        new SceneObject("SpearLauncher", root).AddComponent<ShowcaseLauncher>();

        ShowcaseStage.Camera(root, new Vector3(2.3f, Depth + 1.1f, 2.9f), new Vector3(-0.1f, Depth + 0.55f, 0.3f), 0.05f);
    }

    /// <summary>Fires a spear across the view every second, slow enough to be seen in flight.</summary>
    public sealed class ShowcaseLauncher : Component
    {
        public float Every = 1f;
        public float Speed = 9f;
        private float _next;

        protected override void OnFrame()
        {
            if (GameTime.Time < _next) return;
            _next = GameTime.Time + Every;
            var from = SpearLine + new Vector3(-4f, 0f, 0f);
            var spear = SpearGun.Spear.Instantiate(from, MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY));
            var body = spear.GetComponent<PhysicsBody>()!;
            body.UseGravity = false;
            body.Velocity = Vector3.UnitX * Speed;
            Destroy(spear, 1.6f);
        }
    }
}
