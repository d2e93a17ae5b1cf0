using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Diver;

/// <summary>A hook for per-ability movement; it only keeps its character's parts.</summary>
public class CharacterAbility
{
    public Transform? m_Transform;
    public AnimationController? m_Animator;

    /// <summary>The walking controller of the character, when it has one.</summary>
    public Component? m_Controller;

    public void Init(Transform transform, AnimationController animator, Component? charactercontroller)
    {
        m_Transform = transform;
        m_Animator = animator;
        m_Controller = charactercontroller;
    }

    public virtual void Move() { }
}
