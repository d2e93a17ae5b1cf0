using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Missions.Level7;

/// <summary>
/// Each dodge kicks the diver upward; left there, two dodges put him under the surface's ceiling,
/// where the next kick has no room and the dash lands however well it was timed. Between kicks he
/// drifts back down (his weights), at <see cref="SinkSpeed"/>, to <see cref="FightDepth"/>, so a
/// dodge always has room to clear. Swimming up on purpose is left alone.
/// </summary>
public sealed class SinkToFight : Component
{
    /// <summary>Above this height the diver drifts down: far enough under the ceiling for a whole kick.</summary>
    public float FightDepth = -12f;
    public float SinkSpeed = 1.5f;
    /// <summary>Upward speed taken for swimming up on purpose.</summary>
    public float RisingOnPurpose = 0.5f;

    private PhysicsBody? _body;
    private SwimCharacterController? _swim;

    protected override void OnFirstFrame()
    {
        _body = GetComponent<PhysicsBody>();
        _swim = GetComponent<SwimCharacterController>();
    }

    protected override void OnPhysicsStep()
    {
        var body = _body;
        if (!body.Alive() || body.IsKinematic || body.Position.Y <= FightDepth) return;
        if (_swim.Alive() && _swim.Dodging) return;
        var v = body.Velocity;
        if (v.Y > RisingOnPurpose || v.Y <= -SinkSpeed) return;
        v.Y = -SinkSpeed;
        body.Velocity = v;
    }
}
