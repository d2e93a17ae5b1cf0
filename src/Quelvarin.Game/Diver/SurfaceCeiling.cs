using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Game.Diver;

/// <summary>
/// Keeps a swimming body under the water surface: while it is in the water the surface is a
/// ceiling, whatever the input (a dodge, swimming up, a push from a creature). Upward speed is
/// trimmed before each physics step so the step ends at the ceiling, and a step that still ends
/// a little above it is put back under it before the frame is drawn. A body placed out of the
/// water (on a deck, by a cutscene) is left alone until it is back in.
/// </summary>
public sealed class SurfaceCeiling : Component
{
    /// <summary>World height of the water surface.</summary>
    public float SurfaceHeight;

    /// <summary>How far below the surface the body's origin stays, so the head and tank stay wet.</summary>
    public float Clearance = 0.8f;

    private PhysicsBody? _body;

    /// <summary>The highest the body's origin may be.</summary>
    public float Ceiling => SurfaceHeight - Clearance;

    /// <summary>Whether the body is in the water (its origin below the surface), where the ceiling holds.</summary>
    public bool InWater => Transform.Position.Y < SurfaceHeight;

    protected override void OnFirstFrame() => _body = GetComponent<PhysicsBody>();

    protected override void OnPhysicsStep()
    {
        var body = _body;
        if (!body.Alive() || !InWater) return;
        var v = body.Velocity;
        if (v.Y <= 0f) return;
        var dt = GameTime.FixedDeltaTime;
        if (!(dt > 0f)) return;
        var room = Ceiling - body.Position.Y;
        var allowed = room > 0f ? room / dt : 0f;
        if (v.Y <= allowed) return;
        v.Y = allowed;
        body.Velocity = v;
    }

    protected override void OnFrame()
    {
        var p = Transform.Position;
        if (p.Y <= Ceiling || p.Y >= SurfaceHeight) return;
        p.Y = Ceiling;
        Transform.Position = p;
        var body = _body;
        if (!body.Alive()) return;
        var v = body.Velocity;
        if (v.Y > 0f)
        {
            v.Y = 0f;
            body.Velocity = v;
        }
    }
}
