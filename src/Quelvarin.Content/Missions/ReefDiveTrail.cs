using System.Numerics;
using Quelvarin.Content.Environments;
using Quelvarin.Content.Props;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions;

/// <summary>
/// The first dive: from the boat at the surface, down a trail of glowing rings across the reef,
/// then a second leg that curls round the reef and back up toward the boat. Each ring reached
/// counts a task; the last one completes the mission.
/// </summary>
public static class ReefDiveTrail
{
    public static readonly Vector3 BoatPosition = new(0f, 0f, -34f);
    public static readonly Vector3 DiverStart = new(3.5f, -3f, -24f);

    /// <summary>Radius of a ring's hoop; its trigger reaches a little past it, so grazing the hoop counts.</summary>
    public const float RingRadius = 3f;
    public const float TriggerRadius = 3.5f;

    // Ring centres as (x, height: above the floor or an absolute depth, z). The trail sinks gently,
    // never steeper than about 20 degrees from one ring to the next, so a newcomer who keeps the
    // view level or a little down swims through every ring without hunting for it.
    // The second leg stays high over the floor and keeps clear of the first, so only one ring is
    // ever ahead and the way home never threads back through the coral already crossed.
    private static readonly (float X, float Y, float Z, bool AboveFloor)[] Rings =
    {
        (2f, -6f, -12f, false),
        (7f, -11f, 4f, false),
        (3f, -15f, 22f, false),
        (-5f, 5f, 40f, true),
        (-2f, 4f, 58f, true),
        (-14f, 5f, 68f, true),
        (-27f, 5f, 54f, true),
        (-31f, 6f, 34f, true),
        (-26f, -14f, 14f, false),
        (-17f, -12f, -2f, false),
        (-8f, -10f, -16f, false),
    };

    public static int RingCount => Rings.Length;

    /// <summary>Rings on the way out across the reef; the rest lead back toward the boat.</summary>
    public const int FirstLegRings = 5;

    public const string OpeningAlert = "Follow the gold marker through the rings before your air runs out";
    public const string TurnAlert = "Halfway! Now the rings lead back toward the boat";

    public static Vector3 RingPosition(int i)
    {
        var r = Rings[i];
        var y = r.AboveFloor ? ReefScene.FloorHeight(r.X, r.Z) + r.Y : r.Y;
        return new Vector3(r.X, y, r.Z);
    }

    public sealed record Result(CheckPointsManager Checkpoints, TaskCount Tasks, SceneObject[] Rings);

    /// <param name="view">The camera the rings' halos turn to; the main camera when not given.</param>
    public static Result Build(Activity mission, Camera? view = null)
    {
        var boat = PropModels.Boat();
        boat.Transform.Position = BoatPosition;

        var trail = new SceneObject("CheckpointTrail", mission.SceneObject);
        var checkpoints = trail.AddComponent<CheckPointsManager>();
        var tasks = trail.AddComponent<TaskCount>();
        tasks.TotalCount = Rings.Length;
        tasks.OnTaskCOmplete.AddListener(() => mission.ActivityComplete(1.5f));

        var ringMesh = PropModels.Ring(RingRadius, new Color(1f, 0.85f, 0.35f));
        // Bright emission keeps the hoop glowing through the fog; a soft halo that always faces
        // the camera makes the glow spill around it.
        var ringMaterial = new Material(Color.White) { Emission = new Color(1f, 0.72f, 0.22f), UseVertexColors = true, DoubleSided = true };
        var haloMesh = MeshBuilder.Plane(RingRadius * 3.4f, RingRadius * 3.4f, 1, 1, "RingHalo");
        var haloMaterial = new Material(new Color(1f, 0.82f, 0.4f))
        {
            Texture = PropModels.HaloTexture(),
            Transparent = true,
            Unlit = true,
            DoubleSided = true,
            UseVertexColors = false,
        };
        var list = new SceneObject?[Rings.Length + 1];
        var rings = new SceneObject[Rings.Length];
        for (var i = 0; i < Rings.Length; i++)
        {
            var p = RingPosition(i);
            var next = i + 1 < Rings.Length ? RingPosition(i + 1) : p + Vector3.UnitZ;
            var from = i > 0 ? RingPosition(i - 1) : DiverStart;
            var ring = new SceneObject($"Checkpoint{i + 1}", trail);
            // Face the way the diver comes from, so the hoop is seen round, not edge on.
            var along = Vector3.Normalize(p - from) + Vector3.Normalize(next - p) * 0.25f;
            ring.Transform.SetPositionAndRotation(p, MathUtil.LookRotation(Vector3.Normalize(along), Vector3.UnitY));
            var visual = new SceneObject("Ring", ring);
            var renderer = visual.AddComponent<MeshRenderer>();
            renderer.Mesh = ringMesh;
            renderer.Material = ringMaterial;
            visual.AddComponent<CheckpointSpin>();
            var halo = new SceneObject("Halo", ring);
            halo.AddComponent<LookAtCamera>().lookAtCamera = view;
            var quad = new SceneObject("HaloQuad", halo);
            quad.Transform.LocalRotation = MathUtil.FromEuler(90f, 0f, 0f); // the plane's face toward the camera
            var haloRenderer = quad.AddComponent<MeshRenderer>();
            haloRenderer.Mesh = haloMesh;
            haloRenderer.Material = haloMaterial;
            var volume = ring.AddComponent<SphereCollider>();
            volume.Radius = TriggerRadius;
            volume.IsTrigger = true;
            var gate = ring.AddComponent<CheckpointGate>();
            var left = Rings.Length - (i + 1);
            var alert = left == 1 ? "One more ring!" : i + 1 == FirstLegRings ? TurnAlert : $"Ring {i + 1} of {Rings.Length}: {left} to go";
            gate.OnReached.AddListener(() =>
            {
                checkpoints.PickCheckPoint();
                tasks.CheckCount();
                if (tasks.count < tasks.TotalCount) UIManager.Instance?.ShowAlertText(alert);
            });
            list[i] = ring;
            rings[i] = ring;
        }
        // The manager never shows the last entry of its list; the trail's end marker stands there.
        list[Rings.Length] = new SceneObject("TrailEnd", trail, active: false);
        checkpoints.CheckPoints = list;
        checkpoints.HasCheckPoints = true;
        return new Result(checkpoints, tasks, rings);
    }
}
