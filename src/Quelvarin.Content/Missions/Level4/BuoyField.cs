/*
 * Builds the moored targets, the counter that opens the wreck's hatch once they are down, and a
 * racked homing spear for each armoured one. Build walks the Buoys table, BuildBuoy assembles each
 * target's visuals, collider, bob and burst, and Build then ties it to one shared TaskCount and
 * HintSequence. Bursts and homing spears are created inactive. After that the listeners carry the
 * flow: mission start plays the hints, each downed buoy reports how many remain, and the completed
 * count opens the hatch.
 */
using System.Numerics;
using Quelvarin.Content.Combat;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions.Level4;

/// <summary>
/// The target buoys moored off the wreck's stern, tagged "Enemy". Three burst when a spear strikes
/// them; two are armoured, and a strike on one releases the homing spear racked on the wreck's deck
/// at it. All five down opens the hatch.
/// </summary>
public static class BuoyField
{
    /// <summary>
    /// Radius of the visible ball; the band, cage, chain top and burst shape are derived from it,
    /// while the collider uses HitRadius.
    /// </summary>
    public const float BuoyRadius = 0.6f;

    /// <summary>
    /// The sphere a shot must find: about the cross-hair ring's reach at the field's range, so a buoy
    /// inside the ring counts (the ray only looks down the ring's centre; a 0.6 m ball from 20 m off
    /// needed a dead-centre aim). The spear still flies to the ball.
    /// </summary>
    public const float HitRadius = 1.2f;

    // Offsets from the hatch: (x, height above the hull floor, z), armoured or not.
    private static readonly (float X, float Y, float Z, bool Armoured)[] Buoys =
    {
        // Port to starboard, the order the goal walks them.
        (-6f, 6.5f, -12f, false),
        (-9f, 4f, -6.5f, true),
        (-1.5f, 8.5f, -6f, false),
        (5.5f, 4.5f, -9f, false),
        (8.5f, 7.5f, -4f, true),
    };

    public static int Count => Buoys.Length;

    public const string HatchOpenAlert = "The hatch is open! Find the captain's cabin inside";

    /// <summary>The briefing, a short line at a time; the first strike cuts it short.</summary>
    public static readonly string[] OpeningHints =
    [
        "Shoot the five target buoys to open the wreck",
        "Aim with R or right mouse, fire with Y or left mouse",
    ];

    /// <summary>
    /// Buoys keeps the table's order, but HomingSpears has entries only for armoured buoys, so the
    /// indices differ: HomingSpears[0] belongs to Buoys[1] and HomingSpears[1] to Buoys[4].
    /// </summary>
    public sealed record Result(TaskCount Tasks, TargetBuoy[] Buoys, SpearMovement[] HomingSpears);

    public static Result Build(SceneObject parent, Activity mission, HatchDoor hatch)
    {
        var field = new SceneObject("BuoyField", parent);
        var hints = field.AddComponent<HintSequence>();
        var tasks = field.AddComponent<TaskCount>();
        tasks.TotalCount = Buoys.Length;
        tasks.OnTaskCOmplete.AddListener(() =>
        {
            hatch.Open();
            UIManager.Instance?.ShowAlertText(HatchOpenAlert);
        });
        // The table's offsets are added straight to this point, along the world axes, without
        // going through WreckSite.Local themselves.
        var stern = WreckSite.Local(0f, 0f, -WreckSite.Length * 0.5f);
        var buoys = new TargetBuoy[Buoys.Length];
        var homing = new List<SpearMovement>();
        var rack = 0;
        for (var i = 0; i < Buoys.Length; i++)
        {
            var b = Buoys[i];
            var buoy = BuildBuoy(field, $"TargetBuoy{i + 1}", stern + new Vector3(b.X, b.Y, b.Z), b.Armoured, i);
            buoy.Tasks = tasks;
            buoy.Hints = hints;
            var left = Buoys.Length - i;
            buoy.OnDown.AddListener(() =>
            {
                // Read when the buoy goes down, not when the listener is made: with a count of 4
                // out of 5 this gives "One buoy left!". At zero nothing is shown here, which
                // leaves the alert to the hatch message.
                var remaining = tasks.TotalCount - tasks.count;
                if (remaining > 0) UIManager.Instance?.ShowAlertText(remaining == 1 ? "One buoy left!" : $"{remaining} buoys left");
            });
            if (b.Armoured)
            {
                // The first armoured buoy's spear lies at x -1.6 and the next at 1.6; a third
                // would land on top of the second, so another armoured buoy needs another rack
                // place. The spear hangs from parent, not from the buoy, so it does not bob with
                // its target.
                var spear = BuildHomingSpear(parent, buoy.Transform, WreckSite.Local(rack == 0 ? -1.6f : 1.6f, WreckSite.Height + 0.9f, -WreckSite.Length * 0.5f + 1.5f));
                buoy.HomingSpear = spear.SceneObject;
                homing.Add(spear);
                rack++;
            }
            buoys[i] = buoy;
        }
        mission.OnInit.AddListener(() => hints.Play(OpeningHints));
        return new Result(tasks, buoys, homing.ToArray());
    }

    /// <summary>
    /// These four meshes are shared by all the buoys, while each buoy gets its own materials.
    /// </summary>
    private static readonly Mesh s_ball = MeshBuilder.Sphere(BuoyRadius, 18, 12, "Buoy");
    private static readonly Mesh s_band = MeshBuilder.Cylinder(BuoyRadius * 1.02f, 0.22f, 18, null, false, "BuoyBand");
    private static readonly Mesh s_cage = MeshBuilder.Cylinder(BuoyRadius * 1.1f, 0.08f, 14, null, false, "BuoyCage");
    private static readonly Mesh s_chain = MeshBuilder.Cylinder(0.025f, 1f, 6, null, false, "Chain");

