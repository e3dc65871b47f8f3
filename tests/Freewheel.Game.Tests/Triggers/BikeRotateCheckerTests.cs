/*
 * Moves a kinematic cycle in and out of a trigger volume and checks when its rotator is switched
 * on and off, and what the orbit camera looks at. The constructor builds the spot, the camera and
 * the cycle in a headless world of 60 frames per second, and each test then sets the cycle's
 * position and steps the host.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Physics;
using Freewheel.Game.Bike;
using Freewheel.Game.Scene;

namespace Freewheel.Game.Tests.Triggers;

/// <summary>The garage's display spot: a cycle arriving starts turning 0.5 s of real time later; one leaving stops, facing 45°.</summary>
public sealed class BikeRotateCheckerTests : IDisposable
{
    private readonly HeadlessHost host = GameComposition.Headless(1f / 60f);
    private RigidBody cycle = null!;
    private ObjectRotator rotator = null!;
    private MoveCamera orbit = null!;

    private static readonly Vector3 Outside = new(10f, 0.5f, 0f);

    public BikeRotateCheckerTests()
    {
        Log.ToConsole = false;
        host.Build(() =>
        {
            // Left at the origin, so the 3 m wide trigger reaches 1.5 m to each side: Vector3.Zero
            // puts the cycle inside it, and Outside, 10 m away, well clear.
            var spot = new SceneObject("bikeRotateChecker");
            spot.AddComponent<BoxCollider>(c => { c.Size = new Vector3(3f, 2f, 3f); c.IsTrigger = true; });
            spot.AddComponent<BikeRotateChecker>();
            orbit = new SceneObject(MoveCamera.ObjectName).AddComponent<MoveCamera>(m => m.isGarage = true);

            var o = new SceneObject("display_cycle") { Tag = "Player" };
            o.Transform.Position = Outside;
            // Kinematic and without gravity, so the cycle stays exactly where a test puts it.
            cycle = o.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f, 1f, 1.5f));
            rotator = o.AddComponent<ObjectRotator>(r => r.direction = Vector3.UnitY);
            // Off from the start, so that finding it enabled later shows the checker did it.
            rotator.Enabled = false;
        });
        host.Step(30); // the orbit camera registers after 0.3 s
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_cycle_arriving_is_looked_at_at_once_and_turns_half_a_second_of_real_time_later_even_with_the_game_frozen()
    {
        cycle.Position = Vector3.Zero;
        host.Step(2);
        Assert.Same(cycle.Transform, orbit.target);
        double arrived = Clock.RealTime;
        Clock.TimeScale = 0f;
        // Stops 1.5 frames short of the half second, at 0.475 s, because the arrival is only known
        // to within a frame; the two steps after it carry past 0.5 s. With the time scale at 0,
        // only real time can end this wait.
        while (Clock.RealTime - arrived < 0.5 - 1.5 / 60)
        {
            Assert.False(rotator.Enabled);
            host.Step();
        }
        host.Step(2);
        Assert.True(rotator.Enabled);
        // Game time has to run again before the turning can be seen in the rotation.
        Clock.TimeScale = 1f;
        var before = cycle.Transform.Rotation;
        host.Step();
        Assert.NotEqual(before, cycle.Transform.Rotation);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(10)]
    public void A_cycle_leaving_stops_turning_and_faces_45_degrees_and_never_starts_if_it_left_early(int framesInside)
    {
        cycle.Position = Vector3.Zero;
        // 60 frames are 1 s, long enough for the turning to have begun; 10 frames are about 0.17
        // s, so the cycle leaves while the start is still pending.
        host.Step(framesInside);
        cycle.Position = Outside;
        host.Step(2);
        Assert.False(rotator.Enabled);
        Assert.Equal(45f, cycle.Transform.WorldEulerAngles.Y, 2);
        Assert.Equal(0f, cycle.Transform.WorldEulerAngles.X, 2);
        // A full second more, in which a start left pending by the early exit would show.
        host.Step(60);
        Assert.False(rotator.Enabled);
    }
}
