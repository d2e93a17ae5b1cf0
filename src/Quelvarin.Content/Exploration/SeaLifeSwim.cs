using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Exploration;

/// <summary>Swims its object round a loop about <see cref="Home"/>, bobbing and facing where it goes.</summary>
public sealed class SeaLifeSwim : Component
{
    public Vector3 Home;
    public float Radius = 3f;
    /// <summary>Radians a second round the loop; negative swims the other way.</summary>
    public float Speed = 0.25f;
    public float Bob = 0.4f;
    public float Phase;
    /// <summary>A part that flaps (fins, wings, flippers) about its local Z axis.</summary>
    public Transform? Flapper;
    public Transform? FlapperMirror;
    public float FlapDegrees = 20f;
    public float FlapRate = 2f;

    private float _t;

    protected override void OnFrame()
    {
        if (GameManager.Instance is { gamePaused: true }) return;
        _t += World.Clock.DeltaTime;
        var a = Phase + _t * Speed;
        var p = Home + new Vector3(MathF.Cos(a) * Radius, MathF.Sin(_t * 0.7f + Phase) * Bob, MathF.Sin(a) * Radius);
        var ahead = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)) * MathF.Sign(Speed == 0f ? 1f : Speed);
        Transform.SetPositionAndRotation(p, MathUtil.LookRotation(ahead, Vector3.UnitY));
        if (Flapper is null) return;
        var flap = MathF.Sin(_t * FlapRate * MathF.Tau) * FlapDegrees * MathUtil.Deg2Rad;
        Flapper.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, flap);
        if (FlapperMirror is not null) FlapperMirror.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -flap);
    }
}
