using System.Numerics;
using Freewheel.Game.Content.Cycles;
using Freewheel.Game.Content.Rider;

namespace Freewheel.Game.Tests.Rider;

/// <summary>The rider's proportions against each cycle's saddle, bars and pedals, and the limb solve the poses come from.</summary>
public sealed class RiderFitTests
{
    [Theory]
    [InlineData(0f, -0.6f, 0.3f, 0f, 0f, 1f)]     // knee forward, foot down and ahead
    [InlineData(0f, -0.4f, 0.1f, 0f, 0f, 1f)]     // deep bend
    [InlineData(0.1f, -0.7f, -0.2f, 0.15f, 0f, 1f)]
    [InlineData(0.3f, -0.2f, 0.4f, 0.7f, -0.25f, -0.5f)] // an arm reaching forward, elbow out and back
    [InlineData(0f, -0.3f, 0f, 0f, -1f, 0f)]      // hint along the line: any bend plane will do
    public void A_limb_reaches_every_point_within_its_length(float x, float y, float z, float hx, float hy, float hz)
    {
        var root = new Vector3(0.1f, 0f, 0f);
        var target = root + new Vector3(x, y, z);
        var (upper, lower) = LimbPose.Reach(root, target, 0.46f, 0.45f, new Vector3(hx, hy, hz));
        var end = LimbPose.EndOf(root, upper, lower, 0.46f, 0.45f);
        Assert.True(Vector3.Distance(end, target) < 0.002f, $"end at {end}, wanted {target}");
        // The middle joint bends one way only: about the upper bone's x, never backwards.
        Assert.True(lower.X >= 0f && MathF.Abs(lower.Y) < 1e-5f && MathF.Abs(lower.Z) < 1e-5f, $"lower {lower}");
    }

    [Fact]
    public void A_point_out_of_reach_gets_a_straight_limb_pointing_at_it()
    {
        var target = new Vector3(0f, -1.5f, 0.5f);
        var (upper, lower) = LimbPose.Reach(Vector3.Zero, target, 0.46f, 0.45f, Vector3.UnitZ);
        var end = LimbPose.EndOf(Vector3.Zero, upper, lower, 0.46f, 0.45f);
        Assert.True(Vector3.Distance(Vector3.Normalize(end), Vector3.Normalize(target)) < 0.01f);
        Assert.InRange(end.Length(), 0.9f, 0.91f);
    }

    public static IEnumerable<object[]> Cycles() => CycleSpecs.All.Select(s => new object[] { s.Design.Name });

    private static CycleDesign Design(string name) => CycleSpecs.All.Single(s => s.Design.Name == name).Design;

    [Theory]
    [MemberData(nameof(Cycles))]
    public void The_rider_fits_every_cycle(string cycle)
    {
        var fit = new RiderFit(Design(cycle));
        float leg = RiderSkeleton.ThighLength + RiderSkeleton.ShinLength;
        float arm = RiderSkeleton.UpperArmLength + RiderSkeleton.ForearmLength;

        // Round the whole crank both feet stay on their pedals with the knees bent, never fully straight or folded shut.
        for (float a = 0f; a < 360f; a += 10f)
            foreach (float side in new[] { -1f, 1f })
            {
                float reach = Vector3.Distance(fit.HipJoint(side), fit.AnkleAt(a, side));
                Assert.InRange(reach, leg * 0.45f, leg * 0.985f);
            }
        // Sitting on the saddle (or standing just above a jump bike's), not floating off or sunk into it.
        Assert.InRange(fit.Seat.Y - fit.SaddleTop.Y, 0f, 0.3f);
        // Hands on the grips with the elbows a little bent, the chest leaned as a rider would.
        foreach (float side in new[] { -1f, 1f })
        {
            float reach = Vector3.Distance(fit.ShoulderAt(fit.TorsoPitch, side), side < 0f ? fit.LeftGrip : fit.RightGrip);
            Assert.InRange(reach, arm * 0.8f, arm * 0.9f);
        }
        Assert.InRange(fit.TorsoPitch, 10f, 80f);
    }

    [Fact]
    public void The_road_bike_is_ridden_lower_over_the_bars_than_the_cruiser_and_the_jump_bike_standing()
    {
        var road = new RiderFit(CycleDesigns.Road);
        var cruiser = new RiderFit(CycleDesigns.Cruiser);
        var bmx = new RiderFit(CycleDesigns.Bmx);
        Assert.True(road.TorsoPitch > cruiser.TorsoPitch + 10f, $"road {road.TorsoPitch}°, cruiser {cruiser.TorsoPitch}°");
        Assert.True(bmx.Raise > 0.1f, $"raise {bmx.Raise}");
        Assert.Equal(0f, road.Raise);
    }
}
