using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Exploration;

/// <summary>An object the diver can carry; once picked it follows the diver's hand (or tool holder) every frame.</summary>
public sealed class PickAbleObject : Component
{
    public Vector3 PosOffset;
    /// <summary>Euler degrees.</summary>
    public Vector3 RotationOffset;
    /// <summary>Follow the diver's tool holder (the harpoon's parent) instead of the hand.</summary>
    public bool makePlayerChild;

    public bool Picked;
    public Transform? target;

    public void ItemPicked(Transform? t)
    {
        if (makePlayerChild)
        {
            var harpoon = GameManager.Instance?.harpoonRef;
            if (harpoon.Alive() && harpoon.Transform.Parent is { } holder) t = holder;
        }
        target = t;
        Picked = t is not null;
    }

    public void Reset()
    {
        Picked = false;
        PosOffset = Vector3.Zero;
        RotationOffset = Vector3.Zero;
        makePlayerChild = false;
    }

    protected override void OnFrame()
    {
        if (!Picked) return;
        var t = target;
        if (t is null || t.SceneObject.IsDestroyed) return;
        var rotation = t.Rotation;
        Transform.SetPositionAndRotation(t.Position + Vector3.Transform(PosOffset, rotation), rotation * MathUtil.FromEuler(RotationOffset));
    }
}
