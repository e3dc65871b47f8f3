using System.Numerics;
using Freewheel.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Freewheel.Engine.Physics;

// Bodies, colliders, wheels and joints coming and going, and the mass properties they imply.
public sealed partial class PhysicsModule
{
    // ---------------------------------------------------------------- bodies

    internal void BodyEnabled(RigidBody rb)
    {
        if (rb.Body != null) return;
        if (rb.Id == 0) rb.Id = nextId++;
        rb.Module = this;
        var t = rb.Transform;
        var jb = Unpark(rb);
        if (jb == null)
        {
            jb = world.CreateRigidBody();
            JitterRoom.ForBody(jb);
        }
        jb.Tag = rb;
        jb.Damping = (0f, 0f);
        jb.Friction = rb.Friction;
        jb.Restitution = rb.Restitution;
        jb.AffectedByGravity = rb.UseGravity;
        jb.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        jb.Orientation = Quaternion.Normalize(t.Rotation).ToJ();
        jb.Position = t.Position.ToJ();
        rb.Body = jb;
        rb.Depth = 0;
        for (var p = rb.Object.Parent; p != null; p = p.Parent) rb.Depth++;
        int at = bodies.Count;
        while (at > 0 && bodies[at - 1].Depth > rb.Depth) at--;
        bodies.Insert(at, rb);

        // Colliders already enabled below this body (static until now, or on a body further up) move over.
        rb.Object.GetComponentsInChildren(colliderBuffer);
        foreach (var c in colliderBuffer)
        {
            if (!c.Registered || c.StaticOnly || NearestBody(c) != rb || c.AttachedBody == rb) continue;
            DetachCollider(c);
            c.AttachedBody = rb;
            rb.ColliderList.Add(c);
        }
        colliderBuffer.Clear();
        RebuildBodyShapes(rb);
        ApplyMotionType(rb);
        var (v, w) = rb.TakePendingVelocities();
        if (!rb.IsKinematic)
        {
            jb.Velocity = v.ToJ();
            jb.AngularVelocity = (rb.FreezeRotation ? Vector3.Zero : w).ToJ();
        }
        var rot = jb.Orientation.ToQ();
        rb.CurrentPosition = rb.PreviousPosition = t.Position;
        rb.CurrentRotation = rb.PreviousRotation = rot;
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        RebindWheels();
        UpdateBodyFlags(rb);
    }

    internal void BodyDisabled(RigidBody rb)
    {
        var jb = rb.Body;
        if (jb == null) return;
        // Joints go before the body: Jitter would drop their constraints with it.
        foreach (var j in joints)
            if (j.Built && (j.BuiltBody == rb || j.BuiltConnected == rb)) UnbuildJoint(j);

        colliderBuffer.Clear();
        colliderBuffer.AddRange(rb.ColliderList);
        rb.ColliderList.Clear();
        // The colliders keep their shapes, free once the body has left the world: a body switched off
        // and on again (a ride put back on its start) takes them up again instead of building them anew.
        foreach (var c in colliderBuffer) c.AttachedBody = null;
        if (!world.IsDisposed) Park(rb, jb);
        else foreach (var c in colliderBuffer) ForgetShapes(c);
        rb.Body = null;
        rb.ShowingInterpolated = false;
        rb.HasMoveTarget = false;
        bodies.RemoveSame(rb);
        // Colliders still in play stay in the world: as static ones or on a body further up.
        foreach (var c in colliderBuffer)
            if (c.Registered && c.IsActiveAndEnabled) AttachCollider(c);
        colliderBuffer.Clear();
        RebindWheels();
    }

    /// <summary>A body's component went for good: its parked Jitter body leaves the world.</summary>
    internal void BodyDestroyed(RigidBody rb)
    {
        if (rb.ParkedBody is not { } jb) return;
        rb.ParkedBody = null;
        parked.RemoveSame(rb);
        if (!world.IsDisposed && jb.IsValid) world.Remove(jb);
    }

