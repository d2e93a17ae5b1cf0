using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.IK;

/// <summary>
/// The bones a solver touches: the pose it found (normally the animated one) and the pose it left.
/// Before the next solve, bones nobody has written since are put back, so a rig without an
/// animation controller does not pile one frame's correction onto the next.
/// </summary>
internal sealed class IKPose
{
    private readonly List<Transform> _bones = new();
    private readonly List<Vector3> _basePosition = new();
    private readonly List<Quaternion> _baseRotation = new();
    private readonly List<Vector3> _solvedPosition = new();
    private readonly List<Quaternion> _solvedRotation = new();
    private bool _solved;

    public void Restore()
    {
        if (!_solved) return;
        _solved = false;
        for (var i = 0; i < _bones.Count; i++)
        {
            var bone = _bones[i];
            if (!bone.Alive()) continue;
            if (bone.LocalPosition == _solvedPosition[i]) bone.LocalPosition = _basePosition[i];
            if (bone.LocalRotation == _solvedRotation[i]) bone.LocalRotation = _baseRotation[i];
        }
    }

    public void Capture(List<Transform> bones)
    {
        _solved = false;
        _bones.Clear();
        _basePosition.Clear();
        _baseRotation.Clear();
        for (var i = 0; i < bones.Count; i++)
        {
            var bone = bones[i];
            if (_bones.Contains(bone)) continue;
            _bones.Add(bone);
            _basePosition.Add(bone.LocalPosition);
            _baseRotation.Add(bone.LocalRotation);
        }
    }

    /// <summary>Mixes the solved pose back toward the captured one: weight 1 keeps the solve.</summary>
    public void Blend(float weight)
    {
        if (weight >= 1f) return;
        for (var i = 0; i < _bones.Count; i++)
        {
            var bone = _bones[i];
            bone.LocalPosition = Vector3.Lerp(_basePosition[i], bone.LocalPosition, weight);
            bone.LocalRotation = Quaternion.Slerp(_baseRotation[i], bone.LocalRotation, weight);
        }
    }

    public void Record()
    {
        _solvedPosition.Clear();
        _solvedRotation.Clear();
        for (var i = 0; i < _bones.Count; i++)
        {
            _solvedPosition.Add(_bones[i].LocalPosition);
            _solvedRotation.Add(_bones[i].LocalRotation);
        }
        _solved = true;
    }
}
