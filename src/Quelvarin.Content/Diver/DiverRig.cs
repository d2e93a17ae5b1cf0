using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.IK;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Diver;

/// <summary>
/// The diver model's map for game code: bones by role, attachment points, the shared suit
/// material and the IK solvers the tools switch on. Filled by <see cref="DiverModel.Build(int)"/>.
/// Rig frame: head toward +Z, back toward +Y, right toward +X; the root sits at the waist.
/// </summary>
public sealed class DiverRig : Component
{
    public AnimationController? Controller;

    public Transform? Hips;
    public Transform? Spine;
    public Transform? Chest;
    public Transform? Neck;
    /// <summary>Head bone: its +Z is the face direction, +Y the top of the head.</summary>
    public Transform? Head;
    public Transform? LeftUpperArm;
    public Transform? LeftLowerArm;
    public Transform? LeftHand;
    public Transform? RightUpperArm;
    public Transform? RightLowerArm;
    public Transform? RightHand;
    public Transform? LeftThigh;
    public Transform? LeftShin;
    public Transform? LeftFoot;
    public Transform? LeftFin;
    public Transform? RightThigh;
    public Transform? RightShin;
    public Transform? RightFoot;
    public Transform? RightFin;

    /// <summary>In the right hand; its +Z runs along the forearm, where a held gun points.</summary>
    public Transform? HarpoonMount;
    /// <summary>In the left hand: sonar, camera, hook.</summary>
    public Transform? ToolMount;
    /// <summary>On the tank, for a gun carried on the back.</summary>
    public Transform? GunOnBackMount;
    /// <summary>Regulator exhaust, where breath bubbles start.</summary>
    public Transform? BubblePoint;
    /// <summary>Between the shoulders: what a follow camera tracks.</summary>
    public Transform? CameraTarget;
    /// <summary>Ahead of the mask: a default look-at target.</summary>
    public Transform? LookTarget;
    /// <summary>Far ahead of the chest on the swim axis: the aim reference.</summary>
    public Transform? AimPoint;

    /// <summary>Shared by every suit part; its texture is the wetsuit.</summary>
    public Material WetsuitMaterial = new();
    /// <summary>The torso's suit renderer, the one a mission swaps the wetsuit texture on.</summary>
    public MeshRenderer? WetsuitRenderer;
    public Material? MaskGlassMaterial;
    /// <summary>Wetsuit index last applied through <see cref="DiverLook"/>.</summary>
    public int Wetsuit;

    public LookAtIK? LookAt;
    public AimIK? Aim;
    public HandIK? Hands;
    public RecoilIK? Recoil;

    /// <summary>Every animated bone, root first.</summary>
    public readonly List<Transform> Bones = new();
}
