using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Combat;

/// <summary>
/// The diver's hook for treasure hunts: hangs an object on the hook and lets it go, and carries the
/// two settings the treasure logic moves it with.
/// </summary>
public sealed class Hook : Component
{
    public const string AttachPosName = "AttachPos";

    public SceneObject? hook;
    public Transform? hookAttachPoint;
    /// <summary>The hook's place on the boat; the treasure logic sets it.</summary>
    public Transform? boatHookPos;
    public bool moveTreasure;
    public float treasureMoveSpeed = 0.1f;

    /// <summary>Hangs <paramref name="t"/> on the hook (true) or lets it go into the scene root (false).</summary>
    public void AttachHook(bool status, Transform? t)
    {
        if (t is null || t.SceneObject.IsDestroyed) return;
        if (!status)
        {
            t.SetParent(null, true);
            return;
        }
        if (hookAttachPoint is null || hookAttachPoint.SceneObject.IsDestroyed) return;
        t.SetParent(hookAttachPoint, true);
        var attachPos = DirectChild(t, AttachPosName);
        if (attachPos is null) return;
        if (hook.Alive()) hook.Transform.Position = attachPos.Position;
        t.LocalPosition = Vector3.Zero;
    }

    /// <summary>True puts the hook object in the scene root; false parents it back under this holder.</summary>
    public void UnchildHookFromPlayer(bool status)
    {
        if (!hook.Alive()) return;
        hook.Transform.SetParent(status ? null : Transform, true);
    }

    public void MoveHookOnBtn(bool status) => moveTreasure = status;

    private static Transform? DirectChild(Transform t, string name)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.SceneObject.Name == name) return c;
        }
        return null;
    }
}
