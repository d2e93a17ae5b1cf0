using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Core;
using Quelvarin.Game.Cutscenes;

namespace Quelvarin.Game.Exploration;

/// <summary>
/// The volume at a carryable object: an empty-handed diver gets the action button bound to the
/// pick-up events; a diver already carrying something is told one item is the limit.
/// </summary>
public sealed class PickObjects : TriggerEvents
{
    public const string OneItemAlert = "You Can only pick one item at a time";

    public GameManager? manager;
    public ObjectHolder? Player;
    public ButtonEventsAssign? BTN;

    protected override void OnFirstFrame()
    {
        manager = GameManager.Instance;
        var diver = manager?.Player;
        if (diver.Alive()) Player = diver.SceneObject.GetComponent<ObjectHolder>() ?? diver.Transform.Root.SceneObject.GetComponent<ObjectHolder>();
        BTN = GetComponent<ButtonEventsAssign>();
    }

    public override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        for (var i = 0; i < TriggerTags.Count; i++)
            if (CheckTags(other, TriggerTags[i])) Checker();
    }

    public void Checker()
    {
        if (Player is null || !Player.Alive() || !Player.ableObject.Alive())
        {
            if (BTN.Alive()) BTN.AssignEvents();
            return;
        }
        UIManager.Instance?.ShowAlertText(OneItemAlert);
    }
}
