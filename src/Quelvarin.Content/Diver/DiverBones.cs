namespace Quelvarin.Content.Diver;

/// <summary>
/// Names of the diver's bones (child objects of the rig root). Clips address them by bare name,
/// which resolves anywhere below the root, so the names are unique across the rig.
/// </summary>
public static class DiverBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string LeftUpperArm = "UpperArmL";
    public const string LeftLowerArm = "LowerArmL";
    public const string LeftHand = "HandL";
    public const string RightUpperArm = "UpperArmR";
    public const string RightLowerArm = "LowerArmR";
    public const string RightHand = "HandR";
    public const string LeftThigh = "ThighL";
    public const string LeftShin = "ShinL";
    public const string LeftFoot = "FootL";
    public const string LeftFin = "FinL";
    public const string RightThigh = "ThighR";
    public const string RightShin = "ShinR";
    public const string RightFoot = "FootR";
    public const string RightFin = "FinR";

    /// <summary>Attachment points (not animated).</summary>
    public const string HarpoonMount = "HarpoonMount";
    public const string ToolMount = "ToolMount";
    public const string GunOnBackMount = "GunOnBackMount";
    public const string BubblePoint = "BubblePoint";
    public const string CameraTarget = "CameraTarget";
    public const string LookTarget = "LookTarget";
    public const string AimPoint = "AimPoint";
}
