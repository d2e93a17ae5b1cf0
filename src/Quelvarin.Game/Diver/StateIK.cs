/*
 * Switches hand IK on and off through SetIk, which enabling and disabling the component call
 * unless Manual is set; then other code must call it. SetIk first looks up missing references,
 * then starts the lerp, sets hand targets and weights on Body, and hands a pose root to one poser.
 * Reset releases the hands and restores the pose stored at creation.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.IK;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Diver;

/// <summary>
/// A hand IK set for a held tool or a pose spot: while on, the hands reach their targets and one
/// hand poser shapes the fingers (the right one when both are set); optionally glues the tool to a bone.
/// </summary>
public sealed class StateIK : Component
{
    public bool Manual;
    public bool IsPlayer;
    public HandIK? Body;
    public bool EffectPostion;
    public bool EffectRotation;
    public Transform? RightHand;
    public Transform? LeftHand;
    public HandPoser? RightHandPoser;
    public HandPoser? LeftHandPoser;
    public Transform? RightHandPoseTransfrom;
    public Transform? LeftHandPoseTransForm;
    public TransformPositionLerp? m_lerp;
    public Vector3 DefaultPos;
    public Quaternion DefaultRot = Quaternion.Identity;

    protected override void OnCreate()
    {
        DefaultPos = Transform.Position;
        DefaultRot = Transform.Rotation;
    }

    protected override void OnEnabled()
    {
        if (!Manual) SetIk(true);
    }

    protected override void OnDisabled()
    {
        if (!Manual) SetIk(false);
    }

    public void SetIk(bool status)
    {
        if (!m_lerp.Alive()) m_lerp = GetComponent<TransformPositionLerp>();
        // Looked up again on each call until a live Body is found; without one the hands are
        // skipped, but the lerp and poser still run.
        if (IsPlayer && !Body.Alive())
        {
            var player = GameManager.Instance?.Player;
            Body = player.Alive() ? player.SceneObject.GetComponentInChildren<HandIK>(includeInactive: true) : null;
        }
        if (m_lerp.Alive()) m_lerp.StartLerp(status);

        var weight = status ? 1f : 0f;
        if (Body.Alive())
        {
            if (LeftHand.Alive()) Reach(Body.LeftHand, LeftHand, weight);
            if (RightHand.Alive()) Reach(Body.RightHand, RightHand, weight);
        }

        // A live right poser wins, leaving the left one untouched on both switching on and off.
        if (RightHandPoser.Alive()) Pose(RightHandPoser, RightHandPoseTransfrom, status);
        else if (LeftHandPoser.Alive()) Pose(LeftHandPoser, LeftHandPoseTransForm, status);
    }

    public void Reset()
    {
        SetIk(false);
        Transform.SetPositionAndRotation(DefaultPos, DefaultRot);
    }

    private void Reach(IKEffector hand, Transform target, float weight)
    {
        // The target is assigned on release too; letting go comes from weight 0, and only on the
        // channels whose Effect flag is set.
        hand.Target = target;
        if (EffectPostion) hand.PositionWeight = weight;
        if (EffectRotation) hand.RotationWeight = weight;
    }

    private static void Pose(HandPoser poser, Transform? root, bool status)
    {
        poser.PoseRoot = status ? root : null;
        poser.Enabled = status;
    }
}
