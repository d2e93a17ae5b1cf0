using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.IK;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Core.Helpers;

namespace Quelvarin.Game.Cutscenes;

/// <summary>
/// On a character's root: hands the character to a cutscene (no animation graph, grounder off, the
/// model free of its root, which follows it) and takes it back.
/// </summary>
public sealed class TimelineHandler : Component
{
    public AnimationController? m_Character;

    public AnimationController? m_Animator;
    public AnimationGraph? AnimatorController;
    public Grounder? m_Grounder;
    public TimelineManager? m_TimelineManager;
    public bool isInit;

    private bool _bodyWasKinematic;
    private PhysicsBody? _body;

    public void Init()
    {
        m_Animator = GetComponent<AnimationController>();
        AnimatorController = m_Animator?.Graph;
        m_Grounder = GetComponent<Grounder>();
        m_TimelineManager = TimelineManager.Instance;
        _body = GetComponent<PhysicsBody>();
        isInit = true;
    }

    /// <summary>Hands the character to the cutscene (true) or takes it back (false).</summary>
    public void IsTimeLine(bool timeline)
    {
        if (!isInit) Init();
        if (m_Animator.Alive())
        {
            if (timeline)
            {
                if (m_Animator.Graph is not null) AnimatorController = m_Animator.Graph;
                m_Animator.Graph = null;
            }
            else if (AnimatorController is not null)
            {
                m_Animator.Graph = AnimatorController;
            }
        }
        // The cutscene places the root; physics must not push it around meanwhile.
        if (_body.Alive())
        {
            if (timeline)
            {
                _bodyWasKinematic = _body.IsKinematic;
                _body.IsKinematic = true;
            }
            else
            {
                _body.IsKinematic = _bodyWasKinematic;
                _body.Velocity = Vector3.Zero;
            }
        }
        m_Grounder = GetComponentInChildren<Grounder>(includeInactive: true);
        if (m_Grounder is not null) m_Grounder.Enabled = !timeline;
        if (!m_Character.Alive()) return;
        var model = m_Character.Transform;
        if (timeline && model.Parent is not null)
        {
            model.SetParent(null, keepWorld: true);
            return;
        }
        // Reparented in place: switching the character off and on would end its routines and
        // re-fire the trigger volumes it stands in.
        model.SetParent(Transform, keepWorld: true);
    }

    protected override void OnAfterFrame()
    {
        if (!isInit || !m_Character.Alive()) return;
        var manager = m_TimelineManager.OrNull() ?? TimelineManager.Instance;
        var model = m_Character.Transform;
        if (manager is not null && manager.IsTimelinePlaying)
        {
            if (model.Parent != Transform) ASMethods.Align(Transform, model);
            return;
        }
        if (model.Parent != Transform) return;
        model.LocalPosition = Vector3.Zero;
        model.LocalRotation = WithoutYaw(model.LocalRotation);
    }

    /// <summary>The rotation with its y component dropped, normalised back to a unit rotation.</summary>
    public static Quaternion WithoutYaw(Quaternion q)
    {
        var r = new Quaternion(q.X, 0f, q.Z, q.W);
        var length = r.Length();
        return length > 1e-6f ? Quaternion.Normalize(r) : Quaternion.Identity;
    }
}