    /// <summary>
    /// Keeps the Jitter body of a body switched off for when it is switched on again (the let-go
    /// step does that every ride), so its lists keep the room they grew and no new body is made.
    /// Parked, it is as good as gone: no shapes (so no contacts, ray hits or trigger overlaps), no
    /// connection to another body, alone in its island, asleep and at rest.
    /// </summary>
    private void Park(RigidBody rb, JBody jb)
    {
        RemoveShapes(jb);
        if (jb.Connections.Count > 0 || jb.Constraints.Count > 0)
        {
            // Only joints connect bodies besides contacts, and they are unbuilt first; should one
            // remain, the body leaves the world rather than hold another body's island.
            world.Remove(jb);
            return;
        }
        world.ForceSleepIsland(jb.Island);
        rb.ParkedBody = jb;
        parked.Add(rb);
    }

    private JBody? Unpark(RigidBody rb)
    {
        if (rb.ParkedBody is not { } jb) return null;
        rb.ParkedBody = null;
        parked.RemoveSame(rb);
        return jb.IsValid && jb.World == world ? jb : null;
    }

    /// <summary>Removes every shape of a body one by one: Jitter's ClearShapes makes a set of their ids each call.</summary>
    private static void RemoveShapes(JBody jb)
    {
        for (int i = jb.Shapes.Count - 1; i >= 0; i--) jb.RemoveShape(jb.Shapes[i], MassInertiaUpdateMode.Preserve);
    }

    internal void MotionTypeChanged(RigidBody rb)
    {
        if (rb.Body == null) return;
        ApplyMotionType(rb);
        UpdateBodyFlags(rb);
    }

