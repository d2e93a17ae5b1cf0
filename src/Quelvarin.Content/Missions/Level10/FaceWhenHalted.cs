using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Content.Missions.Level10;

/// <summary>
/// Turns the halted monster to face the diver. The walker turns only while it walks, so it stopped
/// however the last curve of its walk left it: after each dodge carried the diver aside it walked a
/// short arc and stood side-on, its head off to one side, and circled him dodge by dodge, its head
/// ever sliding out of his aim. Halted, it squares up to him, its head where he looks.
/// </summary>
public sealed class FaceWhenHalted : Component
{
    /// <summary>Degrees a second it turns on the spot: quick enough to keep its head before him, slow enough to read.</summary>
    public const float TurnRate = 120f;

    public AIController? Walker;
    public Boss? Monster;
    public Transform? Diver;

    protected override void OnPhysicsStep()
    {
        if (!Walker.Alive() || !Monster.Alive() || !Diver.Alive() || Monster.bossDied) return;
        // Walking, it turns along its way itself.
        if (Walker.LastMove.LengthSquared() > AIController.StillSpeedSquared) return;
        var body = Monster.Transform;
        var to = Diver.Position - body.Position;
        var ahead = body.Forward;
        if (to.X * to.X + to.Z * to.Z < 1e-4f || ahead.X * ahead.X + ahead.Z * ahead.Z < 1e-4f) return;
        var off = MathUtil.Wrap180((MathF.Atan2(to.X, to.Z) - MathF.Atan2(ahead.X, ahead.Z)) * MathUtil.Rad2Deg) * MathUtil.Deg2Rad;
        var most = TurnRate * MathUtil.Deg2Rad * GameTime.FixedDeltaTime;
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Math.Clamp(off, -most, most)) * body.Rotation;
    }
}
