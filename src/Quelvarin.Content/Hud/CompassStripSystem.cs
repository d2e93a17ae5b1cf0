using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Hud;

/// <summary>Places the compass strips right after the screen markers, once the camera rig has moved this frame's view.</summary>
public sealed class CompassStripSystem : IWorldSystem<CompassStripSystem>
{
    private readonly List<CompassStrip> _strips = new();

    static int IWorldSystem<CompassStripSystem>.Order => GameSystemOrder.ScreenMarkers + 1;

    static CompassStripSystem IWorldSystem<CompassStripSystem>.Create(World world) => new();

    public void Add(CompassStrip strip)
    {
        if (!_strips.Contains(strip)) _strips.Add(strip);
    }

    public void Remove(CompassStrip strip) => _strips.Remove(strip);

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase != WorldPhase.Camera) return;
        for (var i = 0; i < _strips.Count; i++)
        {
            var s = _strips[i];
            if (s.IsActiveAndEnabled) s.Refresh();
        }
    }
}
