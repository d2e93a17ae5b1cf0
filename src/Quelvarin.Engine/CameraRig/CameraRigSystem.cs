using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.CameraRig;

/// <summary>
/// The world's camera rig: the candidate sources, the brains and the active impulses. In the camera
/// phase it updates every enabled source, then every brain, so sources are in place when a brain
/// switches to them. Sources and impulses run on the first brain's time (scaled unless it says otherwise).
/// </summary>
public sealed class CameraRigSystem : IWorldSystem<CameraRigSystem>
{
    private readonly World _world;
    private readonly List<CameraSource> _sources = new(16);
    private readonly List<CameraBrain> _brains = new(2);
    private long _stamp;

    private CameraRigSystem(World world)
    {
        _world = world;
        Impulses = new ImpulseField(world);
    }

    static int IWorldSystem<CameraRigSystem>.Order => SystemOrder.CameraRig;

    static CameraRigSystem IWorldSystem<CameraRigSystem>.Create(World world) => new CameraRigSystem(world);

    internal ImpulseField Impulses { get; }

    public int SourceCount => _sources.Count;
    public CameraSource GetSource(int index) => _sources[index];
    public int ActiveImpulseCount => Impulses.Count;

    /// <summary>Stops every running shake at once.</summary>
    public void ClearImpulses() => Impulses.Clear();

    /// <summary>The enabled source with the highest priority; among equals the latest activated.</summary>
    public CameraSource? FindBest()
    {
        CameraSource? best = null;
        for (var i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (best is null || s.Priority > best.Priority ||
                (s.Priority == best.Priority && s.ActivationStamp > best.ActivationStamp))
                best = s;
        }
        return best;
    }

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase != WorldPhase.Camera) return;
        var rigDelta = _brains.Count > 0 ? _brains[0].FrameDelta(_world.Clock) : deltaTime;
        for (var i = 0; i < _sources.Count; i++) StepGuarded(_sources[i], rigDelta);
        Impulses.Advance(rigDelta);
        for (var i = 0; i < _brains.Count; i++)
        {
            var brain = _brains[i];
            try { brain.Step(brain.FrameDelta(_world.Clock)); }
            catch (Exception e) { Log.Error($"{brain} failed: {e}"); }
        }
    }

    private static void StepGuarded(CameraSource source, float deltaTime)
    {
        try { source.Step(deltaTime); }
        catch (Exception e) { Log.Error($"{source} failed: {e}"); }
    }

    internal long NextStamp() => ++_stamp;

    internal void Register(CameraSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(CameraSource source) => _sources.Remove(source);

    internal void Register(CameraBrain brain)
    {
        if (!_brains.Contains(brain)) _brains.Add(brain);
    }

    internal void Unregister(CameraBrain brain) => _brains.Remove(brain);
}
