using Quelvarin.Engine.Core;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Missions.Level7;

/// <summary>
/// The ray winds up when the diver takes his shooting pose, which his swim input passes on each
/// frame; here it is the spear gun's aim toggle that puts him in it (nothing else sets it), so
/// aiming at the ray provokes its charge.
/// </summary>
public sealed class AimPoseBridge : Component
{
    public Harpoon? Gun;
    public SwimInputController? Swim;

    protected override void OnFrame()
    {
        if (!Swim.Alive()) return;
        Swim.m_Shoot = Gun.Alive() && Gun.SceneObject.ActiveInHierarchy && Gun.m_ShootPose;
    }
}
