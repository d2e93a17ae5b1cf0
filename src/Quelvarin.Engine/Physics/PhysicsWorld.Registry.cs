using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddBody(PhysicsBody body)
    {
        if (body.Registered is not null || _jitter.IsDisposed) return;
        var rb = _jitter.CreateRigidBody();
        rb.Tag = body;
        SolverRoom.Make(rb);
        rb.Position = body.Transform.Position.ToJ();
        rb.Orientation = body.Transform.Rotation.ToJ();
        body.ApplyAll(rb);
        body.Rigid = rb;
        body.Registered = this;
        body.Index = _bodies.Count;
        _bodies.Add(body);
        // A body on the floor makes a contact or two with its triangles: make room as bodies arrive,
        // so a heap settling does not grow the lists frame after frame.
        _contacts.Reserve(2 * _bodies.Count);
        ApplyDamping(body);

        // Colliders already running below this body (they woke first) move onto it.
        _scratchColliders.Clear();
        body.SceneObject.GetComponentsInChildren(_scratchColliders);
        for (var i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            if (c.Registered != this || c.StaticOnly || c.AttachedBody == body) continue;
            if (FindOwner(c) != body) continue;
            Detach(c);
            Attach(c);
        }
        _scratchColliders.Clear();
        RefreshMass(body);
        body.RestoreState(rb);
        body.SyncedVersion = body.Transform.Version;
    }

    internal void RemoveBody(PhysicsBody body)
    {
        if (body.Registered != this || body.Rigid is null) return;
        var rb = body.Rigid;
        body.StoreState(rb);
        // Its colliders fall back to an outer body or become static.
        _scratchColliders.Clear();
        _scratchColliders.AddRange(body.Colliders);
        for (var i = 0; i < _scratchColliders.Count; i++) Detach(_scratchColliders[i]);
        body.Rigid = null;
        body.Registered = null;
        var last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[body.Index] = moved;
        moved.Index = body.Index;
        _bodies.RemoveAt(last);
        body.Index = -1;
        body.HasMoveTarget = body.HasRotationTarget = false;
        if (!_jitter.IsDisposed) _jitter.Remove(rb);
        for (var i = 0; i < _scratchColliders.Count; i++) Attach(_scratchColliders[i]);
        _scratchColliders.Clear();
    }

    internal void AddCollider(Collider c)
    {
        if (c.Registered is not null || _jitter.IsDisposed) return;
        c.Registered = this;
        c.Index = _colliders.Count;
        _colliders.Add(c);
        Attach(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Registered != this) return;
        Detach(c);
        var last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.Index] = moved;
        moved.Index = c.Index;
        _colliders.RemoveAt(last);
        c.Index = -1;
        c.Registered = null;
    }

    /// <summary>The nearest running body on the collider's object or above it.</summary>
    internal static PhysicsBody? FindOwner(Collider c)
    {
        if (c.StaticOnly) return null;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is PhysicsBody b && b.IsActiveAndEnabled && b.Rigid is not null) return b;
        }
        return null;
    }

    /// <summary>Builds the collider's shapes on its owner body, or on a static body of its own.</summary>
    private void Attach(Collider c)
    {
        var body = FindOwner(c);
        var scale = c.Transform.LossyScale;
        c.BuiltScale = scale;
        c.Dirty = false;
        c.SyncedVersion = c.Transform.Version;
        c.MovedThisStep = true;

        if (c is MeshCollider mesh)
        {
            if (mesh.Transform.Parent is not null && mesh.SceneObject.GetComponentInParent<PhysicsBody>() is { Enabled: true, IsKinematic: false })
                Log.Warning($"{mesh}: mesh colliders are static; under a moving body they are carried along, not simulated");
            var tm = mesh.BuildMesh(scale);
            if (tm is null) return;
            for (var i = 0; i < tm.Indices.Length; i++) c.Shapes.Add(new MeshTriangle(c, tm, i));
            AttachStatic(c);
            return;
        }

        var inner = c.BuildConvex(scale);
        if (inner is null) return;
        if (body is null)
        {
            c.BuiltOffset = c.Center * scale;
            c.BuiltRotation = Quaternion.Identity;
            c.Shapes.Add(new ColliderShape(c, inner, c.BuiltOffset.ToJ(), JMatrix.Identity));
            AttachStatic(c);
            return;
        }

        RelativePose(c, body, out var offset, out var rotation);
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        var shape = new ColliderShape(c, inner, offset.ToJ(), JMatrix.CreateFromQuaternion(rotation.ToJ()));
        c.Shapes.Add(shape);
        c.AttachedBody = body;
        c.Host = body.Rigid!;
        body.Colliders.Add(c);
        c.Host.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _shapeOwners[shape.ShapeId] = c;
        _shapesVersion++;
        RefreshMass(body);
    }

    private void AttachStatic(Collider c)
    {
        var rb = _jitter.CreateRigidBody();
        rb.Tag = c;
        // Static and posed before the shapes go in: moving a body moves every shape in the broad
        // phase, which for a floor of thousands of triangles was most of a scene's load time.
        rb.MotionType = MotionType.Static;
        rb.Position = c.Transform.Position.ToJ();
        rb.Orientation = c.Transform.Rotation.ToJ();
        // A new body starts awake, and an awake static body's shapes are re-bounded every step; with
        // awake bodies touching it (a floor under things that roll) it was never put to sleep again.
        _jitter.ForceSleepIsland(rb.Island);
        rb.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        c.Host = rb;
        _shapeOwners.EnsureCapacity(_shapeOwners.Count + c.Shapes.Count);
        for (var i = 0; i < c.Shapes.Count; i++) _shapeOwners[c.Shapes[i].ShapeId] = c;
        _shapesVersion++;
        if (c.IsTrigger) WakeOverlapping(c);
    }

    private void Detach(Collider c)
    {
        for (var i = 0; i < c.Shapes.Count; i++) _shapeOwners.Remove(c.Shapes[i].ShapeId);
        _shapesVersion++;
        var host = c.Host;
        var body = c.AttachedBody;
        if (host is not null && !_jitter.IsDisposed)
        {
            if (body is null) _jitter.Remove(host);
            else
            {
                for (var i = 0; i < c.Shapes.Count; i++) host.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            }
        }
        if (body is not null)
        {
            body.Colliders.Remove(c);
            RefreshMass(body);
        }
        c.Shapes.Clear();
        c.Host = null;
        c.AttachedBody = null;
    }

    /// <summary>Rebuilds a collider in place (new size, new owner, moved inside its body).</summary>
    private void Rebuild(Collider c)
    {
        Detach(c);
        Attach(c);
    }

    internal void RefreshMass(PhysicsBody body)
    {
        if (body.Rigid is null) return;
        try { body.Rigid.SetMassInertia(body.Mass); }
        catch (ArgumentException e) { Log.Warning($"{body}: mass properties rejected ({e.Message}); keeping the previous ones"); }
    }

    internal void ApplyDamping(PhysicsBody body)
    {
        if (body.Rigid is null) return;
        var h = SolverStep;
        var n = Math.Max(1, SolverStepsPerStep);
        body.Rigid.Damping = (Factor(body.Drag, h, n), Factor(body.AngularDrag, h, n));

        // The solver damps once a step, not once a substep: n substeps of h decay as n steps of h would.
        static float Factor(float drag, float h, int n) =>
            drag <= 0f ? 0f : Math.Clamp(1f - MathF.Pow(1f / (1f + drag * h), n), 0f, 1f);
    }

    private static void RelativePose(Collider c, PhysicsBody body, out Vector3 offset, out Quaternion rotation)
    {
        var bodyRot = body.Transform.Rotation;
        var inv = Quaternion.Inverse(bodyRot);
        var centre = c.Transform.TransformPoint(c.Center);
        offset = Vector3.Transform(centre - body.Transform.Position, inv);
        rotation = Quaternion.Normalize(inv * c.Transform.Rotation);
    }

    /// <summary>A static trigger placed over sleeping bodies would never see them; wake them.</summary>
    private void WakeOverlapping(Collider c)
    {
        for (var i = 0; i < c.Shapes.Count; i++)
        {
            var box = c.Shapes[i].WorldBoundingBox;
            WakeIn(box);
        }
    }
}
