/*
 * Builds the small scene that the shark tests run in, on a harness it creates and owns. The
 * constructor assembles the objects inside one build call and then publishes the results as
 * read-only properties. Tests add their own creatures through the same harness, and disposing this
 * object disposes the harness too.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Tests.Creatures;

/// <summary>A game manager and a diver (tagged, on its own layer, with a health bar) for creature tests.</summary>
internal sealed class ReefWorld : IDisposable
{
    public const int DiverLayer = 8;
    /// <summary>
    /// Bit 8 set, the value 256. A shark given this mask can detect the diver; a mask of 0 leaves
    /// it blind to him.
    /// </summary>
    public const int DiverMask = 1 << DiverLayer;

    public ReefWorld(Vector3 diverAt)
    {
        Harness = new Harness();
        var built = Harness.Build(() =>
        {
            var managers = new SceneObject("Managers");
            var gm = managers.AddComponent<GameManager>();
            var diver = new SceneObject("Diver") { Tag = "Player", Layer = DiverLayer };
            diver.Transform.Position = diverAt;
            var anim = diver.AddComponent<AnimationController>();
            var body = diver.AddComponent<PhysicsBody>();
            body.UseGravity = false;
            // Kinematic and free of gravity, the diver stays where a test puts him, and tests move
            // him by setting his transform.
            body.IsKinematic = true;
            diver.AddComponent<CapsuleCollider>().Radius = 0.35f;
            var health = diver.AddComponent<PlayerHealth>();
            var canvas = Ui.Canvas("Hud");
            health.Healthbar = Ui.Slider(canvas.SceneObject, "Health", default, 0f, 100f, 100f, Engine.Rendering.Color.Gray, Engine.Rendering.Color.Red);
            gm.Player = anim;
            gm.PlayerAvatar = anim;
            return (gm, diver, health);
        });
        Manager = built.gm;
        Diver = built.diver;
        Health = built.health;
    }

    public Harness Harness { get; }
    public GameManager Manager { get; }
    public SceneObject Diver { get; }
    public PlayerHealth Health { get; }

    public void Dispose() => Harness.Dispose();
}
