using System.Numerics;
using Quelvarin.Content.Diver;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Combat;

/// <summary>
/// The spear gun in the diver's right hand (its +Z along the barrel), with its muzzle puff, and the
/// spear it fires: a steel shaft with a barbed tip, a bubble trail and swept collision, so at 2 units
/// a physics step it still stops at a thin plate.
/// </summary>
public static class SpearGun
{
    public const float SpearLength = 1.1f;
    public const float SpearRadius = 0.045f;

    private static readonly Lazy<Mesh> s_gun = new(BuildGunMesh);
    private static readonly Lazy<Mesh> s_spear = new(BuildSpearMesh);
    private static readonly Material s_steel = new(Color.White) { UseVertexColors = true };

    /// <summary>The spear template the gun fires.</summary>
    public static readonly Prefab Spear = new("Spear", BuildSpear);

    /// <summary>Builds the gun on the diver's hand mount and makes it the game manager's harpoon.</summary>
    public static Harpoon Build(DiverRig rig, GameManager manager)
    {
        var gun = new SceneObject("SpearGun", rig.HarpoonMount!.SceneObject);
        gun.Transform.LocalPosition = new Vector3(0f, -0.03f, 0.05f);
        var r = gun.AddComponent<MeshRenderer>();
        r.Mesh = s_gun.Value;
        r.Material = s_steel;
        var muzzle = new SceneObject("Muzzle", gun);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.02f, 0.62f);
        var harpoon = gun.AddComponent<Harpoon>();
        harpoon.muzzle = muzzle.Transform;
        harpoon.shootParticle = CombatEffects.MuzzlePuff(muzzle);
        harpoon.spear = Spear;
        harpoon.Layer = CombatLayers.AimMask;
        manager.harpoonRef = gun;
        return harpoon;
    }

    private static SceneObject BuildSpear()
    {
        var root = new SceneObject("Spear") { Layer = CombatLayers.Spear };
        var body = root.AddComponent<PhysicsBody>();
        body.Mass = 0.4f;
        body.UseGravity = true;
        body.Drag = 0.15f;
        body.Bounciness = 0.35f;
        body.ContinuousCollision = true;
        body.SweepRadius = SpearRadius;
        body.CanSleep = false;
        Model(root);
        var tip = new SceneObject("Tip", root) { Layer = CombatLayers.Spear };
        tip.Transform.LocalPosition = new Vector3(0f, 0f, SpearLength * 0.5f - SpearRadius);
        var sphere = tip.AddComponent<SphereCollider>();
        sphere.Radius = SpearRadius;
        sphere.Enabled = false; // the gun switches it on once the spear is clear of the spawn
        var spear = root.AddComponent<SpearNew>();
        spear.bloodParticle = CombatEffects.BloodPuff;
        spear.bubbleParticle = CombatEffects.BubbleTrail(root);
        return root;
    }

    /// <summary>The spear's shaft, tip forward along +Z, as a child of <paramref name="parent"/>.</summary>
    public static MeshRenderer Model(SceneObject parent)
    {
        var model = new SceneObject("Shaft", parent) { Layer = CombatLayers.Spear };
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = s_spear.Value;
        r.Material = s_steel;
        return r;
    }

    private static Mesh BuildGunMesh()
    {
        var c = new MeshCombiner();
        var box = MeshBuilder.Box(Vector3.One, "GunBox");
        var rod = MeshBuilder.Cylinder(1f, 1f, 10, null, true, "GunRod");
        var dark = new Color(0.12f, 0.13f, 0.15f);
        var metal = new Color(0.6f, 0.63f, 0.66f);
        var grip = new Color(0.2f, 0.2f, 0.22f);
        // Barrel stock along +Z, grip below at the hand, rubber bands along the sides.
        c.Add(box, Matrix4x4.CreateScale(0.045f, 0.05f, 0.62f) * Matrix4x4.CreateTranslation(0f, 0f, 0.25f), dark);
        c.Add(box, Matrix4x4.CreateScale(0.04f, 0.13f, 0.05f) * Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(0f, -0.07f, 0f), grip);
        c.Add(rod, Matrix4x4.CreateScale(0.012f, 0.64f, 0.012f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.035f, 0.28f), metal);
        c.Add(box, Matrix4x4.CreateScale(0.07f, 0.03f, 0.04f) * Matrix4x4.CreateTranslation(0f, 0.01f, 0.55f), metal);
        for (var s = -1; s <= 1; s += 2)
            c.Add(rod, Matrix4x4.CreateScale(0.008f, 0.3f, 0.008f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.03f * s, 0.015f, 0.4f), new Color(0.15f, 0.25f, 0.5f));
        return c.Build("SpearGun");
    }

    private static Mesh BuildSpearMesh()
    {
        var c = new MeshCombiner();
        var rod = MeshBuilder.Cylinder(1f, 1f, 8, null, true, "SpearRod");
        var cone = MeshBuilder.Cone(1f, 1f, 8, "SpearTip");
        var steel = new Color(0.78f, 0.8f, 0.84f);
        var shaft = SpearLength - 0.12f;
        c.Add(rod, Matrix4x4.CreateScale(0.011f, shaft, 0.011f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.06f), steel);
        c.Add(cone, Matrix4x4.CreateScale(0.03f, 0.12f, 0.03f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, SpearLength * 0.5f - 0.06f), steel);
        // Barbs behind the tip and a tail fin.
        c.Add(cone, Matrix4x4.CreateScale(0.02f, 0.06f, 0.006f) * Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.012f, SpearLength * 0.5f - 0.14f), steel);
        c.Add(MeshBuilder.Box(Vector3.One, "Fin"), Matrix4x4.CreateScale(0.004f, 0.05f, 0.08f) * Matrix4x4.CreateTranslation(0f, 0f, -SpearLength * 0.5f + 0.05f), new Color(0.9f, 0.4f, 0.1f));
        return c.Build("Spear");
    }
}
