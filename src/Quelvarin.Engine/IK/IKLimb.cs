using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.IK;

/// <summary>A two-bone limb: upper bone (shoulder, thigh), middle joint (elbow, knee) and end (hand, foot).</summary>
public sealed class IKLimb
{
    public Transform? Upper;
    public Transform? Middle;
    public Transform? End;
    /// <summary>A point the middle joint bends toward; null keeps the animated bend.</summary>
    public Transform? BendHint;

    public bool IsComplete => Upper.Alive() && Middle.Alive() && End.Alive();

    public float Length => IsComplete
        ? System.Numerics.Vector3.Distance(Upper!.Position, Middle!.Position) + System.Numerics.Vector3.Distance(Middle.Position, End!.Position)
        : 0f;

    internal void Collect(List<Transform> bones)
    {
        if (!IsComplete) return;
        bones.Add(Upper!);
        bones.Add(Middle!);
        bones.Add(End!);
    }
}
