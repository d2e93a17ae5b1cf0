/*
 * Gives the diver one object to carry and destroys it on delivery. PickObject detaches the object,
 * hands the bone to its PickAbleObject, which does the following, and records it; DropObject
 * destroys it and clears the record. That record is kept both in ObjectPicked and in the
 * ObjectHolder's ableObject, so the two must change together.
 */
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Exploration;

/// <summary>Puts an object in the diver's left hand, and takes it away again when it is delivered.</summary>
public sealed class ObjectsPickUp : Component
{
    /// <summary>The humanoid rig's left-hand bone.</summary>
    public string LeftHandBone = "HandL";

    public AnimationController? Player;
    public GameManager? manager;
    public SceneObject? ObjectPicked;
    public bool Picked;

    protected override void OnFirstFrame() => Resolve();

    private void Resolve()
    {
        if (!manager.Alive()) manager = GameManager.Instance;
        if (!Player.Alive()) Player = manager?.Player;
    }

    public void PickObject(SceneObject? Object)
    {
        if (!Object.Alive()) return;
        Resolve();
        var holder = Holder();
        // A different live object in the holder blocks the pick; picking the same one again passes
        // and only rebinds it.
        if (holder is not null && holder.ableObject.Alive() && holder.ableObject != Object) return;
        ObjectPicked = Object;
        // A missing bone falls back to the player's own transform; without a live player, hand is
        // null.
        var hand = Player.Alive() ? Player.GetBone(LeftHandBone) ?? Player.Transform : null;
        Object.Transform.SetParent(null, true);
        Object.GetComponent<PickAbleObject>()?.ItemPicked(hand);
        if (holder is not null) holder.ableObject = Object;
        Picked = true;
    }

    public void DropObject()
    {
        Resolve();
        var holder = Holder();
        // The holder's record wins; ObjectPicked serves when there is no holder or its slot is
        // null.
        var carried = holder?.ableObject ?? ObjectPicked;
        if (carried.Alive()) Destroy(carried);
        if (holder is not null) holder.ableObject = null;
        ObjectPicked = null;
        Picked = false;
    }

    private ObjectHolder? Holder()
    {
        if (!Player.Alive()) return null;
        return Player.SceneObject.GetComponent<ObjectHolder>() ?? Player.Transform.Root.SceneObject.GetComponent<ObjectHolder>();
    }
}
