using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.LinearMath;

namespace Quelvarin.Engine.Physics;

// Continuous collision for bodies marked fast: the solver only sees where a body is at the end of
// each step, so a spear covering 2 units a step would skip a 5 cm wall. After the solver runs, a
// sphere is swept along each fast body's path; a hit moves the body back to the touching point,
// takes the speed into the surface away (with the body's bounce) and is reported as a contact.
public sealed partial class PhysicsWorld
{
    private const float SweepSkin = 0.002f;
    private PhysicsBody? _sweepIgnore;
    private bool _anyFast;

    private void BeginSweeps()
    {
        _anyFast = false;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.ContinuousCollision || b.IsKinematic || !b.DetectCollisions) continue;
            b.SweepStart = b.Rigid!.Position.ToNumerics();
            _anyFast = true;
        }
    }

    private void SweepFastBodies()
    {
        if (!_anyFast) return;
        var added = false;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.ContinuousCollision || b.IsKinematic || !b.DetectCollisions || b.Colliders.Count == 0) continue;
            var rb = b.Rigid!;
            var to = rb.Position.ToNumerics();
            var path = to - b.SweepStart;
            var length = path.Length();
            // Short moves are the solver's own business; it sees those overlaps itself.
            if (!(length > b.SweepRadius)) continue;
            var direction = path / length;
            var self = b.Colliders[0];
            var mask = unchecked((int)_layerMatrix[PhysicsLayers.Clamp(self.SceneObject.Layer)]);
            _sweepIgnore = b;
            var hitSomething = SphereCast(b.SweepStart, b.SweepRadius, direction, length, mask, out var hit);
            _sweepIgnore = null;
            if (!hitSomething || hit.Collider.AttachedBody == b) continue;

            var stop = b.SweepStart + direction * MathF.Max(0f, hit.Distance - SweepSkin);
            var velocity = rb.Velocity.ToNumerics();
            var n = hit.Normal;
            var into = Vector3.Dot(velocity, n);
            if (into < 0f) velocity -= (1f + b.Bounciness) * into * n;
            rb.Position = stop.ToJ();
            rb.Velocity = velocity.ToJ();
            b.Transform.Position = stop;
            b.SyncedVersion = b.Transform.Version;
            b.SweepStops++;
            added |= AddSweptContact(self, hit, b.PreStepVelocity);
        }
        if (added) _contacts.Sort();
    }

    private bool AddSweptContact(Collider self, in RayHit hit, Vector3 velocity)
    {
        var pair = PairRecord.Of(self, hit.Collider);
        var span = CollectionsMarshal.AsSpan(_contacts.Now);
        for (var k = 0; k < span.Length; k++)
            if (span[k].Pair.A == pair.A && span[k].Pair.B == pair.B) return false; // the solver saw it too
        var selfIsA = pair.A == self;
        var other = hit.Collider.AttachedBody?.PreStepVelocity ?? Vector3.Zero;
        var rec = new ContactRecord
        {
            Pair = pair,
            // The hit normal points out of the struck surface, toward the fast body.
            NormalTowardA = selfIsA ? hit.Normal : -hit.Normal,
            VelocityAMinusB = selfIsA ? velocity - other : other - velocity,
        };
        rec.AddPoint(hit.Point);
        _contacts.Now.Add(rec);
        return true;
    }

    private bool SweepIgnores(Collider c) => _sweepIgnore is not null && c.AttachedBody == _sweepIgnore;
}
