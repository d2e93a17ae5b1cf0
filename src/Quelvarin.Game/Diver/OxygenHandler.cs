using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.FrontEnd;

namespace Quelvarin.Game.Diver;

/// <summary>
/// Drains the HUD's oxygen bar while the game runs: the bar empties after
/// (start − minimum) × <see cref="amountToReduce"/> seconds of unpaused play (longer with the oxygen
/// assist on), and then the diver dies.
/// </summary>
public sealed class OxygenHandler : Component
{
    public Slider? oxygenSlider;
    public bool reduceOxygenCheck;

    /// <summary>Seconds per bar unit.</summary>
    public float amountToReduce = 1f;

    public float maxOxygenValue = 100f;
    public float minOxygenValue;
    public float currentOxygenValue = 100f;
    public readonly EventList onOxygenEndEvent = new();
    public UIManager? UI;

    protected override void OnFirstFrame()
    {
        UI = UIManager.Instance;
        oxygenSlider = UI.OrNull()?.oxygenBar;
        if (!oxygenSlider.Alive())
        {
            Log.Warning($"{Name}: the HUD has no oxygen bar; oxygen does not run out");
            return;
        }
        oxygenSlider.SceneObject.SetActive(true);
        oxygenSlider.MaxValue = maxOxygenValue;
        oxygenSlider.MinValue = minOxygenValue;
        oxygenSlider.Value = currentOxygenValue;
        if (!(amountToReduce > 0f))
        {
            Log.Warning($"{Name}: amountToReduce {amountToReduce} is not positive; oxygen does not drain");
            reduceOxygenCheck = false;
        }
    }

    protected override void OnFrame()
    {
        if (!reduceOxygenCheck || !oxygenSlider.Alive()) return;
        if (GameManager.Instance is { gamePaused: true }) return;

        oxygenSlider.Value -= GameTime.DeltaTime / (amountToReduce * Assists.OxygenTime(World));
        if (oxygenSlider.Value > oxygenSlider.MinValue) return;

        reduceOxygenCheck = false;
        Log.Info("Oxygen Ended");
        var player = GameManager.Instance?.Player;
        var health = player.Alive() ? player.SceneObject.GetComponent<Health>() : null;
        if (health is not null) health.Death(3f);
        else Log.Warning($"{Name}: the diver has no Health; oxygen ran out without a death");
        onOxygenEndEvent.Invoke();
    }

    /// <summary>A full tank, draining again (a retry from a checkpoint).</summary>
    public void Refill()
    {
        if (oxygenSlider.Alive()) oxygenSlider.Value = oxygenSlider.MaxValue;
        reduceOxygenCheck = oxygenSlider.Alive() && amountToReduce > 0f;
    }

    /// <summary>True pauses the drain, false resumes it.</summary>
    public void StopReducingOxygen(bool status) => reduceOxygenCheck = !status;
}
