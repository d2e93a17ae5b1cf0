using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Particles;

/// <summary>
/// Steps every live emitter of one world after the animation phase, in scaled time, so a frozen
/// game freezes its effects too. Drawing reads <see cref="Emitters"/>; headless keeps the same state.
/// </summary>
public sealed class ParticleWorld : IWorldSystem<ParticleWorld>
{
    private readonly List<ParticleEmitter> _emitters = new(32);

    private ParticleWorld(World world) => World = world;

    static int IWorldSystem<ParticleWorld>.Order => SystemOrder.Particles;

    static ParticleWorld IWorldSystem<ParticleWorld>.Create(World world) => new ParticleWorld(world);

    public World World { get; }

    /// <summary>Emitters that are active and enabled, in the order they were switched on.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>Live particles over all emitters.</summary>
    public int ParticleCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _emitters.Count; i++) n += _emitters[i].ParticleCount;
            return n;
        }
    }

    internal void Add(ParticleEmitter emitter)
    {
        if (!_emitters.Contains(emitter)) _emitters.Add(emitter);
    }

    internal void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase != WorldPhase.Animation || !(deltaTime > 0f)) return;
        // Backwards: an emitter's step may switch it (or another) off.
        for (var i = _emitters.Count - 1; i >= 0; i--)
        {
            if (i >= _emitters.Count) continue;
            var e = _emitters[i];
            try { e.Simulate(deltaTime); }
            catch (Exception ex) { Log.Error($"Particle emitter on '{e.Name}' failed: {ex.Message}"); }
        }
    }
}
