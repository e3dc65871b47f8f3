using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Game.Bike;

namespace Freewheel.Game.Tests.Stunts;

/// <summary>
/// The crank on a bare fixture: a cycle root whose physics has no wheels (so its speed stays where
/// the test puts it), the pedal assembly with its two pedals, the centre-of-mass marker and a rider
/// body. One frame is one physics step.
/// </summary>
public sealed class CrankTests : IDisposable
{
    private readonly HeadlessHost host = GameComposition.Headless(FrameClock.FixedStep);
    private ControlHub hub = null!;
    private bicycle_code bike = null!;
    private pedalControls crank = null!;
    private SceneObject left = null!, right = null!, marker = null!, rider = null!;

    public CrankTests()
    {
        Log.ToConsole = false;
        host.Build(() =>
        {
            hub = new SceneObject("gameScenario").AddComponent<ControlHub>();
            var root = new SceneObject("cycle") { Tag = "Player" };
            marker = new SceneObject("CoM", root);
            bike = root.AddComponent<bicycle_code>(b => b.CoM = marker);
            rider = new SceneObject("rider_body", root);
            var assembly = new SceneObject("bicycle_pedals", root);
            left = new SceneObject("pedal_left", assembly);
            right = new SceneObject("pedal_right", assembly);
            // Turned half round, as on the cycle models, so its own x axis runs the other way.
            right.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            crank = assembly.AddComponent<pedalControls>(p => p.veloMan = rider);
        });
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>The crank's angle about its own x axis, followed step by step across full turns.</summary>
    private sealed class Angle(Transform t)
    {
        private float last = Read(t);
        public float Total;
        public void Sample()
        {
            float now = Read(t);
            Total += Freewheel.Engine.Mathematics.MathX.DeltaAngle(last, now);
            last = now;
        }
        private static float Read(Transform t) => 2f * MathF.Atan2(t.LocalRotation.X, t.LocalRotation.W) * 180f / MathF.PI;
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private float Turn(int steps)
    {
        var angle = new Angle(crank.Transform);
        for (int i = 0; i < steps; i++)
        {
            host.Step();
            angle.Sample();
        }
        return angle.Total;
    }

    [Theory]
    // pedalling: a quarter degree per km/h each step, and the reserve fills by 0.01 a step
    [InlineData(1f, 20f, 0f, 10, 50f, 0.1f)]
    [InlineData(1f, 36f, 5f, 4, 36f, 5.04f)]
    // standing still the crank stays, but the reserve still fills
    [InlineData(1f, 0f, 0f, 10, 0f, 0.1f)]
    // coasting on a full reserve: the crank runs on, slowing with the reserve (0.1 less a step)
    [InlineData(0f, 20f, 10f, 100, 376.25f, 0f)]
    // coasting with nothing in reserve: the crank stops at once
    [InlineData(0f, 20f, 0f, 10, 0f, 0f)]
    // below 10 km/h the running-on crank turns backwards at first
    [InlineData(0f, 4f, 10f, 100, -23.75f, 0f)]
    public void Crank_turns_with_the_speed_and_runs_on_from_its_reserve(float pedal, float kmh, float energy, int steps, float degrees, float energyAfter)
    {
        hub.vertical = pedal;
        bike.bikeSpeed = kmh;
        crank.energy = energy;
        var leftStart = left.Transform.Rotation;
        var rightStart = right.Transform.Rotation;

        Assert.Equal(degrees, Turn(steps), 1);
        Assert.Equal(energyAfter, crank.energy, 3);
        // The pedals turn against the crank, so they stay level.
        Assert.True(Quaternion.Dot(leftStart, left.Transform.Rotation) > 0.99999f);
        Assert.True(Quaternion.Dot(rightStart, right.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void A_full_reserve_runs_the_crank_on_for_100_steps_and_then_it_stops()
    {
        hub.vertical = 0f;
        bike.bikeSpeed = 20f;
        crank.energy = 10f;
        Turn(100);
        Assert.True(crank.energy <= 0f && crank.energy > -0.1f, $"energy {crank.energy}");
        Assert.Equal(0f, Turn(50));
    }

    [Fact]
    public void Pedalling_1000_steps_fills_the_reserve_to_10_and_no_further()
    {
        hub.vertical = 1f;
        Turn(1000);
        Assert.Equal(10f, crank.energy, 2);
        Turn(200);
        Assert.InRange(crank.energy, 9.99f, 10.01f);
    }

    [Fact]
    public void Pedalling_sways_the_centre_of_mass_and_the_rider_with_the_crank_and_the_rider_leans_with_the_steering()
    {
        hub.vertical = 1f;
        hub.horizontal = -0.6f;
        bike.bikeSpeed = 40f; // 10° a step
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 72; i++) // two turns of the crank: its quaternion's x runs once from 0 to 1 and back
        {
            float before = marker.Transform.LocalPosition.X;
            host.Step();
            float x = marker.Transform.LocalPosition.X;
            Assert.Equal(MathF.Abs(crank.Transform.LocalRotation.X) / 25f - 0.02f, x, 5);
            // The rider's roll follows the marker as it was before this step's sway.
            Assert.Equal(before * 200f, Signed(rider.Transform.LocalEulerAngles.Z), 2);
            lowest = MathF.Min(lowest, x);
            highest = MathF.Max(highest, x);
        }
        Assert.Equal(-0.02f, lowest, 3);
        Assert.Equal(0.02f, highest, 3);
        Assert.Equal(-0.06f, rider.Transform.LocalPosition.X, 5);

        hub.vertical = 0f;
        hub.horizontal = 0.3f;
        host.Step();
        Assert.Equal(0.03f, rider.Transform.LocalPosition.X, 5);
    }
}
