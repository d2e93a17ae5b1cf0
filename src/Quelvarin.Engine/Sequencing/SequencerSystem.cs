using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Sequencing;

/// <summary>
/// Advances the playing cutscene players once a frame, in the animation phase (after routines, just
/// before the animation graphs, the "after all frame updates" hooks and the camera brain), so a
/// cutscene's shots and poses are in place before the frame is drawn.
/// </summary>
public sealed class SequencerSystem : IWorldSystem<SequencerSystem>
{
    private readonly World _world;
    private readonly List<CutscenePlayer> _players = new();

    private SequencerSystem(World world) => _world = world;

    static int IWorldSystem<SequencerSystem>.Order => SystemOrder.Sequencer;

    static SequencerSystem IWorldSystem<SequencerSystem>.Create(World world) => new SequencerSystem(world);

    public int PlayingCount => _players.Count;

    internal void Add(CutscenePlayer player)
    {
        if (!_players.Contains(player)) _players.Add(player);
    }

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase != WorldPhase.Animation) return;
        var unscaled = _world.Clock.UnscaledDeltaTime;
        // A player may start or stop others from its signals; new ones join next frame.
        var count = _players.Count;
        for (var i = 0; i < count && i < _players.Count; i++)
        {
            var p = _players[i];
            if (p.IsDestroyed || p.State == PlaybackState.Stopped) continue;
            p.Advance(deltaTime, unscaled);
        }
        for (var i = _players.Count - 1; i >= 0; i--)
            if (_players[i].IsDestroyed || _players[i].State == PlaybackState.Stopped) _players.RemoveAt(i);
    }
}
