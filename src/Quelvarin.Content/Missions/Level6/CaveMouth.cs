/*
 * Polls the rocks each frame until they report a first move, counts OpenAfter seconds from there,
 * then disables the blocker and raises OnOpened a single time.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Content.Missions.Level6;

/// <summary>Opens the gaps between the boulders once they roll, and says so.</summary>
public sealed class CaveMouth : Component
{
    public MoveRocks? Rocks;
    public BoxCollider? Blocker;
    public float OpenAfter = 2f;
    public readonly EventList OnOpened = new();

    /// <summary>
    /// Negative means the count has not started.
    /// </summary>
    private float _since = -1f;

    public bool IsOpen { get; private set; }

    protected override void OnFrame()
    {
        if (IsOpen || Rocks is null || !Rocks.Alive()) return;
        if (Rocks.TimesMoved == 0) return;
        if (_since < 0f) _since = 0f;
        _since += GameTime.DeltaTime;
        if (_since < OpenAfter) return;
        // Set before the event, so listeners already see the mouth as open.
        IsOpen = true;
        if (Blocker.Alive()) Blocker.Enabled = false;
        OnOpened.Invoke();
    }
}