    private void ApplyMotionType(RigidBody rb)
    {
        var jb = rb.Body!;
        if (rb.IsKinematic)
        {
            jb.MotionType = MotionType.Kinematic;
            // Jitter keeps a kinematic body's velocity; ours stays where code puts it.
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        else
        {
            jb.MotionType = MotionType.Dynamic;
            // Comes after the switch to Dynamic because SetJitterMass does nothing for other
            // motion types.
            SetJitterMass(rb);
        }
        if (!jb.IsActive) jb.SetActivationState(true);
    }

    internal void UpdateBodyFlags(RigidBody rb)
    {
        if (rb.Body is not { } jb) return;
        // A body with wheels is kept awake even when CanSleep is set.
        bool keepAwake = !rb.CanSleep || rb.WheelCount > 0;
        // Wheeled bodies get their gravity from the wheel pass (see StepWheels).
        jb.AffectedByGravity = rb.UseGravity && rb.WheelCount == 0;
        jb.DeactivationTime = keepAwake ? NeverSleep : TimeSpan.FromSeconds(1);
        if (keepAwake && !jb.IsActive) jb.SetActivationState(true);
    }

    private static RigidBody? NearestBody(Collider c)
    {
        if (c.StaticOnly) return null;
        for (var o = c.Object; o != null; o = o.Parent)
        {
            var rb = o.GetComponent<RigidBody>();
            // The first RigidBody found ends the search. If it has no Jitter body the result is
            // null, and the collider becomes static.
            if (rb != null) return rb.Body != null ? rb : null;
        }
        return null;
    }

    // ---------------------------------------------------------------- colliders

    internal void ColliderEnabled(Collider c)
    {
        if (c.Registered) return;
        if (c.Id == 0) c.Id = nextId++;
        c.Registered = true;
        AttachCollider(c);
    }

    internal void ColliderDisabled(Collider c)
    {
        if (!c.Registered) return;
        DetachCollider(c);
        c.Registered = false;
    }

    internal void ColliderShapeChanged(Collider c)
    {
        if (!c.Registered) return;
        // One changed collider shifts the centre of mass and so the offset of its neighbours,
        // hence the whole body is rebuilt. A static collider is simply removed and made anew.
        if (c.AttachedBody is { } rb) RebuildBodyShapes(rb);
        else if (c.StaticBody != null) { DetachCollider(c); MakeStatic(c); }
    }

    private void AttachCollider(Collider c)
    {
        var rb = NearestBody(c);
        if (rb == null)
        {
            // Only explains in the log why a mesh below a rigid body will not follow it; the
            // collider becomes static either way.
            if (c.StaticOnly && c.Object.GetComponentInParent<RigidBody>() != null)
                Log.Line($"{c.GetType().Name} on '{c.Name}' stays static: triangle meshes do not move with rigid bodies.");
            MakeStatic(c);
            return;
        }
        c.AttachedBody = rb;
        rb.ColliderList.Add(c);
        RebuildBodyShapes(rb);
    }

    private void DetachCollider(Collider c)
    {
        if (c.AttachedBody is { } rb)
        {
            rb.ColliderList.RemoveSame(c);
            c.AttachedBody = null;
            ForgetShapes(c);
            if (rb.Body != null) RebuildBodyShapes(rb);
        }
        if (c.StaticBody is { } sb)
        {
            if (!world.IsDisposed)
            {
                world.Remove(sb);
                c.ShapesReleased(c.Shapes);
            }
            c.StaticBody = null;
            ForgetShapes(c);
            int i = c.StaticIndex;
            int last = staticColliders.Count - 1;
            if (i >= 0 && i <= last && staticColliders[i] == c)
            {
                staticColliders[i] = staticColliders[last];
                staticColliders[i].StaticIndex = i;
                staticColliders.RemoveAt(last);
            }
            c.StaticIndex = -1;
            staticTriggers.RemoveSame(c);
        }
    }

    private void MakeStatic(Collider c)
    {
        var t = c.Transform;
        var jb = world.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        // Triggers never touch anything: only solid pieces keep contacts.
        if (!c.IsTrigger) JitterRoom.ForBody(jb);
        jb.Tag = c;
        jb.Friction = DefaultFriction;
        var rot = Quaternion.Normalize(t.Rotation);
        jb.Position = t.Position.ToJ();
        jb.Orientation = rot.ToJ();
        c.StaticBody = jb;
        c.AttachedBody = null;
        c.BuiltPose = new ShapePose { Position = t.Position, Rotation = t.Rotation, Scale = t.LossyScale };
        shapeBuffer.Clear();
        c.CreateBaseShapes(t.LossyScale, shapeBuffer);
        ForgetShapes(c);
        foreach (var (shape, offset, srot) in shapeBuffer)
            c.Shapes.Add(shape is TriangleShape ? shape : new ColliderShape(c, shape, offset, offset, srot.ToMatrix()));
        shapeBuffer.Clear();
        if (c.Shapes.Count > 0) jb.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        // Asleep from the first step: an awake static body's shapes are re-boxed every step until
        // it dozes off a second later, which for a level's thousands of triangles cost a millisecond a step.
        jb.SetActivationState(false);
        c.StaticIndex = staticColliders.Count;
        staticColliders.Add(c);
        if (c.IsTrigger) staticTriggers.Add(c);
    }

    /// <summary>Rebuilds every shape of a body from its colliders, keeping its object where it is.</summary>
    private void RebuildBodyShapes(RigidBody rb)
    {
        var jb = rb.Body!;
        rb.ShapesDirty = false;
        var rot = jb.Orientation.ToQ();
        var objectPos = jb.Position.ToV() - Vector3.Transform(rb.CenterOfMass, rot);
        RemoveShapes(jb);

        var bodyT = rb.Transform;
        var bodyScale = bodyT.LossyScale;
        foreach (var c in rb.ColliderList) c.BuiltPose = ShapePose.Relative(c.Transform, bodyT);
        ComputeMassProperties(rb, bodyScale);
        var com = rb.CenterOfMass;

        foreach (var c in rb.ColliderList)
        {
            var rel = c.BuiltPose;
            var scale = c.Transform.LossyScale;
            var key = new BodyShapeKey(c.ShapeVersion, scale, rel, bodyScale);
            if (c.BodyShapesFor == key && AllFree(c.Shapes))
            {
                // The same shapes as last built for this body, only the centre of mass to follow.
                foreach (var s in c.Shapes)
                    if (s is ColliderShape cs) cs.Translation = (cs.BodyOffset - com).ToJ();
            }
            else
            {
                c.Shapes.Clear();
                shapeBuffer.Clear();
                c.CreateBaseShapes(scale, shapeBuffer);
                foreach (var (shape, offset, srot) in shapeBuffer)
                {
                    var bodyOffset = rel.Position * bodyScale + Vector3.Transform(offset, rel.Rotation);
                    c.Shapes.Add(new ColliderShape(c, shape, bodyOffset, bodyOffset - com, Quaternion.Normalize(rel.Rotation * srot).ToMatrix()));
                }
                shapeBuffer.Clear();
                c.BodyShapesFor = key;
            }
            // One by one, as Jitter's AddShapes does, without the enumerator it boxes each call (the let-go step rebuilds a few times).
            foreach (var s in c.Shapes) jb.AddShape(s, MassInertiaUpdateMode.Preserve);
        }
        jb.Position = (objectPos + Vector3.Transform(com, rot)).ToJ();
        SetJitterMass(rb);
    }

    private static void ForgetShapes(Collider c)
    {
        c.Shapes.Clear();
        c.BodyShapesFor = null;
    }

    private static bool AllFree(List<RigidBodyShape> shapes)
    {
        foreach (var s in shapes)
            if (s.RigidBody != null) return false;
        return true;
    }

    /// <summary>Mass, centre or tensor changed: refresh what follows from the colliders and hand it to Jitter.</summary>
    internal void UpdateMassProperties(RigidBody rb)
    {
        if (rb.Body == null) return;
        var old = rb.CenterOfMass;
        ComputeMassProperties(rb, rb.Transform.LossyScale);
        // A change of mass alone leaves the centre where it is, so the shapes need no move.
        if (rb.CenterOfMass != old) ShiftShapes(rb, old);
        SetJitterMass(rb);
    }

    internal void CenterOfMassMoved(RigidBody rb, Vector3 oldCenter)
    {
        if (rb.Body == null) return;
        // rb.CenterOfMass must already hold the new value. The tensor depends on the point it is
        // taken about, so it is worked out again unless it was set explicitly.
        if (!rb.ExplicitInertia) ComputeMassProperties(rb, rb.Transform.LossyScale);
        ShiftShapes(rb, oldCenter);
        SetJitterMass(rb);
    }

    /// <summary>Moves the body's reference point to the new centre of mass; shapes stay where they are in the world.</summary>
    private static void ShiftShapes(RigidBody rb, Vector3 oldCenter)
    {
        var jb = rb.Body!;
        var rot = jb.Orientation.ToQ();
        var objectPos = jb.Position.ToV() - Vector3.Transform(oldCenter, rot);
        var com = rb.CenterOfMass;
        // Starts from the stored BodyOffset rather than the current translation, so repeated
        // shifts do not add up rounding errors.
        foreach (var c in rb.ColliderList)
            foreach (var s in c.Shapes)
                if (s is ColliderShape cs) cs.Translation = (cs.BodyOffset - com).ToJ();
        jb.Position = (objectPos + Vector3.Transform(com, rot)).ToJ();
    }

    private static void SetJitterMass(RigidBody rb)
    {
        var jb = rb.Body!;
        if (jb.MotionType != MotionType.Dynamic) return;
        // The floor keeps the tensor invertible when an axis has no inertia.
        var i = Vector3.Max(rb.InertiaTensor, new Vector3(1e-6f));
        var tensor = new JSymmetricMatrix(i.X, 0f, 0f, i.Y, 0f, i.Z);
        jb.SetMassInertia(tensor, rb.Mass);
    }

    /// <summary>Centre of mass and tensor from the colliders, mass spread by volume; triggers and meshes carry none.</summary>
    private static void ComputeMassProperties(RigidBody rb, Vector3 bodyScale)
    {
        // The first pass finds total volume and centre, which the second needs for each collider's
        // mass and distance. Volumes 1 and 3 at x 0 and 2 put the centre at 1.5, and a mass of 8
        // is split into 2 and 6.
        float total = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in rb.ColliderList)
        {
            if (c.IsTrigger || !c.GetMassShape(c.Transform.LossyScale, out float v, out var lc, out _)) continue;
            total += v;
            weighted += v * (c.BuiltPose.Position * bodyScale + Vector3.Transform(lc, c.BuiltPose.Rotation));
        }
        var autoCom = total > 0f ? weighted / total : Vector3.Zero;
        // An explicit centre is the point the tensor is taken about, while the automatic one is
        // still passed on below.
        var com = rb.ExplicitCenterOfMass ? rb.CenterOfMass : autoCom;
        Vector3 inertia;
        if (total <= 0f) inertia = new Vector3(rb.Mass / 6f); // a 1 m cube of that mass
        else
        {
            var sum = default(Sym3);
            foreach (var c in rb.ColliderList)
            {
                if (c.IsTrigger || !c.GetMassShape(c.Transform.LossyScale, out float v, out var lc, out var unit)) continue;
                float m = rb.Mass * v / total;
                var centre = c.BuiltPose.Position * bodyScale + Vector3.Transform(lc, c.BuiltPose.Rotation);
                // Each collider adds its own inertia, turned into the body's axes, plus that of
                // its mass at its distance from the centre (the parallel axis theorem).
                sum = sum + unit.Rotated(c.BuiltPose.Rotation) * m + Sym3.PointMass(m, centre - com);
            }
            // Only the diagonal is kept, so an uneven layout loses its products of inertia.
            inertia = Vector3.Max(sum.DiagonalValues, new Vector3(1e-6f));
        }
        rb.SetAutomaticMassProperties(autoCom, inertia);
    }