    private static TargetBuoy BuildBuoy(SceneObject parent, string name, Vector3 at, bool armoured, int index)
    {
        var go = new SceneObject(name, parent) { Tag = CombatTags.Enemy };
        go.Transform.Position = at;
        // First child: the point effects gather at.
        new SceneObject("Core", go);
        // Ball, band, cage and chain all hang under this one object, which TargetBuoy receives as
        // Model; the collider and the burst stay outside it, on and under the root.
        var model = new SceneObject("Model", go);
        var ball = model.AddComponent<MeshRenderer>();
        ball.Mesh = s_ball;
        ball.Material = new Material(armoured ? new Color(0.85f, 0.15f, 0.12f) : new Color(1f, 0.55f, 0.08f)) { Emission = armoured ? new Color(0.18f, 0.02f, 0.02f) : new Color(0.2f, 0.1f, 0.0f) };
        var band = new SceneObject("Band", model).AddComponent<MeshRenderer>();
        band.Mesh = s_band;
        band.Material = new Material(new Color(0.95f, 0.95f, 0.9f));
        if (armoured)
        {
            for (var k = -1; k <= 1; k++)
            {
                var ring = new SceneObject("Cage", model);
                ring.Transform.LocalPosition = new Vector3(0f, k * 0.32f, 0f);
                var r = ring.AddComponent<MeshRenderer>();
                r.Mesh = s_cage;
                r.Material = new Material(new Color(0.35f, 0.36f, 0.4f));
            }
        }
        var floor = Environments.ReefScene.FloorHeight(at.X, at.Z);
        // Runs from the ball's underside to the reef floor, with a 0.5 minimum so a buoy set close
        // to the floor still gets a positive scale. For a buoy 5 m up it is 5 - 0.6 = 4.4, and the
        // centre sits at -0.6 - 2.2 = -2.8, so the lower end reaches -5. The mesh is 1 high, so
        // the Y scale is the length.
        var chainLength = MathF.Max(0.5f, at.Y - BuoyRadius - floor);
        var chain = new SceneObject("Chain", model);
        chain.Transform.LocalPosition = new Vector3(0f, -BuoyRadius - chainLength * 0.5f, 0f);
        chain.Transform.LocalScale = new Vector3(1f, chainLength, 1f);
        var cr = chain.AddComponent<MeshRenderer>();
        cr.Mesh = s_chain;
        cr.Material = new Material(new Color(0.3f, 0.3f, 0.32f));

        go.AddComponent<SphereCollider>().Radius = HitRadius;
        var bob = go.AddComponent<BuoyBob>();
        // Gives phases of 0, 1.3, 2.6, 3.9 and 5.2 radians, all within one turn, so no two buoys
        // move in step.
        bob.Phase = index * 1.3f;
        var buoy = go.AddComponent<TargetBuoy>();
        buoy.Armoured = armoured;
        buoy.Model = model;
        buoy.Burst = Burst(go);
        return buoy;
    }

    private static ParticleEmitter Burst(SceneObject parent)
    {
        // Inactive from the start, so the particles and the pop wait until the object is switched
        // on.
        var go = new SceneObject("Burst", parent, active: false);
        go.Transform.LocalRotation = MathUtil.FromEuler(-90f, 0f, 0f);
        var e = go.AddComponent<ParticleEmitter>();
        e.MaxParticles = 80;
        e.Loop = false;
        e.Duration = 0.6f;
        // With 40 per second over 0.6 seconds adding about 24, a burst totals some 74 particles,
        // under the cap of 80. The shortest lifetime outlasts the emission, so they can all be
        // alive together.
        e.BurstCount = 50;
        e.RatePerSecond = 40f;
        e.LifetimeMin = 1.2f;
        e.LifetimeMax = 2.4f;
        e.SpeedMin = 0.5f;
        e.SpeedMax = 3f;
        e.ConeAngle = 120f;
        e.ShapeRadius = BuoyRadius * 0.8f;
        e.SizeMin = 0.08f;
        e.SizeMax = 0.22f;
        e.EndSizeScale = 1.5f;
        e.GravityScale = -0.25f;
        e.Drag = 1.2f;
        e.StartColor = new Color(0.9f, 0.97f, 1f, 0.9f);
        e.EndColor = new Color(0.8f, 0.92f, 1f, 0f);
        go.AddComponent<EffectSound>().Clip = CombatSounds.Pop();
        return e;
    }

    private static SpearMovement BuildHomingSpear(SceneObject parent, Transform target, Vector3 at)
    {
        var go = new SceneObject("HomingSpear", parent, active: false) { Layer = CombatLayers.Spear };
        // Stands the spear on end, pointing straight up; the up hint is Z because it must not be
        // parallel to the forward direction.
        go.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ));
        var body = go.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.Mass = 0.4f;
        body.CanSleep = false;
        SpearGun.Model(go);
        CombatEffects.BubbleTrail(go);
        // The trigger sits on this child, so the child carries the spear layer as well as the
        // root.
        var volume = new SceneObject("Volume", go) { Layer = CombatLayers.Spear };
        var trigger = volume.AddComponent<SphereCollider>();
        trigger.Radius = 0.5f;
        trigger.IsTrigger = true;
        var spear = go.AddComponent<SpearMovement>();
        spear.target = target;
        spear.BloodParticle = CombatEffects.HitSparks;
        spear.LightParticle = CombatEffects.LightFlash;
        return spear;
    }
}
