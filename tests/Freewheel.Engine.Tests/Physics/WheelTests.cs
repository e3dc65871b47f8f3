/*
 * Drives wheeled bodies on flat ground, on ramps and in the air, and compares what the wheels
 * report with what the body does. Make builds one of two vehicles and lets it settle; a test then
 * changes torque, brake, steering or friction through Vehicle.Set, runs the world for a while and
 * reads speed, pose and ground contact. Forces show only after the world has stepped, so the order
 * is set, run, then assert. Most limits are tolerances on a simulated result, not exact values.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.PhysicsReplay;

namespace Freewheel.Engine.Tests.Physics;

public class WheelTests
{
    /// <summary>
    /// Make builds a cart for "cart" and a frame for any other name, so a new kind needs its own
    /// branch there.
    /// </summary>
    public static TheoryData<string> Vehicles => new() { "cart", "frame" };

    private sealed record Vehicle(RigidBody Body, WheelCollider[] Wheels)
    {
        /// <summary>
        /// Front and rear come from the sign of the wheel's local z; a wheel at exactly zero would
        /// belong to neither and miss both motor and steering.
        /// </summary>
        public IEnumerable<WheelCollider> Front => Wheels.Where(w => w.Transform.LocalPosition.Z > 0f);
        public IEnumerable<WheelCollider> Rear => Wheels.Where(w => w.Transform.LocalPosition.Z < 0f);
        /// <summary>
        /// The speeds are signed projections on the body's own axes, so reversing gives a negative
        /// ForwardSpeed and sliding left a negative SideSpeed.
        /// </summary>
        public float ForwardSpeed => Vector3.Dot(Body.Velocity, Body.Transform.Forward);
        public float SideSpeed => Vector3.Dot(Body.Velocity, Body.Transform.Right);
        /// <summary>
        /// Leaving out the second argument applies the change to all wheels.
        /// </summary>
        public void Set(Action<WheelCollider> change, IEnumerable<WheelCollider>? which = null) { foreach (var w in which ?? Wheels) change(w); }
    }

    /// <summary>The vehicle on flat ground (or on a ramp climbing +z), settled for a second.</summary>
    private static Vehicle Make(PhysicsWorld w, string kind, float slopeDegrees = 0f)
    {
        Vehicle v = null!;
        w.Build(() =>
        {
            if (slopeDegrees == 0f) PhysicsScenes.Ground(0f);
            else PhysicsScenes.Ramp(slopeDegrees);
            // A negative turn about x lifts the +z end: at 12 degrees forward becomes about (0,
            // 0.21, 0.98), uphill. The start point is turned too, which keeps it half a metre from
            // the origin along the ramp's normal.
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slopeDegrees * MathF.PI / 180f);
            var pos = Vector3.Transform(new Vector3(0f, 0.5f, 0f), rot);
            var body = kind == "cart" ? PhysicsScenes.Cart(pos) : PhysicsScenes.Frame(pos);
            body.Transform.Rotation = rot;
            v = new Vehicle(body, body.Object.GetComponentsInChildren<WheelCollider>().ToArray());
        });
        // On a slope the brakes go on before the settling second, or the vehicle would roll away
        // during it. They stay on when Make returns, so a test that wants rolling must release
        // them.
        if (slopeDegrees != 0f) v.Set(wh => wh.BrakeTorque = 2000f);
        w.Seconds(1f);
        return v;
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void SuspensionRestsAtTheCompressionItsSpringAndLoadImply(string kind)
    {
        using var w = new PhysicsWorld();
        var v = Make(w, kind);
        w.Seconds(2f);
        var p0 = v.Body.Position;
        w.Seconds(1f);
        Assert.True(Vector3.Distance(p0, v.Body.Position) < 1e-3f, "at rest it does not creep or jitter");
        Assert.True(v.Body.Velocity.Length() < 0.01f);
        // This takes the weight as shared equally, so it holds only for a vehicle whose centre of
        // mass lies evenly between its wheels.
        float load = v.Body.Mass * 9.81f / v.Wheels.Length;
        foreach (var wheel in v.Wheels)
        {
            var s = wheel.SuspensionSpring;
            // Compression is a fraction of the suspension distance. The spring pushes from its
            // target position, and the load adds load / spring metres. For example, target 0.5,
            // distance 0.2 m, load 500 N and spring 10000 N/m give (0.1 + 0.05) / 0.2 = 0.75.
            float expected = (s.TargetPosition * wheel.SuspensionDistance + load / s.Spring) / wheel.SuspensionDistance;
            Assert.True(wheel.IsGrounded);
            Assert.Equal(expected, wheel.Compression, 2);
            Assert.True(wheel.GetGroundHit(out var hit));
            Assert.Equal(load, hit.Force, 0);
            Assert.Equal("ground", hit.Collider.Object.Name);
            Assert.Equal(0f, wheel.Rpm, 1);
        }
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void MotorTorqueAcceleratesItWithRpmMatchingTheGroundSpeed(string kind)
    {
        using var w = new PhysicsWorld();
        var v = Make(w, kind);
        // Only the rear wheels are driven, so the front ones can match the ground speed below only
        // by being turned by the road.
        v.Set(wh => wh.MotorTorque = 60f, v.Rear);
        w.Seconds(2f);
        float speed = v.ForwardSpeed;
        Assert.True(speed > 1f, $"speed {speed}");
        foreach (var wheel in v.Wheels)
        {
            // Turns per minute become metres per second at the rim: 100 rpm on a 0.3 m wheel is
            // 100 / 60 * 2π * 0.3, about 3.14 m/s.
            float rolling = wheel.Rpm / 60f * 2f * MathF.PI * wheel.Radius;
            Assert.True(MathF.Abs(rolling - speed) < 0.03f * speed, $"{wheel.Name}: rolls at {rolling}, moves at {speed}");
            wheel.GetGroundHit(out var hit);
            Assert.InRange(hit.ForwardSlip, -0.05f, 0.05f);
        }
        Assert.True(MathF.Abs(v.SideSpeed) < 0.05f);
        Assert.True(Vector3.Dot(v.Body.Transform.Up, Vector3.UnitY) > 0.99f, "stays upright");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void BrakeTorqueStopsIt(string kind)
    {
        using var w = new PhysicsWorld();
        var v = Make(w, kind);
        v.Body.Velocity = v.Body.Transform.Forward * 6f;
        w.Seconds(0.5f);
        Assert.True(v.ForwardSpeed > 5f, "coasting keeps its speed");
        v.Set(wh => wh.BrakeTorque = 400f);
        w.Seconds(3f);
        Assert.True(v.Body.Velocity.Length() < 0.01f, $"speed {v.Body.Velocity.Length()}");
        // No tolerance here: a braked wheel must stand at exactly zero, not merely turn slowly.
        Assert.All(v.Wheels, wh => Assert.Equal(0f, wh.Rpm));
        var p = v.Body.Position;
        w.Seconds(1f);
        Assert.True(Vector3.Distance(p, v.Body.Position) < 1e-3f);
    }

    [Theory]
    [InlineData("cart", 0f)]
    [InlineData("cart", 1f)]
    [InlineData("frame", 0f)]
    [InlineData("frame", 1f)]
    public void SidewaysStiffnessZeroSlidesAndOneHolds(string kind, float stiffness)
    {
        using var w = new PhysicsWorld();
        var v = Make(w, kind);
        // The friction settings are read, changed and assigned back, so the new stiffness goes in
        // through the wheel's property.
        v.Set(wh => { var f = wh.SidewaysFriction; f.Stiffness = stiffness; wh.SidewaysFriction = f; });
        v.Body.Velocity = v.Body.Transform.Right * 3f;
        w.Seconds(0.5f);
        // Of the 3 m/s sideways start, zero stiffness may lose less than 0.5 m/s in half a second,
        // while full stiffness must remove nearly all of it.
        if (stiffness == 0f) Assert.True(v.SideSpeed > 2.5f, $"slides at {v.SideSpeed}");
        else Assert.True(MathF.Abs(v.SideSpeed) < 0.1f, $"holds, yet slides at {v.SideSpeed}");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void SteerAngleCurvesThePathToThatSide(string kind)
    {
        using var w = new PhysicsWorld();
        var v = Make(w, kind);
        v.Set(wh => wh.MotorTorque = 40f, v.Rear);
        v.Set(wh => wh.SteerAngle = 15f, v.Front);
        w.Seconds(3f);
        // A forward x of 0.2 means a heading of about 11.5 degrees towards +x, the side a positive
        // steer angle must lead to.
        Assert.True(v.Body.Transform.Forward.X > 0.2f, $"heading {v.Body.Transform.Forward}");
        Assert.True(v.Body.Position.X > 0.3f, $"position {v.Body.Position}");
        // Wheel poses for the visuals follow the steer.
        var front = v.Front.First();
        front.GetWorldPose(out var pos, out var rot);
        // A wheel steered by 15 degrees points sin 15 = 0.26 along the body's right, so 0.2 passes
        // only if the pose includes the steer.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, rot), v.Body.Transform.Right) > 0.2f);
        Assert.True(pos.Y < front.Transform.TransformPoint(front.Center).Y);
    }

    [Theory]
    [InlineData("cart", 1f)]
    [InlineData("cart", -1f)]
    [InlineData("frame", 1f)]
    [InlineData("frame", -1f)]
    public void RpmSignFollowsTheDirectionOfTravel(string kind, float direction)
    {
        using var w = new PhysicsWorld();
        var v = Make(w, kind);
        v.Body.Velocity = v.Body.Transform.Forward * (3f * direction);
        w.Seconds(0.5f);
        Assert.All(v.Wheels, wh => Assert.Equal(MathF.Sign(direction), MathF.Sign(wh.Rpm)));
    }

    [Theory]
    [InlineData("cart", 12f)]
    [InlineData("frame", 12f)]
    [InlineData("cart", -20f)]
    public void AWheeledBodyAtRestOnASlopeUnderBrakeStaysPut(string kind, float slope)
    {
        using var w = new PhysicsWorld();
        var v = Make(w, kind, slope);
        w.Seconds(1f);
        var p = v.Body.Position;
        float fastest = 0f;
        for (int i = 0; i < 250; i++)
        {
            w.Steps(1);
            // The peak over 250 steps is kept because a body that shakes back and forth could end
            // where it began and pass the distance check alone.
            fastest = MathF.Max(fastest, v.Body.Velocity.Length());
        }
        Assert.True(Vector3.Distance(p, v.Body.Position) < 0.005f, $"moved {Vector3.Distance(p, v.Body.Position)}");
        Assert.True(fastest < 0.01f, $"fastest {fastest}");

        // Released, it rolls down.
        v.Set(wh => wh.BrakeTorque = 0f);
        w.Seconds(1f);
        // The sign makes downhill negative for both slopes: at 12 degrees the nose points uphill
        // and it rolls backwards, at -20 it points downhill and rolls forwards.
        Assert.True(Vector3.Dot(v.Body.Velocity, v.Body.Transform.Forward) * MathF.Sign(slope) < -0.3f);
    }

    [Fact]
    public void WheelInTheAirReportsNoGroundAndHangsAtFullExtension()
    {
        using var w = new PhysicsWorld();
        RigidBody cart = null!;
        w.Build(() => cart = PhysicsScenes.Cart(new Vector3(0f, 10f, 0f)));
        // Two steps drop the cart by only about a centimetre, so from 10 m its wheels are still
        // far from anything.
        w.Steps(2);
        foreach (var wheel in cart.Object.GetComponentsInChildren<WheelCollider>())
        {
            Assert.False(wheel.IsGrounded);
            Assert.False(wheel.GetGroundHit(out _));
            wheel.GetWorldPose(out var pos, out _);
            var top = wheel.Transform.TransformPoint(wheel.Center);
            // With no load the wheel centre hangs the whole suspension distance from its mounting
            // point.
            Assert.Equal(wheel.SuspensionDistance, Vector3.Distance(top, pos), 3);
        }
    }
}
