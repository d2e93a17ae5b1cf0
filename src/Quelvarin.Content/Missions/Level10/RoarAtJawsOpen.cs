using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Content.Missions.Level10;

/// <summary>
/// Sends each shock wave where the diver was when the monster opened its jaws to roar. Aimed where
/// he was at the launch, 1.5 s later, it cleared only a dodge pressed in the quarter second before
/// that unmarked moment: one pressed as the jaws opened had rolled him to a new spot it then aimed
/// at. Now the roar is the warning, and a dodge or a swim aside any time before the wave leaves
/// takes him out of its path.
/// </summary>
public sealed class RoarAtJawsOpen : Component
{
    public Boss? Monster;
    public Transform? Diver;

    private int _started;
    private int _launched;
    private Vector3 _spot;

    protected override void OnPhysicsStep()
    {
        var boss = Monster;
        if (!boss.Alive() || !Diver.Alive()) return;
        if (boss.RoarsStarted != _started)
        {
            _started = boss.RoarsStarted;
            _spot = Diver.Position;
        }
        if (boss.RoarsLaunched == _launched) return;
        _launched = boss.RoarsLaunched;
        var roar = boss.LastRoar;
        if (!roar.Alive()) return;
        var to = _spot - roar.Transform.Position;
        if (to.LengthSquared() > 1e-8f) roar.Velocity = Vector3.Normalize(to) * Boss.RoarSpeed;
    }
}
