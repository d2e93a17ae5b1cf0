using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.Cutscenes;

namespace Quelvarin.Game.Exploration;

/// <summary>
/// A volume round an explorable item: inside it, the HUD's action button opens the item's close-up
/// (<see cref="ItemName"/> in <see cref="ExploreThingsManager.Items"/>).
/// </summary>
public sealed class ExploreItems : TriggerEvents
{
    public string ItemName = "";
    public readonly EventList OnButtonClick = new();

    public UIManager? UI;
    public Button? BTN;

    private Action? _event;

    /// <summary>The tag on the collider's object or on the body it belongs to (the diver's colliders sit on its bones).</summary>
    public override bool CheckTags(Collider other, string tag) =>
        base.CheckTags(other, tag) || (other.Alive() && other.Body is { } body && body.SceneObject.Tag == tag);

    protected override void OnFirstFrame()
    {
        UI = UIManager.Instance;
        BTN = UI.Alive() ? UI.ActionButton : null;
    }

    public override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        for (var i = 0; i < TriggerTags.Count; i++)
            if (CheckTags(other, TriggerTags[i])) AssignBtnEvent();
    }

    public override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        for (var i = 0; i < TriggerTags.Count; i++)
        {
            if (!CheckTags(other, TriggerTags[i])) continue;
            // Only the volume that gave the button its handler takes it away; another may have since.
            var ui = UI;
            if (!BTN.Alive() || ui is null || !ReferenceEquals(ui.ActionButtonOwner, this)) continue;
            BTN.SceneObject.SetActive(false);
            BTN.OnClick.RemoveAllListeners();
            ui.ActionButtonOwner = null;
        }
    }

    public void AssignBtnEvent()
    {
        if (!BTN.Alive())
        {
            UI ??= UIManager.Instance;
            BTN = UI.Alive() ? UI.ActionButton : null;
            if (!BTN.Alive()) return;
        }
        BTN.SceneObject.SetActive(true);
        BTN.SetClickHandler(_event ??= Event);
        if (UI is not null) UI.ActionButtonOwner = this;
    }

    public void Event()
    {
        var manager = ExploreThingsManager.Instance;
        if (manager is null) Log.Warning($"{SceneObject.Name}: no explore-items manager in the scene");
        else manager.ActiveObject(ItemName);
        OnButtonClick.Invoke();
        if (BTN.Alive()) BTN.SceneObject.SetActive(false);
    }
}
