/*
 * Turns the solver's contacts and the filter's trigger overlaps into begin, stay and end callbacks
 * on components. CollectContacts builds this step's contact list, folded to one record per
 * collider pair and completed with resting pairs, and DispatchContacts sends it; DispatchTriggers
 * does both jobs for triggers. The PairDiff objects report through small sinks to SendTrigger and
 * SendContact, which gather handlers in the shared _handlers list and call them. DispatchContacts
 * also clears MovedThisStep, which the resting test reads, so it has to come after CollectContacts
 * and DispatchTriggers.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly PairDiff<PairRecord> _triggers = new();
    private readonly PairDiff<ContactRecord> _contacts = new();
    private readonly List<Component> _handlers = new(8);
    private readonly HashSet<ulong> _listenerShapes = new();
    /// <summary>
    /// The -1 start differs from the 0 of _shapesVersion, so the first RefreshListeners call builds
    /// the set.
    /// </summary>
    private int _listenersWorldVersion = -1, _listenersShapesVersion = -1, _shapesVersion;

    private readonly struct TriggerSink(PhysicsWorld world) : IPairSink<PairRecord>
    {
        public void Send(in PairRecord record, PairPhase phase) => world.SendTrigger(record, phase);
    }

    private readonly struct ContactSink(PhysicsWorld world) : IPairSink<ContactRecord>
    {
        public void Send(in ContactRecord record, PairPhase phase) => world.SendContact(record, phase);
    }

    private void CollectContacts()
    {
        RefreshListeners();
        var now = _contacts.Now;
        // Only the awake part: contacts whose bodies all sleep (or are static) keep what they were,
        // and are carried over from the last step below.
        // With no listener anywhere there is nothing to look at.
        var contacts = _listenerShapes.Count > 0 ? _jitter.RawData.ActiveContacts : default;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            // An entry can be active with no contact point in use; such a pair is not touching.
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            // Most of a heap's contacts concern no one (sand on sand): only pairs with a listener are kept.
            if (!_listenerShapes.Contains(cd.Key.Key1) && !_listenerShapes.Contains(cd.Key.Key2)) continue;
            if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var first) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var second)) continue;
            if (first.Host is null || second.Host is null) continue;
            // Solver normals push body 2 away from body 1.
            var firstIsBody1 = first.Host.Handle == cd.Body1;
            // PairRecord.Of may swap the two, so from here on A can be either first or second.
            var rec = new ContactRecord { Pair = PairRecord.Of(first, second) };
            var a = rec.Pair.A;
            var b = rec.Pair.B;
            // A is body 1 when both tests agree: A is first and first is body 1, or A is second
            // and first is body 2, which leaves body 1 to second.
            var aIsBody1 = (a == first) == firstIsBody1;
            // Taken from the velocities stored before the step, not the bodies' present ones; a
            // collider without a body counts as standing still.
            rec.VelocityAMinusB = (a.AttachedBody?.PreStepVelocity ?? Vector3.Zero) - (b.AttachedBody?.PreStepVelocity ?? Vector3.Zero);
            var p1 = cd.Body1.Data.Position.ToNumerics();
            var p2 = cd.Body2.Data.Position.ToNumerics();
            var normal = Vector3.Zero;
            for (var k = 0; k < 4; k++)
            {
                if ((cd.UsageMask & (ContactData.MaskContact0 << k)) == 0) continue;
                ref var c = ref PointOf(ref cd, k);
                normal += c.Normal.ToNumerics();
                // Each body holds its own surface point relative to its centre. The midpoint of
                // the two in world space is recorded: heights 0.02 and 0 give 0.01.
                rec.AddPoint(0.5f * (p1 + c.RelativePosition1.ToNumerics() + p2 + c.RelativePosition2.ToNumerics()));
            }
            // Still an unscaled sum here, so when triangles are folded below, one with three
            // points weighs more than one with a single point.
            rec.NormalTowardA = aIsBody1 ? -normal : normal;
            now.Add(rec);
        }

        // Folding compares only neighbours, so records of the same pair must be sorted next to
        // each other first.
        _contacts.Sort();
        // Mesh colliders touch through many triangles: fold them into one pair.
        var span = CollectionsMarshal.AsSpan(now);
        // w counts the records kept and r reads ahead of it: pairs P, P, Q become P, Q with w = 2,
        // the second P being added into the first in place.
        var w = 0;
        for (var r = 0; r < span.Length; r++)
        {
            if (w > 0 && span[w - 1].Pair.A == span[r].Pair.A && span[w - 1].Pair.B == span[r].Pair.B)
            {
                ref var into = ref span[w - 1];
                into.NormalTowardA += span[r].NormalTowardA;
                for (var k = 0; k < span[r].Count; k++) into.AddPoint(span[r].Point(k));
                continue;
            }
            span[w++] = span[r];
        }
        if (w < now.Count) now.RemoveRange(w, now.Count - w);
        // The list is shorter now; the earlier span would still cover the removed tail.
        span = CollectionsMarshal.AsSpan(now);
        for (var i = 0; i < span.Length; i++)
        {
            ref var rec = ref span[i];
            var n = rec.NormalTowardA;
            // Opposite normals can cancel to nearly nothing, and normalizing that would give a
            // meaningless direction or NaN, so such a pair reports a zero normal.
            rec.NormalTowardA = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.Zero;
        }
        var resting = new RestingContacts(this);
        _contacts.Carry(ref resting);
    }

    /// <summary>
    /// The shapes of colliders with a contact handler, made again when a component comes or goes
    /// anywhere in the world or a collider's shapes change.
    /// </summary>
    private void RefreshListeners()
    {
        var version = World.ComponentsVersion;
        if (version == _listenersWorldVersion && _shapesVersion == _listenersShapesVersion) return;
        _listenersWorldVersion = version;
        _listenersShapesVersion = _shapesVersion;
        _listenerShapes.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            // Contact keys are shape ids, so a collider is entered once for each of its shapes; a
            // single lookup then tells whether a contact matters.
            var c = _colliders[i];
            if (!c.HasContactHandlers) continue;
            for (var k = 0; k < c.Shapes.Count; k++) _listenerShapes.Add(c.Shapes[k].ShapeId);
        }
    }

    /// <summary>A pair from the last step still touches, unchanged, while neither side moved or woke.</summary>
    private readonly struct RestingContacts(PhysicsWorld world) : ICarryFilter<ContactRecord>
    {
        /// <summary>
        /// Handlers and layers can change while both sides lie still, so they are checked again
        /// along with rest. At least one side must have a body, as two bodyless colliders make no
        /// pair.
        /// </summary>
        public bool Keep(in ContactRecord record)
        {
            var p = record.Pair;
            return world.Resting(p.A) && world.Resting(p.B) && (p.A.AttachedBody is not null || p.B.AttachedBody is not null)
                && (p.A.HasContactHandlers || p.B.HasContactHandlers) && world.LayersCollide(p.A.SceneObject.Layer, p.B.SceneObject.Layer);
        }
    }

    /// <summary>Still in this world, not moved this step, and static or on a sleeping body that touches things.</summary>
    private bool Resting(Collider c) =>
        c.Registered == this && !c.MovedThisStep && c.Host is not null
        && (c.AttachedBody is null || !c.Host.IsActive && c.AttachedBody.DetectCollisions);

    /// <summary>
    /// The filter runs per shape pair, so one collider pair can be recorded several times. Sorting
    /// makes the repeats neighbours for Dedupe and gives the order the merge in CarryRestingPairs
    /// relies on.
    /// </summary>
    private void DispatchTriggers()
    {
        var now = _triggers.Now;
        now.AddRange(_filter.Overlaps);
        _triggers.Sort();
        Dedupe(now);
        CarryRestingPairs(now, _triggers.Before);
        var sink = new TriggerSink(this);
        _triggers.Dispatch(ref sink);
    }

    /// <summary>
    /// The solver stops testing pairs whose bodies all sleep (or are static), so such a pair from the
    /// last step is still inside unless a side moved, left the world or stopped qualifying.
    /// </summary>
    private void CarryRestingPairs(List<PairRecord> now, List<PairRecord> before)
    {
        var added = false;
        // Walks both sorted lists together. With (1,2), (1,5), (3,4) before and (1,5) now, (1,5)
        // is found in both and skipped, while (1,2) and (3,4) are tested for carrying. nowCount
        // stays fixed, so pairs appended on the way are not compared.
        int i = 0, j = 0, nowCount = now.Count;
        while (i < before.Count)
        {
            var cmp = j == nowCount ? -1 : PairRecord.Compare(before[i], now[j]);
            if (cmp > 0) { j++; continue; }
            if (cmp == 0) { i++; j++; continue; }
            var p = before[i++];
            // The filter did not test this pair in this step, so its conditions on triggers,
            // bodies and layers are asked again here.
            if (Resting(p.A) && Resting(p.B) && (p.A.AttachedBody is not null || p.B.AttachedBody is not null)
                && (p.A.IsTrigger || p.B.IsTrigger) && LayersCollide(p.A.SceneObject.Layer, p.B.SceneObject.Layer))
            {
                now.Add(p);
                added = true;
            }
        }
        // Carried pairs were appended at the end, so the order is restored before dispatch.
        if (added) _triggers.Sort();
    }

    /// <summary>
    /// Needs a sorted list. Comparing A with A and B with B is enough, because PairRecord.Of gives
    /// a pair one order.
    /// </summary>
    private static void Dedupe(List<PairRecord> list)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            if (w > 0 && list[w - 1].A == list[r].A && list[w - 1].B == list[r].B) continue;
            list[w++] = list[r];
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    private void DispatchContacts()
    {
        var sink = new ContactSink(this);
        _contacts.Dispatch(ref sink);
        // Cleared only after both event kinds have used the flags; cleared earlier, a moved
        // collider would pass as resting and keep a pair it has left.
        for (var k = 0; k < _colliders.Count; k++) _colliders[k].MovedThisStep = false;
    }

    /// <summary>
    /// Each side's handlers are told of the other collider. The two rounds share _handlers, so A's
    /// callbacks finish before B's handlers are gathered.
    /// </summary>
    private void SendTrigger(in PairRecord p, PairPhase phase)
    {
        CollectHandlers<ITriggerHandler>(p.A, p.BodyObjectA);
        InvokeTrigger(p.B, phase);
        CollectHandlers<ITriggerHandler>(p.B, p.BodyObjectB);
        InvokeTrigger(p.A, phase);
    }

    private void InvokeTrigger(Collider other, PairPhase phase)
    {
        for (var i = 0; i < _handlers.Count; i++)
        {
            var c = _handlers[i];
            // An earlier callback in this loop may have disabled or destroyed this component since
            // it was gathered.
            if (!c.IsActiveAndEnabled) continue;
            var h = (ITriggerHandler)c;
            try
            {
                switch (phase)
                {
                    case PairPhase.Begin: h.OnTriggerEnter(other); break;
                    case PairPhase.Stay: h.OnTriggerStay(other); break;
                    default: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Log.Error($"{c} threw in a trigger callback: {e}"); }
        }
        _handlers.Clear();
    }

    private void SendContact(in ContactRecord r, PairPhase phase)
    {
        // At the end nothing touches any more, so the points kept in the record are passed with a
        // count of 0.
        var count = phase == PairPhase.End ? 0 : r.Count;
        var p = r.Pair;
        CollectHandlers<IContactHandler>(p.A, p.BodyObjectA);
        InvokeContact(new Contact(p.A, p.B, r.NormalTowardA, r.VelocityAMinusB, count, r.P0, r.P1, r.P2, r.P3), phase);
        CollectHandlers<IContactHandler>(p.B, p.BodyObjectB);
        // B sees the same contact mirrored: a normal of (0, 1, 0) toward A becomes (0, -1, 0)
        // toward B, and the relative velocity changes sign too.
        InvokeContact(new Contact(p.B, p.A, -r.NormalTowardA, -r.VelocityAMinusB, count, r.P0, r.P1, r.P2, r.P3), phase);
    }

    private void InvokeContact(Contact contact, PairPhase phase)
    {
        for (var i = 0; i < _handlers.Count; i++)
        {
            var c = _handlers[i];
            if (!c.IsActiveAndEnabled) continue;
            var h = (IContactHandler)c;
            try
            {
                switch (phase)
                {
                    case PairPhase.Begin: h.OnContactBegin(contact); break;
                    case PairPhase.Stay: h.OnContactStay(contact); break;
                    default: h.OnContactEnd(contact); break;
                }
            }
            catch (Exception e) { Log.Error($"{c} threw in a contact callback: {e}"); }
        }
        _handlers.Clear();
    }

    /// <summary>Handlers on the collider's object and, when different, its body's object.</summary>
    private void CollectHandlers<T>(Collider self, SceneObject? bodyObject) where T : class
    {
        _handlers.Clear();
        // A destroyed collider without a body object has no one left to tell; with one, handlers
        // on the body's object still hear of the end.
        if (self.IsDestroyed && bodyObject is null) return;
        var own = self.SceneObject;
        Add(own);
        if (bodyObject is not null && bodyObject != own) Add(bodyObject);

        // Copies the matching components out before any callback runs, so a handler that adds or
        // removes components does not disturb the loop that calls them.
        void Add(SceneObject o)
        {
            if (o.IsDestroyed) return;
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) _handlers.Add(comps[i]);
        }
    }

    /// <summary>
    /// Returns a reference into the contact data, so the point is read in place. k runs from 0 to
    /// 3, matching the mask bits tested by the caller.
    /// </summary>
    private static ref ContactData.Contact PointOf(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }
}
