using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Flows;

/// <summary>A frame subscriber that follows the protocol: in the list while enabled, out while disabled.</summary>
public sealed class Ticker : Component, IUpdateOptimizer
{
    public List<string> Log { get; set; } = new();
    public Action? OnTick { get; set; }

    protected override void OnEnabled() => AddUpdate();
    protected override void OnDisabled() => RemoveUpdate();

    public void AddUpdate() => GameManager.Instance?.m_TickUpdate.Add(TickUpdate);
    public void RemoveUpdate() => GameManager.Instance?.m_TickUpdate.Remove(TickUpdate);

    public void TickUpdate()
    {
        Log.Add(Name);
        OnTick?.Invoke();
    }
}
