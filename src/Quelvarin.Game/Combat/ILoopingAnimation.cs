namespace Quelvarin.Game.Combat;

/// <summary>A simple looping motion of a creature or prop (bobbing, swaying) that a homing spear switches off to freeze it.</summary>
public interface ILoopingAnimation
{
}
