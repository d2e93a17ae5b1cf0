using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Content.Missions;

/// <summary>Turns and gently pulses a checkpoint ring so it catches the eye in the fog.</summary>
public sealed class CheckpointSpin : Component
{
    public float DegreesPerSecond = 25f;
    private Quaternion _base = Quaternion.Identity;
    private float _t;

    protected override void OnFirstFrame() => _base = Transform.LocalRotation;

    protected override void OnFrame()
    {
        _t += GameTime.DeltaTime;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _t * DegreesPerSecond * (MathF.PI / 180f));
        Transform.LocalRotation = _base * spin;
        var s = 1f + 0.06f * MathF.Sin(_t * 3f);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
