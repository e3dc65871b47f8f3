using System.Numerics;
using Freewheel.Engine.Core;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Freewheel.Engine.Physics;

/// <summary>
/// The physics world of one runtime (a new host gets a new world). Each fixed step: moves made
/// by code are carried into the bodies, pending joints are built, wheels push their bodies,
/// Jitter steps once single-threaded and deterministic, our drag is applied, transforms follow
/// the bodies and trigger enter/leave events go out.
/// Rendering: a body with <see cref="RigidBody.Interpolate"/> shows a pose blended between the
/// last two steps from the animation pass until the end of the frame; at every other moment
/// (fixed updates, updates, routines) its transform holds the physics pose.
/// </summary>
public sealed partial class PhysicsModule : EngineModule
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    internal const float DefaultFriction = 0.5f;
    private static readonly TimeSpan NeverSleep = TimeSpan.FromDays(1);

    private readonly World world;
    // Parents before children, so writing a parent's pose never moves a child already written.
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> staticColliders = new();
    private readonly List<Collider> staticTriggers = new();
    private readonly List<WheelCollider> wheels = new();
    private readonly List<Joint> joints = new();
    // Bodies switched off whose Jitter bodies wait, asleep and shapeless, to be switched on again.
    private readonly List<RigidBody> parked = new(16);
    private readonly List<(RigidBodyShape Shape, Vector3 Offset, Quaternion Rotation)> shapeBuffer = new();
    private readonly List<Collider> colliderBuffer = new();
    private Vector3 gravity = DefaultGravity;
    private int nextId = 1;

    public PhysicsModule()
    {
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Substeps keep ragdoll joints from stretching on hard impacts.
            SubstepCount = 4,
            SolverIterations = (4, 2),
            Gravity = DefaultGravity.ToJ(),
        };
        world.BroadPhaseFilter = new CollisionFilter(this);
        world.DynamicTree.Filter = NotBothStatic;
        PairTable.StartSmall(world.DynamicTree);
        JitterRoom.ForWorld(world);
        PhysicsWarmUp.StartEarly();
        rayPre = RayPreFilter;
    }

    internal World World => world;

    public Vector3 Gravity
    {
        get => gravity;
        set { gravity = value; world.Gravity = value.ToJ(); }
    }

    /// <summary>Number of rigid bodies in the world (for tests and diagnostics).</summary>
    public int BodyCount => bodies.Count;
    public int StaticColliderCount => staticColliders.Count;
    /// <summary>Shapes the broadphase follows each step (those of awake bodies).</summary>
    internal int AwakeShapeCount => world.DynamicTree.Proxies.ActiveCount;
    /// <summary>Pairs of shapes whose boxes overlap, which the broadphase looks at each step.</summary>
    internal int CandidatePairCount => world.DynamicTree.HashSetInfo.Count;
    /// <summary>Slots in the broadphase's table of candidate pairs, which it sweeps each step.</summary>
    internal int CandidatePairSlots => world.DynamicTree.HashSetInfo.TotalSize;

    internal static PhysicsModule? Of(Component c)
    {
        var m = c.Object.Runtime.Get<PhysicsModule>();
        return m != null && !m.world.IsDisposed ? m : null;
    }

    // ---------------------------------------------------------------- the step

    protected internal override void FixedStep(float dt)
    {
        try
        {
            SyncTransformsIn();
            BuildPendingJoints();
            StartKinematicMoves(dt);
            // Cap first: impulses given in fixed updates act at once, and the wheels must not see a spin beyond the cap.
            LimitSpin();
            long wheels0 = FrameTimings.SectionStart();
            StepWheels(dt);
            FrameTimings.SectionEnd(WheelsTiming, wheels0);
            LimitSpin();
            world.Step(dt, false);
            FinishKinematicMoves();
            ApplyDrag(dt);
            LimitSpin();
            SyncTransformsOut();
            UpdateTriggers();
        }
        catch (Exception e)
        {
            Log.Line($"Physics step failed: {e}");
        }
    }

    private void StepWheels(float dt)
    {
        if (wheels.Count == 0) return;
        // Wheeled bodies take this step's gravity now rather than inside Jitter's step, so the
        // wheels hold against it within the step and a body at rest reads zero velocity.
        foreach (var rb in bodies)
        {
            if (rb.WheelCount == 0 || rb.Body is not { } jb || rb.IsKinematic) continue;
            if (!jb.IsActive) jb.SetActivationState(true);
            if (rb.UseGravity) jb.Velocity = (jb.Velocity.ToV() + gravity * dt).ToJ();
        }
        foreach (var w in wheels)
        {
            if (!w.IsActiveAndEnabled) continue;
            var rb = w.AttachedBody;
            w.Prepare(this, dt, rb != null && rb.UseGravity && !rb.IsKinematic ? gravity * dt : Vector3.Zero);
        }
        foreach (var w in wheels) w.ApplySuspension(dt);
        for (int pass = 0; pass < WheelSolverPasses; pass++)
            foreach (var w in wheels) w.SolveFriction();
        foreach (var w in wheels) w.Finish(dt);
    }

    private const int WheelSolverPasses = 6;
    private static readonly TimingSlot WheelsTiming = FrameTimings.Section("wheels");

    private void StartKinematicMoves(float dt)
    {
        foreach (var rb in bodies)
        {
            if (!rb.HasMoveTarget || rb.Body is not { } jb) continue;
            var rot = jb.Orientation.ToQ();
            var pos = jb.Position.ToV() - Vector3.Transform(rb.CenterOfMass, rot);
            jb.Velocity = ((rb.MoveTargetPosition - pos) / dt).ToJ();
            var delta = Quaternion.Normalize(rb.MoveTargetRotation * Quaternion.Conjugate(rot));
            if (delta.W < 0f) delta = -delta;
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            float len = axis.Length();
            jb.AngularVelocity = (len > 1e-7f && !rb.FreezeRotation ? axis / len * (angle / dt) : Vector3.Zero).ToJ();
        }
    }

    private void FinishKinematicMoves()
    {
        foreach (var rb in bodies)
        {
            if (!rb.HasMoveTarget || rb.Body is not { } jb) continue;
            rb.HasMoveTarget = false;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
    }

    private void LimitSpin()
    {
        foreach (var rb in bodies)
        {
            if (rb.Body is not { } jb || rb.IsKinematic || !jb.IsActive) continue;
            var w = jb.AngularVelocity.ToV();
            float max = rb.MaxAngularVelocity;
            if (w.LengthSquared() > max * max) jb.AngularVelocity = (w * (max / w.Length())).ToJ();
        }
    }

    // Our drag replaces Jitter's damping (which depends on the step length): v ← v / (1 + dt × drag).
    private void ApplyDrag(float dt)
    {
        foreach (var rb in bodies)
        {
            if (rb.Body is not { } jb || rb.IsKinematic || !jb.IsActive) continue;
            if (rb.Drag > 0f) jb.Velocity = (jb.Velocity.ToV() / (1f + dt * rb.Drag)).ToJ();
            if (rb.AngularDrag > 0f) jb.AngularVelocity = (jb.AngularVelocity.ToV() / (1f + dt * rb.AngularDrag)).ToJ();
        }
    }

    // ---------------------------------------------------------------- transforms

    private void SyncTransformsIn()
    {
        foreach (var rb in bodies)
        {
            if (rb.Body == null) continue;
            var t = rb.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            if (pos != rb.SyncedPosition || rot != rb.SyncedRotation)
            {
                if (JitterMath.IsFinite(pos) && JitterMath.IsFinite(rot)) Teleport(rb, pos, rot, writeTransform: false);
                else { Log.Line($"RigidBody on '{rb.Name}': non-finite transform ignored."); WriteTransform(rb, rb.CurrentPosition, rb.CurrentRotation); }
            }
            if (!rb.ShapesDirty)
            {
                foreach (var c in rb.ColliderList)
                    if (!ShapePose.Relative(c.Transform, t).Equals(c.BuiltPose)) { rb.ShapesDirty = true; break; }
            }
            if (rb.ShapesDirty) RebuildBodyShapes(rb);
        }
        // Static colliders rarely move; a share of them is looked at each step (all of a small
        // scene), so a track of thousands costs little and one moved by code follows within a
        // few steps. Triggers are all looked at every step. Things that move often want a
        // kinematic rigid body.
        int budget = Math.Min(staticColliders.Count, StaticChecksPerStep);
        for (int k = 0; k < budget; k++)
        {
            if (staticCursor >= staticColliders.Count) staticCursor = 0;
            FollowStatic(staticColliders[staticCursor++]);
        }
        foreach (var c in staticTriggers) FollowStatic(c);
    }

    private const int StaticChecksPerStep = 500;
    private int staticCursor;

    private static void FollowStatic(Collider c)
    {
        var jb = c.StaticBody!;
        var t = c.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        if (pos == c.BuiltPose.Position && rot == c.BuiltPose.Rotation) return;
        if (!JitterMath.IsFinite(pos) || !JitterMath.IsFinite(rot)) return;
        jb.Position = pos.ToJ();
        jb.Orientation = rot.ToJ();
        c.BuiltPose.Position = pos;
        c.BuiltPose.Rotation = rot;
    }

    private void SyncTransformsOut()
    {
        foreach (var rb in bodies)
        {
            if (rb.Body is not { } jb) continue;
            rb.PreviousPosition = rb.CurrentPosition;
            rb.PreviousRotation = rb.CurrentRotation;
            var rot = Quaternion.Normalize(jb.Orientation.ToQ());
            var pos = jb.Position.ToV() - Vector3.Transform(rb.CenterOfMass, rot);
            if (!JitterMath.IsFinite(pos) || !JitterMath.IsFinite(rot))
            {
                // A blown-up body goes back to its last good pose, at rest.
                Log.Line($"RigidBody on '{rb.Name}': non-finite pose after the step; reset to its last pose.");
                Teleport(rb, rb.CurrentPosition, rb.CurrentRotation, writeTransform: true);
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                continue;
            }
            rb.CurrentPosition = pos;
            rb.CurrentRotation = rot;
            WriteTransform(rb, pos, rot);
        }
    }

    private static void WriteTransform(RigidBody rb, Vector3 pos, Quaternion rot)
    {
        var t = rb.Transform;
        t.Position = pos;
        t.Rotation = rot;
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        rb.ShowingInterpolated = false;
    }

    /// <summary>Puts a body's object at a pose, dropping interpolation history.</summary>
    internal void Teleport(RigidBody rb, Vector3 objectPosition, Quaternion objectRotation, bool writeTransform)
    {
        var jb = rb.Body;
        if (jb == null) return;
        objectRotation = Quaternion.Normalize(objectRotation);
        jb.Orientation = objectRotation.ToJ();
        jb.Position = (objectPosition + Vector3.Transform(rb.CenterOfMass, objectRotation)).ToJ();
        rb.PreviousPosition = rb.CurrentPosition = objectPosition;
        rb.PreviousRotation = rb.CurrentRotation = objectRotation;
        if (writeTransform) WriteTransform(rb, objectPosition, objectRotation);
        else
        {
            rb.SyncedPosition = rb.Transform.Position;
            rb.SyncedRotation = rb.Transform.Rotation;
        }
        if (!jb.IsActive && jb.MotionType != MotionType.Static) jb.SetActivationState(true);
    }

    protected internal override void Animate()
    {
        float alpha = (float)Math.Clamp(Runtime.Clock.FixedAccumulator / FrameClock.FixedStep, 0.0, 1.0);
        foreach (var rb in bodies)
        {
            if (!rb.Interpolate || rb.Body == null) continue;
            if (rb.PreviousPosition == rb.CurrentPosition && rb.PreviousRotation == rb.CurrentRotation) continue;
            var pos = Vector3.Lerp(rb.PreviousPosition, rb.CurrentPosition, alpha);
            var rot = Quaternion.Slerp(rb.PreviousRotation, rb.CurrentRotation, alpha);
            var t = rb.Transform;
            // Moved by code since the last step: that placement wins; the next step carries it into the body.
            if (t.Position != rb.SyncedPosition || t.Rotation != rb.SyncedRotation) continue;
            t.Position = pos;
            t.Rotation = rot;
            rb.InterpolatedPosition = t.Position;
            rb.InterpolatedRotation = t.Rotation;
            rb.ShowingInterpolated = true;
        }
    }

    protected internal override void EndFrame()
    {
        foreach (var rb in bodies)
        {
            if (!rb.ShowingInterpolated) continue;
            rb.ShowingInterpolated = false;
            var t = rb.Transform;
            // Moved by code after the blend: leave it, the next step carries it into the body.
            if (t.Position != rb.InterpolatedPosition || t.Rotation != rb.InterpolatedRotation) continue;
            WriteTransform(rb, rb.CurrentPosition, rb.CurrentRotation);
        }
    }

    protected internal override void SceneSwapped()
    {
        // Objects of the old scene took their bodies with them; anything left over is dropped.
        for (int i = bodies.Count - 1; i >= 0; i--)
            if (!bodies[i].IsAlive) BodyDisabled(bodies[i]);
        for (int i = parked.Count - 1; i >= 0; i--)
            if (!parked[i].IsAlive) BodyDestroyed(parked[i]);
        for (int i = staticColliders.Count - 1; i >= 0; i--)
            if (!staticColliders[i].IsAlive) ColliderDisabled(staticColliders[i]);
        wheels.RemoveAll(static w => !w.IsAlive);
        joints.RemoveAll(static j => !j.IsAlive);
    }

    protected internal override void Shutdown()
    {
        if (!world.IsDisposed) world.Dispose();
    }
}
