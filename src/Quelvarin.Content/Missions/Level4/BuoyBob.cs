/*
 * Sways its object around the pose it held on its first frame, computing each new pose from game
 * time alone, so no drift builds up.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Combat;

namespace Quelvarin.Content.Missions.Level4;

/// <summary>A moored buoy's slow bob and sway on its chain; switched off, the buoy holds still.</summary>
public sealed class BuoyBob : Component, ILoopingAnimation
{
    public float Height = 0.35f;
    public float Period = 3.2f;
    public float Phase;

    private Vector3 _rest;
    private Quaternion _restRotation;

    protected override void OnFirstFrame()
    {
        _rest = Transform.Position;
        _restRotation = Transform.Rotation;
    }

    protected override void OnFrame()
    {
        // One rise and fall takes Period seconds; the other motions run at 0.5 to 0.8 of that
        // rate.
        var t = GameTime.Time * MathF.Tau / Period + Phase;
        Transform.SetPositionAndRotation(
            _rest + new Vector3(0.12f * MathF.Sin(t * 0.7f), Height * MathF.Sin(t), 0.1f * MathF.Cos(t * 0.5f)),
            _restRotation * MathUtil.FromEuler(6f * MathF.Sin(t * 0.8f), 0f, 5f * MathF.Cos(t * 0.6f)));
    }
}
