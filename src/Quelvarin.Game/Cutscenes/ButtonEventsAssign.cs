using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>Binds a button (the HUD's action button by default) to a list of events for one click.</summary>
public sealed class ButtonEventsAssign : Component
{
    public Button? Button;
    public readonly EventList OnButtonClick = new();
    public ConditionalTriggerEvents? ConditionalEvents;

    private Action? _click;

    public void AssignEvents()
    {
        if (!Button.Alive()) Button = UIManager.Instance?.ActionButton;
        if (!Button.Alive())
        {
            Log.Warning($"{Name}: ButtonEventsAssign has no button to bind");
            return;
        }
        Button.SceneObject.SetActive(true);
        _click ??= Events;
        Button.SetClickHandler(_click);
    }

    public void Events()
    {
        OnButtonClick.Invoke();
        ConditionalEvents.OrNull()?.OnTriggerEvent.Invoke();
        if (!Button.Alive()) return;
        Button.OnClick.RemoveAllListeners();
        Button.SceneObject.SetActive(false);
    }

    public void AddConditionalEvent(ConditionalTriggerEvents? events) => ConditionalEvents = events;

    public void RemoveConditionalEvent() => ConditionalEvents = null;

    /// <summary>Hides the bound button (a trigger volume does when the diver leaves it).</summary>
    public void HideButton()
    {
        if (Button.Alive()) Button.SceneObject.SetActive(false);
    }
}