    // ---------------------------------------------------------------- wheels

    internal void WheelEnabled(WheelCollider w)
    {
        if (w.Registered) return;
        w.Registered = true;
        wheels.Add(w);
        RebindWheels();
    }

    internal void WheelDisabled(WheelCollider w)
    {
        if (!w.Registered) return;
        w.Registered = false;
        wheels.RemoveSame(w);
        w.ResetContact();
        RebindWheels();
    }

    /// <summary>
    /// Counts start again from zero because one body or wheel coming or going can change which body
    /// other wheels find. Flags come last, since UpdateBodyFlags reads the finished counts to
    /// decide on gravity and sleep.
    /// </summary>
    private void RebindWheels()
    {
        foreach (var rb in bodies) rb.WheelCount = 0;
        foreach (var w in wheels)
        {
            var rb = w.Object.GetComponentInParent<RigidBody>();
            if (rb?.Body == null) rb = null;
            w.Bind(rb);
            if (rb != null) rb.WheelCount++;
        }
        foreach (var rb in bodies) UpdateBodyFlags(rb);
    }

    // ---------------------------------------------------------------- joints

    internal void JointEnabled(Joint j)
    {
        if (j.Registered) return;
        j.Registered = true;
        j.Built = false;
        joints.Add(j);
    }

