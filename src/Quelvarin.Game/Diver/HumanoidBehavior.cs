using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Cameras;

namespace Quelvarin.Game.Diver;

/// <summary>
/// A character that plays named action states for <see cref="ActionTrigger"/>s and fires its
/// animation-event table by name.
/// </summary>
public sealed class HumanoidBehavior : Component
{
    public const string ActionBool = "Action";
    public const string NoneState = "None";

    public string CharacterName = string.Empty;
    public ActionTrigger? DefaultAction;
    public string ActionPerforming = string.Empty;
    public ActionTrigger? CurrentTrigger;
    public AnimationController? m_Animator;
    public NamedEventList?[] AnimationTriggers = [];

    protected override void OnFirstFrame() => Init();

    public void Init()
    {
        m_Animator = GetComponent<AnimationController>();
        if (m_Animator is null) Log.Warning($"{Name}: HumanoidBehavior has no animation controller");
        SetDefaultState();
    }

    public void SetDefaultState()
    {
        if (DefaultAction.Alive()) DefaultAction.SetAction();
    }

    public void SetAction(string action, ActionTrigger? trigger)
    {
        CurrentTrigger = trigger;
        ActionPerforming = action ?? string.Empty;
        var anim = Animator();
        if (anim is null) return;
        anim.CrossFadeFixed(ActionPerforming, 0.1f);
        anim.SetBool(ActionBool, true);
    }

    public void StopAction()
    {
        var anim = Animator();
        if (anim is null) return;
        anim.SetBool(ActionBool, false);
        anim.CrossFadeFixed(NoneState, 0.1f);
    }

    /// <summary>Fires the first table entry named <paramref name="str"/>; an animation event calls this.</summary>
    public void ActionEvents(string str)
    {
        var table = AnimationTriggers;
        for (var i = 0; i < table.Length; i++)
        {
            var entry = table[i];
            if (entry is null || entry.Name != str) continue;
            entry.Events.Invoke();
            return;
        }
    }

    /// <summary>Turns toward <paramref name="t"/> about the vertical axis, easing by frame time × <paramref name="timer"/>.</summary>
    public void LookAt(Transform? t, float timer)
    {
        if (!t.Alive()) return;
        var dir = t.Position - Transform.Position;
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-10f) return;
        var goal = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, goal, MathUtil.Clamp01(GameTime.DeltaTime * timer));
    }

    // The controller found at Init, or one on this object when an action starts before Init.
    private AnimationController? Animator()
    {
        if (!m_Animator.Alive()) m_Animator = GetComponent<AnimationController>();
        return m_Animator;
    }
}
