/*
 * Moves the object onto a named bone of an animated character, once per shared frame tick, while
 * LerpPosition is on. StartLerp is the switch: it resets the timer, and with MakeChild also
 * re-parents the object. TickUpdate then finds the bone through Bone and eases toward it with a
 * pull that grows with the timer.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Diver;

/// <summary>Glues its object to a bone of a character: it homes in quickly, then rides with the bone.</summary>
public sealed class TransformPositionLerp : Component, IUpdateOptimizer
{
    public bool IsPlayer;
    public bool MakeChild;
    public AnimationController? m_Animator;

    /// <summary>Name of the bone to follow.</summary>
    public string BoneToFollow = string.Empty;

    public Vector3 PositionOffset;

    /// <summary>Degrees.</summary>
    public Vector3 RotationOffset;

    public bool LerpPosition;
    public float PositionLerpSpeed;
    public float PositionLerpTimer;
    public Transform? currentParent;
    public float speed;

    private FrameSubscription _frames;
    private Transform? _bone;
    private string? _boneName;

    protected override void OnEnabled() => AddUpdate();

    protected override void OnDisabled() => RemoveUpdate();

    public void AddUpdate() => _frames.Join(TickUpdate, Name);

    public void RemoveUpdate() => _frames.Leave();

    public void StartLerp(bool value)
    {
        if (IsPlayer && !m_Animator.Alive()) m_Animator = GameManager.Instance?.Player;
        LerpPosition = value;
        if (MakeChild)
        {
            if (value)
            {
                // The old parent has to be saved before SetParent replaces it, as stopping the
                // follow puts the object back under it.
                if (Transform.Parent is not null) currentParent = Transform.Parent;
                if (m_Animator.Alive()) Transform.SetParent(m_Animator.Transform);
            }
            else if (currentParent.Alive())
            {
                Transform.SetParent(currentParent);
            }
        }
        PositionLerpTimer = 0f;
        speed = 0f;
    }

    public void TickUpdate()
    {
        if (!LerpPosition) return;
        var bone = Bone();
        // Leaving before the timer advances means the ramp starts only once the bone is found.
        if (bone is null) return;
        var dt = GameTime.DeltaTime;
        PositionLerpTimer += dt;
        // The pull ramps up over the first second. At 0.02 s a frame the lerp fractions are 0.4,
        // 0.8, then 1 by clamping, so from the third tick the object sits on the target.
        if (PositionLerpTimer < 100f) speed = 1000f * MathF.Min(PositionLerpTimer, 1f);
        var target = bone.Position + Vector3.Transform(PositionOffset, Transform.Rotation);
        Transform.Position = Vector3.Lerp(Transform.Position, target, MathUtil.Clamp01(dt * speed));
        Transform.Rotation = bone.Rotation * MathUtil.FromEuler(RotationOffset);
    }

    private Transform? Bone()
    {
        if (!m_Animator.Alive()) return null;
        // The lookup is cached and repeated when the name changes, the bone is destroyed or the
        // last search found nothing.
        if (_bone is null || _boneName != BoneToFollow || _bone.SceneObject.IsDestroyed)
        {
            _boneName = BoneToFollow;
            _bone = m_Animator.GetBone(BoneToFollow);
        }
        return _bone;
    }
}
