using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.IK;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Diver;

/// <summary>
/// The scuba diver: a rig of bones (child transforms) carrying rigid parts, about 1.8 m from the
/// top of the head to the heels plus 0.6 m of fins, swimming face down with the head toward +Z and
/// the back toward +Y. The root sits at the waist and carries the animation controller (playing
/// <see cref="DiverAnimator.Shared"/>), the <see cref="DiverRig"/> map and the tools' IK solvers.
/// </summary>
public static partial class DiverModel
{
    public static readonly Color SkinColor = new(0.86f, 0.64f, 0.52f);
    public static readonly Color NeopreneColor = new(0.07f, 0.07f, 0.08f);

    public static SceneObject Build(Wetsuits wetsuit, SceneObject? parent = null, string name = "Diver") =>
        Build((int)wetsuit, parent, name);

    /// <summary>Builds a diver in the wetsuit of <paramref name="wetsuitIndex"/> (an unknown index gives the red suit).</summary>
    public static SceneObject Build(int wetsuitIndex = 0, SceneObject? parent = null, string name = "Diver")
    {
        var root = new SceneObject(name, parent);
        var rig = root.AddComponent<DiverRig>();
        BuildSkeleton(root, rig);

        rig.WetsuitMaterial = new Material(Color.White) { UseVertexColors = true };
        rig.MaskGlassMaterial = new Material(new Color(0.16f, 0.34f, 0.42f)) { Emission = new Color(0.05f, 0.14f, 0.18f) };
        var gear = new Material(Color.White) { UseVertexColors = true };
        var fin = new Material(Color.White) { UseVertexColors = true, DoubleSided = true };

        var parts = new DiverParts();
        BuildBody(parts, rig);
        BuildHead(parts, rig);
        BuildGear(parts, rig);
        BuildFins(parts, rig);
        rig.WetsuitRenderer = parts.Finish(rig.Chest!, rig.WetsuitMaterial, gear, rig.MaskGlassMaterial, fin);
        DiverLook.Apply(root, wetsuitIndex);

        var controller = root.AddComponent<AnimationController>();
        controller.Graph = DiverAnimator.Shared;
        rig.Controller = controller;
        AddSolvers(root, rig);
        return root;
    }

    private static Transform Bone(List<Transform> bones, Transform parent, string name, Vector3 position, Quaternion? rotation = null)
    {
        var t = new SceneObject(name, parent.SceneObject).Transform;
        t.LocalPosition = position;
        t.LocalRotation = rotation ?? Quaternion.Identity;
        bones.Add(t);
        return t;
    }

    private static Transform Point(Transform parent, string name, Vector3 position, Quaternion? rotation = null)
    {
        var t = new SceneObject(name, parent.SceneObject).Transform;
        t.LocalPosition = position;
        t.LocalRotation = rotation ?? Quaternion.Identity;
        return t;
    }

