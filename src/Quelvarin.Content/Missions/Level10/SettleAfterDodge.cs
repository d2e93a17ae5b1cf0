using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Missions.Level10;

/// <summary>
/// Lets the diver sink back after a dodge's kick. The kick lifts him out of the shock wave, and he
/// floats where it leaves him: dodging every roar carried him ever higher above the monster, until
/// it lay below his view and his aim. Once the wave has passed he settles back the height the kick
/// gave him.
/// </summary>
public sealed class SettleAfterDodge : Component
{
    /// <summary>Seconds after the roll before he sinks: the wave is past and the kick spent by then.</summary>
    public const float Wait = 0.8f;
    /// <summary>How fast he sinks back, m/s.</summary>
    public const float SinkSpeed = 1.2f;
    /// <summary>The most one kick is taken back, metres: a diver who swam up meanwhile keeps the rest.</summary>
    public const float MostPerKick = 2f;

    public SwimCharacterController? Swimmer;

    private bool _dodging;
    private bool _kicked;
    private int _kicks;
    private float _before;
    private float _owed;
    private float _wait;

    protected override void OnPhysicsStep()
    {
        var swimmer = Swimmer;
        if (!swimmer.Alive()) return;
        var diver = swimmer.Transform;
        var dt = GameTime.FixedDeltaTime;
        if (swimmer.Dodging != _dodging)
        {
            _dodging = swimmer.Dodging;
            if (_dodging)
            {
                // A dodge while still settling goes back to the height before the first.
                if (!_kicked) _before = diver.Position.Y;
                _kicked = true;
                _kicks++;
                _owed = 0f;
            }
            else _wait = Wait;
        }
        if (_dodging || !_kicked) return;
        if (_wait > 0f)
        {
            _wait -= dt;
            if (_wait <= 0f) _owed = Math.Clamp(diver.Position.Y - _before, 0f, MostPerKick * _kicks);
            return;
        }
        var step = MathF.Min(_owed, SinkSpeed * dt);
        _owed -= step;
        diver.Position -= new Vector3(0f, step, 0f);
        if (_owed > 0f) return;
        _kicked = false;
        _kicks = 0;
    }
}
