/*
 * Pins down how RigidBody behaves in a stepped PhysicsWorld: resting contact, drag, mass
 * properties, kinematic motion, forces, spin limits, child colliders, interpolation and
 * destruction. Scenes are set up inside Build, then the tests change the body directly and advance
 * the world by fixed steps or by seconds. Some results are read before any step, because the
 * property or impulse has to act at once; others need a step to show. Expected numbers are worked
 * out from the fixed step length, so they follow it if it changes.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.PhysicsReplay;

namespace Freewheel.Engine.Tests.Physics;

using Physics = Freewheel.Engine.Physics.Physics;

public class RigidBodyTests
{
    private const float Dt = FrameClock.FixedStep;

    /// <summary>
    /// Turns off gravity and angular drag, so that the velocities change by what the test itself
    /// applies. The box is 1 × 0.5 × 2, unequal on purpose for the inertia and torque tests, and
    /// linear drag stays as DynamicBox left it.
    /// </summary>
    private static RigidBody FloatingBox(PhysicsWorld w, Vector3 position, float mass = 2f)
    {
        RigidBody rb = null!;
        w.Build(() =>
        {
            rb = PhysicsScenes.DynamicBox(position, new Vector3(1f, 0.5f, 2f), mass).GetComponent<RigidBody>()!;
            rb.UseGravity = false;
            rb.AngularDrag = 0f;
        });
        return rb;
    }

    /// <summary>
    /// What is altered while the crate is inactive, before it is switched on again.
    /// </summary>
    public enum WhileOff { Nothing, ColliderGrown, CentreOfMassMoved }

    // A body switched off and on again takes up the shapes it had: they must still be the ones its
    // colliders and centre of mass call for then.
    [Theory]
    [InlineData(WhileOff.Nothing, 0.5f)]
    [InlineData(WhileOff.ColliderGrown, 1f)]
    [InlineData(WhileOff.CentreOfMassMoved, 0.5f)]
    public void A_body_switched_off_and_on_again_rests_by_the_shape_it_has_then(WhileOff change, float restY)
    {
        using var w = new PhysicsWorld();
        SceneObject crate = null!;
        BoxCollider box = null!;
        w.Build(() =>
        {
            PhysicsScenes.Ground(0f);
            crate = new SceneObject("crate");
            crate.Transform.Position = new Vector3(0f, 2f, 0f);
            crate.AddComponent<RigidBody>(b => b.Mass = 2f);
            box = new SceneObject("box", crate).AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        });
        w.Seconds(2f);
        // A unit cube on ground at height 0 rests with its middle at 0.5. This first rest proves
        // the body had working shapes before it was switched off.
        Assert.InRange(crate.Transform.Position.Y, 0.47f, 0.53f);

        crate.SetActive(false);
        // Lifted again while off, so that the crate has to fall and land anew with whatever shapes
        // it takes up.
        crate.Transform.Position = new Vector3(0f, 2f, 0f);
        // A cube of side 2 must rest at 1. With its old shape it would settle at 0.5 and miss the
        // range.
        if (change == WhileOff.ColliderGrown) box.Size = new Vector3(2f);
        // A lower centre of mass changes the balance but not the box, so the resting height stays
        // 0.5. A shape shifted by the offset would rest at another height.
        if (change == WhileOff.CentreOfMassMoved) crate.GetComponent<RigidBody>()!.CenterOfMass = new Vector3(0f, -0.3f, 0f);
        crate.SetActive(true);
        w.Seconds(3f);

        Assert.InRange(crate.Transform.Position.Y, restY - 0.03f, restY + 0.03f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 37f)]
    public void BoxDroppedOnGroundComesToRestOnIt(float groundTop, float yawDegrees)
    {
        using var w = new PhysicsWorld();
        RigidBody box = null!;
        w.Build(() =>
        {
            PhysicsScenes.Ground(groundTop);
            box = PhysicsScenes.DynamicBox(new Vector3(0.3f, groundTop + 2f, -0.2f), new Vector3(1f), 3f).GetComponent<RigidBody>()!;
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        });
        w.Seconds(4f);
        // Half of the unit cube's height above the ground top, with 0.02 to spare for contact
        // softness either way.
        Assert.InRange(box.Transform.Position.Y, groundTop + 0.48f, groundTop + 0.52f);
        Assert.InRange(box.Velocity.Length(), 0f, 0.02f);
        Assert.InRange(box.AngularVelocity.Length(), 0f, 0.05f);
        // The transform is the body's pose, and the box did not wander off sideways.
        Assert.Equal(box.Position, box.Transform.Position);
        Assert.InRange(new Vector2(box.Position.X - 0.3f, box.Position.Z + 0.2f).Length(), 0f, 0.05f);
    }

    [Theory]
    [InlineData(0.5f, 10)]
    [InlineData(3f, 50)]
    public void DragSlowsASlidingBodyAsTheFormulaSays(float drag, int steps)
    {
        using var w = new PhysicsWorld();
        var rb = FloatingBox(w, new Vector3(0f, 5f, 0f));
        rb.Drag = drag;
        rb.Velocity = new Vector3(8f, 0f, -4f);
        w.Steps(steps);
        // Each step multiplies the velocity by 1 / (1 + Dt × drag), so the factors compound. Were
        // the step 0.02 s, drag 0.5 would give 1 / 1.01 a step and about 0.905 of the speed after
        // ten.
        var expected = new Vector3(8f, 0f, -4f) * MathF.Pow(1f / (1f + Dt * drag), steps);
        Assert.True(Vector3.Distance(expected, rb.Velocity) < 1e-3f, $"expected {expected}, got {rb.Velocity}");
    }

    [Fact]
    public void AngularDragFollowsTheSameFormula()
    {
        using var w = new PhysicsWorld();
        var rb = FloatingBox(w, new Vector3(0f, 5f, 0f));
        rb.AngularDrag = 7f;
        rb.AngularVelocity = new Vector3(0f, 3f, 0f);
        w.Steps(20);
        Assert.Equal(3f * MathF.Pow(1f / (1f + Dt * 7f), 20), rb.AngularVelocity.Y, 3);
    }

    [Fact]
    public void MovingTheCentreOfMassLeavesTheObjectAndItsShapesWhereTheyWere()
    {
        using var w = new PhysicsWorld();
        var rb = FloatingBox(w, new Vector3(1f, 2f, 3f));
        rb.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, -0.3f);
        w.Steps(1);
        var pos = rb.Transform.Position;
        var rot = rb.Transform.Rotation;
        // The ray from above measures where the box's top surface is, which the transform alone
        // would not reveal.
        Assert.True(Physics.Raycast(new Vector3(1f, 10f, 3f), -Vector3.UnitY, 20f, out var before));

        rb.CenterOfMass = new Vector3(0.3f, -0.7f, 0.4f);
        // Position is the object's origin, not the centre of mass, and must hold before any step
        // has run.
        Assert.Equal(pos, rb.Position);
        Assert.True(Vector3.Distance(rb.WorldCenterOfMass, rb.Transform.TransformPoint(new Vector3(0.3f, -0.7f, 0.4f))) < 1e-5f);
        // Stepping writes the body's pose back to the transform. An offset applied once too often
        // or in the wrong axes would show here as a shifted or turned object.
        w.Steps(10);
        Assert.True(Vector3.Distance(pos, rb.Transform.Position) < 1e-5f);
        Assert.True(Quaternion.Dot(rot, rb.Transform.Rotation) > 0.99999f);
        Assert.True(Physics.Raycast(new Vector3(1f, 10f, 3f), -Vector3.UnitY, 20f, out var after));
        Assert.Equal(before.Distance, after.Distance, 4);
    }

    [Fact]
    public void SavedInertiaTensorWrittenBackAfterACentreOfMassMoveIsKept()
    {
        using var w = new PhysicsWorld();
        // With 12 kg the factor m / 12 is 1, so the tensor is just the sums of squares: 0.25 + 4,
        // 1 + 4 and 1 + 0.25.
        var rb = FloatingBox(w, new Vector3(0f, 2f, 0f), mass: 12f);
        var saved = rb.InertiaTensor;
        // Box 1 × 0.5 × 2 of 12 kg: (b² + c²) m / 12 per axis.
        Assert.Equal(4.25f, saved.X, 3);
        Assert.Equal(5f, saved.Y, 3);
        Assert.Equal(1.25f, saved.Z, 3);

        rb.CenterOfMass = new Vector3(0f, -1f, 0.5f);
        Assert.NotEqual(saved, rb.InertiaTensor); // automatic tensor follows the new centre
        // Writing the tensor ends its automatic upkeep. The later centre move and the change of
        // mass to 20 kg must both leave it alone, though either would alter an automatic one.
        rb.InertiaTensor = saved;
        rb.CenterOfMass = new Vector3(0f, -0.8f, 0.2f);
        rb.Mass = 20f;
        w.Steps(5);
        Assert.Equal(saved, rb.InertiaTensor);

        // The tensor acts: a torque impulse turns the body by torque / inertia.
        rb.AngularVelocity = Vector3.Zero;
        // An impulse acts without a step: 10 / 5 gives 2 rad/s about y straight away.
        rb.AddTorque(new Vector3(0f, 10f, 0f), ForceMode.Impulse);
        Assert.Equal(10f / saved.Y, rb.AngularVelocity.Y, 4);
    }

    [Fact]
    public void KinematicBodyIgnoresGravityAndForcesAndCanBePlaced()
    {
        using var w = new PhysicsWorld();
        RigidBody rb = null!;
        w.Build(() =>
        {
            rb = PhysicsScenes.DynamicBox(new Vector3(0f, 3f, 0f), Vector3.One).GetComponent<RigidBody>()!;
            rb.IsKinematic = true;
        });
        w.Steps(50);
        Assert.Equal(new Vector3(0f, 3f, 0f), rb.Transform.Position);
        // Neither a force nor a set velocity may carry a kinematic body, so the position is
        // compared exactly after ten steps.
        rb.AddForce(new Vector3(0f, 1000f, 0f));
        rb.Velocity = new Vector3(5f, 0f, 0f);
        w.Steps(10);
        Assert.Equal(new Vector3(0f, 3f, 0f), rb.Transform.Position);

        // A position set on the body shows in the transform at once, while one set on the
        // transform is checked on the body after a step.
        rb.Position = new Vector3(4f, 1f, -2f);
        Assert.Equal(new Vector3(4f, 1f, -2f), rb.Transform.Position);
        rb.Transform.Position = new Vector3(-1f, 2f, 0f);
        w.Steps(1);
        Assert.Equal(new Vector3(-1f, 2f, 0f), rb.Position);

        // MovePosition takes effect in the next step. The five steps after it check that the body
        // stops at the target instead of keeping the speed that took it there.
        rb.MovePosition(new Vector3(-1f, 2f, 1f));
        w.Steps(1);
        Assert.True(Vector3.Distance(new Vector3(-1f, 2f, 1f), rb.Transform.Position) < 1e-4f);
        w.Steps(5);
        Assert.True(Vector3.Distance(new Vector3(-1f, 2f, 1f), rb.Transform.Position) < 1e-4f);

        // Back to dynamic: it falls.
        rb.IsKinematic = false;
        // Gravity was never turned off on this box, so it starts falling from height 2 as soon as
        // it is dynamic.
        w.Steps(10);
        Assert.True(rb.Transform.Position.Y < 1.9f);
    }

    [Fact]
    public void FrozenRotationHoldsUnderTorque()
    {
        using var w = new PhysicsWorld();
        var rb = FloatingBox(w, new Vector3(0f, 2f, 0f));
        rb.FreezeRotation = true;
        var rot = rb.Rotation;
        for (int i = 0; i < 30; i++)
        {
            rb.AddTorque(new Vector3(50f, -20f, 80f));
            // Applied away from the middle, this force would both push and twist a free body, so
            // it tests the freeze as well as the plain torque does.
            rb.AddForceAtPosition(new Vector3(0f, 0f, 40f), rb.Position + new Vector3(0.5f, 0.2f, 0f));
            w.Steps(1);
        }
        // Exact equality, because even a tiny turn in each of the 30 steps would mean the rotation
        // is not really frozen.
        Assert.Equal(rot, rb.Rotation);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        Assert.True(rb.Velocity.Z > 0.5f); // the force still pushed it
    }

    [Theory]
    [InlineData(7f)]
    [InlineData(30f)]
    public void SpinIsLimitedToTheMaximumAngularVelocity(float max)
    {
        using var w = new PhysicsWorld();
        var rb = FloatingBox(w, new Vector3(0f, 2f, 0f));
        // The case of 7 leaves the property untouched and so checks that the default limit is 7.
        if (max != 7f) rb.MaxAngularVelocity = max;
        // A stunt-sized torque: far more than this box's inertia would turn into a sane spin.
        for (int i = 0; i < 5; i++)
        {
            rb.AddRelativeTorque(new Vector3(-2_500_000f, 0f, 0f));
            w.Steps(1);
            // Checked after each step, since the torque is added anew and the limit must hold
            // every time.
            Assert.Equal(max, rb.AngularVelocity.Length(), 3);
        }
        // The limit cuts the size of the spin and must keep its direction, here negative about x.
        Assert.True(rb.AngularVelocity.X < 0f);
    }

    [Fact]
    public void NegativeRelativeTorqueAboutTheRightAxisPitchesTheNoseUp()
    {
        using var w = new PhysicsWorld();
        var rb = FloatingBox(w, new Vector3(0f, 2f, 0f));
        rb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f); // heading does not matter
        w.Steps(1);
        for (int i = 0; i < 10; i++)
        {
            // The torque is given in the body's own axes, so it pitches the nose whatever the yaw.
            // A torque taken in world axes would also roll this turned box.
            rb.AddRelativeTorque(new Vector3(-5f, 0f, 0f));
            w.Steps(1);
        }
        Assert.True(rb.Transform.Forward.Y > 0.01f, $"forward {rb.Transform.Forward}");
    }

    /// <summary>
    /// Force and Acceleration act over a step and are scaled by Dt; Force and Impulse are divided
    /// by the mass. The four modes cover each combination of the two.
    /// </summary>
    public static TheoryData<ForceMode, float> ForceModes => new()
    {
        // Velocity after one application on 2 kg with a value of 10, same step.
        { ForceMode.Force, 10f * Dt / 2f },
        { ForceMode.Acceleration, 10f * Dt },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void ForceAppliedOnceActsInTheSameStep(ForceMode mode, float expectedSpeed)
    {
        using var w = new PhysicsWorld();
        var rb = FloatingBox(w, new Vector3(0f, 2f, 0f));
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        w.Steps(1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
        // The distance uses the new speed, so the step must update velocity before it moves the
        // body.
        Assert.Equal(expectedSpeed * Dt, rb.Position.X, 4);
        w.Steps(3);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4); // once means once
    }

    [Fact]
    public void ForceAtAPointOffTheCentreTurnsTheBody()
    {
        using var w = new PhysicsWorld();
        var rb = FloatingBox(w, new Vector3(0f, 2f, 0f));
        // Pushing +z at the right side turns the nose to the left (negative yaw about +y).
        rb.AddForceAtPosition(new Vector3(0f, 0f, 100f), rb.WorldCenterOfMass + new Vector3(0.5f, 0f, 0f));
        // No step has run: the velocities already include the force. Its torque is r × F, which is
        // 0.5 × 100 = 50 about negative y.
        Assert.True(rb.AngularVelocity.Y < 0f);
        Assert.Equal(100f * Dt / 2f, rb.Velocity.Z, 4);
        // Velocity at a point is v + ω × r, with r measured from the centre of mass.
        Assert.Equal(rb.Velocity + Vector3.Cross(rb.AngularVelocity, new Vector3(0f, 0f, 1f)), rb.GetPointVelocity(rb.WorldCenterOfMass + Vector3.UnitZ));
    }

    [Fact]
    public void ChildCollidersMoveWithTheBodyAndSetItsCentreOfMass()
    {
        using var w = new PhysicsWorld();
        RigidBody rb = null!;
        w.Build(() =>
        {
            var root = new SceneObject("root");
            root.Transform.Position = new Vector3(0f, 5f, 0f);
            rb = root.AddComponent<RigidBody>(b => { b.UseGravity = false; b.Mass = 4f; });
            root.AddComponent<BoxCollider>();
            var child = new SceneObject("child", root);
            child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
            child.AddComponent<BoxCollider>();
        });
        Assert.Equal(2, rb.Colliders.Count);
        // Two equal boxes at x = 0 and x = 2 balance midway, at x = 1 in the root's axes.
        Assert.Equal(new Vector3(1f, 0f, 0f), rb.CenterOfMass);
        rb.Velocity = new Vector3(0f, 0f, 1f);
        w.Steps(50);
        // The ray comes down at the child's offset along x and one metre along z, where the body's
        // motion should have carried it.
        Assert.True(Physics.Raycast(new Vector3(2f, 10f, 1f), -Vector3.UnitY, 20f, out var hit));
        // The hit names the body on the root but the collider on the child.
        Assert.Equal(rb, hit.Body);
        Assert.Equal("child", hit.Collider.Object.Name);
    }

    [Fact]
    public void InterpolatedBodyShowsABlendOnlyWhileRendering()
    {
        using var w = new PhysicsWorld();
        RigidBody rb = null!;
        Vector3 seenInLateUpdate = default;
        w.Build(() =>
        {
            rb = PhysicsScenes.DynamicBox(Vector3.Zero, Vector3.One).GetComponent<RigidBody>()!;
            rb.UseGravity = false;
            rb.Interpolate = true;
            // The probe overwrites the value in each LateUpdate, so what remains is the position
            // seen in the last frame.
            rb.Object.AddComponent<LateProbe>(p => p.Seen = v => seenInLateUpdate = v);
        });
        rb.Velocity = new Vector3(1f, 0f, 0f);
        // Frames of half a step: every other frame has no step, so the blend sits between two poses.
        w.Host.FrameStep = Dt / 2f;
        w.Host.Step(5);
        float physicsX = rb.Position.X;
        Assert.Equal(physicsX, rb.Transform.Position.X); // after the frame: the physics pose
        // At 1 m/s a step covers Dt metres. The blend must lie behind the latest pose by less than
        // about one step; the extra 1% allows for rounding.
        Assert.True(seenInLateUpdate.X < physicsX && seenInLateUpdate.X > physicsX - Dt * 1.01f, $"late {seenInLateUpdate.X} physics {physicsX}");
    }

    private sealed class LateProbe : Component
    {
        /// <summary>
        /// Starts as an empty action, so LateUpdate can run even if no callback was given.
        /// </summary>
        public Action<Vector3> Seen = _ => { };
        protected override void LateUpdate() => Seen(Transform.Position);
    }

    [Fact]
    public void DestroyedBodyLeavesItsCollidersStatic()
    {
        using var w = new PhysicsWorld();
        RigidBody rb = null!;
        w.Build(() => rb = PhysicsScenes.DynamicBox(new Vector3(0f, 3f, 0f), Vector3.One).GetComponent<RigidBody>()!);
        w.Steps(5);
        rb.Destroy();
        // One step passes before the height is noted, so the comparison covers the time after the
        // body is gone.
        w.Steps(1);
        float y = rb.Transform.Position.Y;
        w.Steps(20);
        Assert.Equal(y, rb.Transform.Position.Y);
        // The collider can still be hit where the box stopped, but no longer reports a body.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Null(hit.Body);
        Assert.Equal(0, w.Module.BodyCount);
    }
}