    internal void JointRemoved(Joint j)
    {
        if (!j.Registered) return;
        if (j.Built) UnbuildJoint(j);
        j.Registered = false;
        joints.RemoveSame(j);
    }

    private void BuildPendingJoints()
    {
        foreach (var j in joints)
        {
            // A joint skipped here or below keeps Built false and is tried again on the next call,
            // so it can wait for either body to appear.
            if (j.Built || j.IsBroken || !j.IsActiveAndEnabled) continue;
            var self = j.Object.GetComponent<RigidBody>();
            if (self?.Body == null) continue;
            var other = j.ConnectedBody;
            if (other != null && (!other.IsAlive || other.Body == null || other == self)) continue;
            var t = j.Transform;
            var axis = t.TransformDirection(j.Axis);
            // A zero axis cannot be normalized, so world x stands in.
            axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX;
            j.Build(world, self.Body, other?.Body ?? world.NullBody, t.TransformPoint(j.Anchor), axis);
            j.Built = true;
            j.BuiltBody = self;
            j.BuiltConnected = other;
            // A joint to the world has no second body and needs no pair.
            if (!j.EnableCollision && other != null) AddJointPair(self, other);
        }
    }

    private void UnbuildJoint(Joint j)
    {
        // A failure in Jitter is logged and not passed on, so the pair count and the fields below
        // are still cleaned up.
        try { if (!world.IsDisposed) j.Unbuild(world); }
        catch (Exception e) { Log.Line($"Joint on '{j.Name}' could not be removed cleanly: {e.Message}"); }
        // Uses the bodies recorded at build time, as ConnectedBody may have been changed since.
        if (!j.EnableCollision && j.BuiltBody != null && j.BuiltConnected != null) RemoveJointPair(j.BuiltBody, j.BuiltConnected);
        j.Built = false;
        j.BuiltBody = null;
        j.BuiltConnected = null;
    }
}