    // Arms hang toward -Y (the sea floor) from the shoulders, legs trail toward -Z; every bone but
    // the head keeps the root's axes, so clip angles read the same on every limb.
    private static void BuildSkeleton(SceneObject root, DiverRig rig)
    {
        var b = rig.Bones;
        var r = root.Transform;
        b.Add(r);
        rig.Hips = Bone(b, r, DiverBones.Hips, new Vector3(0f, 0f, -0.08f));
        rig.Spine = Bone(b, rig.Hips, DiverBones.Spine, new Vector3(0f, 0.01f, 0.17f));
        rig.Chest = Bone(b, rig.Spine, DiverBones.Chest, new Vector3(0f, 0.01f, 0.19f));
        rig.Neck = Bone(b, rig.Chest, DiverBones.Neck, new Vector3(0f, -0.01f, 0.24f));
        rig.Head = Bone(b, rig.Neck, DiverBones.Head, new Vector3(0f, 0f, 0.07f), DiverClips.HeadRest);

        rig.LeftUpperArm = Bone(b, rig.Chest, DiverBones.LeftUpperArm, new Vector3(-0.21f, 0f, 0.17f));
        rig.LeftLowerArm = Bone(b, rig.LeftUpperArm, DiverBones.LeftLowerArm, new Vector3(0f, -0.29f, 0f));
        rig.LeftHand = Bone(b, rig.LeftLowerArm, DiverBones.LeftHand, new Vector3(0f, -0.26f, 0f));
        rig.RightUpperArm = Bone(b, rig.Chest, DiverBones.RightUpperArm, new Vector3(0.21f, 0f, 0.17f));
        rig.RightLowerArm = Bone(b, rig.RightUpperArm, DiverBones.RightLowerArm, new Vector3(0f, -0.29f, 0f));
        rig.RightHand = Bone(b, rig.RightLowerArm, DiverBones.RightHand, new Vector3(0f, -0.26f, 0f));

        rig.LeftThigh = Bone(b, rig.Hips, DiverBones.LeftThigh, new Vector3(-0.095f, -0.01f, -0.07f));
        rig.LeftShin = Bone(b, rig.LeftThigh, DiverBones.LeftShin, new Vector3(0f, 0f, -0.44f));
        rig.LeftFoot = Bone(b, rig.LeftShin, DiverBones.LeftFoot, new Vector3(0f, 0f, -0.42f));
        rig.LeftFin = Bone(b, rig.LeftFoot, DiverBones.LeftFin, new Vector3(0f, 0f, -0.3f));
        rig.RightThigh = Bone(b, rig.Hips, DiverBones.RightThigh, new Vector3(0.095f, -0.01f, -0.07f));
        rig.RightShin = Bone(b, rig.RightThigh, DiverBones.RightShin, new Vector3(0f, 0f, -0.44f));
        rig.RightFoot = Bone(b, rig.RightShin, DiverBones.RightFoot, new Vector3(0f, 0f, -0.42f));
        rig.RightFin = Bone(b, rig.RightFoot, DiverBones.RightFin, new Vector3(0f, 0f, -0.3f));

        // Tool points: +Z of a hand mount runs down the hand (where a held gun points).
        var alongHand = MathUtil.FromEuler(90f, 0f, 0f);
        rig.HarpoonMount = Point(rig.RightHand, DiverBones.HarpoonMount, new Vector3(0f, -0.07f, 0f), alongHand);
        rig.ToolMount = Point(rig.LeftHand, DiverBones.ToolMount, new Vector3(0f, -0.07f, 0f), alongHand);
        rig.GunOnBackMount = Point(rig.Chest, DiverBones.GunOnBackMount, new Vector3(0.13f, 0.25f, -0.12f));
        rig.BubblePoint = Point(rig.Head, DiverBones.BubblePoint, new Vector3(0f, 0.0f, 0.15f));
        rig.CameraTarget = Point(r, DiverBones.CameraTarget, new Vector3(0f, 0.25f, 0.25f));
        rig.LookTarget = Point(r, DiverBones.LookTarget, new Vector3(0f, -0.4f, 3f));
        rig.AimPoint = Point(r, DiverBones.AimPoint, new Vector3(0f, 0.1f, 15f));
    }

    // All solvers start ready but idle: without targets or kicks they leave the pose alone.
    private static void AddSolvers(SceneObject root, DiverRig rig)
    {
        var look = root.AddComponent<LookAtIK>();
        look.Head = rig.Head;
        look.Spine.Add(rig.Spine!);
        look.Spine.Add(rig.Chest!);
        look.Spine.Add(rig.Neck!);
        look.BodyWeight = 0.25f;
        look.ClampAngle = 75f;
        rig.LookAt = look;

        var aim = root.AddComponent<AimIK>();
        aim.Bones.Add(rig.Spine!);
        aim.Bones.Add(rig.Chest!);
        aim.Bones.Add(rig.RightUpperArm!);
        aim.AimTransform = rig.HarpoonMount;
        aim.ClampAngle = 80f;
        rig.Aim = aim;

        var hands = root.AddComponent<HandIK>();
        hands.Body = rig.Chest;
        hands.LeftArm.Upper = rig.LeftUpperArm;
        hands.LeftArm.Middle = rig.LeftLowerArm;
        hands.LeftArm.End = rig.LeftHand;
        hands.RightArm.Upper = rig.RightUpperArm;
        hands.RightArm.Middle = rig.RightLowerArm;
        hands.RightArm.End = rig.RightHand;
        hands.BodyPull = 0.3f;
        rig.Hands = hands;

        var recoil = root.AddComponent<RecoilIK>();
        recoil.Bone = rig.RightHand;
        // The hand's +Y runs back up the arm: the kick pushes the gun back and tips it up.
        recoil.Kick = new Vector3(0f, 0.05f, 0f);
        recoil.KickAngles = new Vector3(-6f, 0f, 0f);
        rig.Recoil = recoil;
    }
}
