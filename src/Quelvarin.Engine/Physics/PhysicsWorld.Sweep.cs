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
        var stepTime = SolverStep * SolverStepsPerStep;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.ContinuousCollision || b.IsKinematic || !b.DetectCollisions || b.Colliders.Count == 0) continue;
            var rb = b.Rigid!;
            var to = rb.Position.ToNumerics();
            var self = b.Colliders[0];
            // The collider may lead the body's origin (a spear's tip half a metre ahead of its middle):
            // its own path is swept, not the origin's.
            var lead = self.Transform.Position - to;
            var mask = unchecked((int)_layerMatrix[PhysicsLayers.Clamp(self.SceneObject.Layer)]);
            var path = to - b.SweepStart;
            _sweepIgnore = b;
            var hitSomething = Sweep(b.SweepStart + lead, path, b.SweepRadius, mask, out var direction, out var hit);
            // The solver steps a few times a step and forgets a contact made in an early sub-step that
            // threw the body back: the touch is lost and the body ends well short of the line it was on
            // when the step began. That line shows what it struck.
            var meant = b.PreStepVelocity * stepTime;
            if (!hitSomething && Vector3.Dot(path, meant) < 0.5f * meant.LengthSquared())
                hitSomething = Sweep(b.SweepStart + lead, meant, b.SweepRadius, mask, out direction, out hit);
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

    private bool Sweep(Vector3 from, Vector3 path, float radius, int mask, out Vector3 direction, out RayHit hit)
    {
        var length = path.Length();
        direction = default;
        hit = default;
        // Short moves are the solver's own business; it sees those overlaps itself.
        if (!(length > radius)) return false;
        direction = path / length;
        return SphereCast(from, radius, direction, length, mask, out hit);
    }

    private bool AddSweptContact(Collider self, in RayHit hit, Vector3 velocity)
    {
        if (!self.HasContactHandlers && !hit.Collider.HasContactHandlers) return false;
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
