/*
 * Pins down the scalar, angle and vector helpers of MathX with small tables of inputs and expected
 * results. The rows favour the edges: a factor outside 0 to 1, angles that cross 0/360, rounding
 * ties, equal ends and vectors without a usable direction. Each test calls the helpers directly
 * and shares no state with the others; only SmoothDamp needs a velocity carried from call to call.
 */
using System.Numerics;
using Freewheel.Engine.Mathematics;

namespace Freewheel.Engine.Tests.Mathematics;

public sealed class MathXTests
{
    /// <summary>
    /// The result is a plus a part of the shortest turn and is not wrapped: 350 to 10 is a turn of
    /// +20, so halfway is 360, and 720 to 10 ends at 730.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)] // the short way crosses 0/360
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(350f, 10f, 0.25f, 355f)]
    [InlineData(0f, 270f, 0.5f, -45f)]
    [InlineData(90f, 180f, 2f, 180f)] // t is clamped
    [InlineData(720f, 10f, 1f, 730f)]
    public void LerpAngle_goes_the_short_way_round(float a, float b, float t, float expected)
    {
        float result = MathX.LerpAngle(a, b, t);
        Assert.Equal(expected, result, 3);
        // The end may differ from b by whole turns, so it is compared as an angle.
        Assert.Equal(0f, MathX.DeltaAngle(MathX.LerpAngle(a, b, 1f), b), 3);
    }

    /// <summary>
    /// The difference is brought into the range above -180 up to and including 180: 10 to 350 is
    /// 340, which becomes -20, and an exact half turn comes out positive.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 10f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(0f, -190f, 170f)]
    public void DeltaAngle_is_the_signed_shortest_turn(float current, float target, float expected)
    {
        Assert.Equal(expected, MathX.DeltaAngle(current, target), 3);
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(-1.5f, -2f)]
    [InlineData(2.4f, 2f)]
    [InlineData(2.6f, 3f)]
    public void RoundHalfEven_sends_ties_to_the_even_neighbour(float value, float expected)
    {
        Assert.Equal(expected, MathX.RoundHalfEven(value));
    }

    /// <summary>
    /// Ties are judged on the printed decimal, not on the stored binary value: 0.35 goes to 0.4 and
    /// 12.345 to 12.34, because 4 is the even neighbour in both.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1, 0.2f)]
    [InlineData(0.35f, 1, 0.4f)] // stored just below the tie, still read as 0.35
    [InlineData(12.345f, 2, 12.34f)] // stored just above the tie
    [InlineData(-2.675f, 2, -2.68f)]
    [InlineData(36.05f, 1, 36f)]
    [InlineData(1e9f, 2, 1e9f)]
    public void RoundHalfEven_to_decimals_treats_a_float_as_the_decimal_it_prints_as(float value, int decimals, float expected)
    {
        Assert.Equal(expected, MathX.RoundHalfEven(value, decimals));
    }

    [Theory]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 3f, 10f)]
    [InlineData(10f, 0f, 0.25f, 7.5f)]
    public void Lerp_clamps_t(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, MathX.Lerp(a, b, t));
    }

    /// <summary>
    /// Descending ends work too: (2.5 - 10) / (0 - 10) is 0.75. Equal ends would divide by zero,
    /// and the rule is to return 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, 20f, 1f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerp_is_clamped_and_safe_for_equal_ends(float a, float b, float value, float expected)
    {
        Assert.Equal(expected, MathX.InverseLerp(a, b, value));
    }

    /// <summary>
    /// The last row guards the upper end: -1e-9 + 360 rounds to exactly 360 in a float, which has
    /// to come out as 0.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(360f, 360f, 0f)]
    [InlineData(-1e-9f, 360f, 0f)]
    public void Repeat_wraps_into_a_half_open_range(float t, float length, float expected)
    {
        float r = MathX.Repeat(t, length);
        Assert.Equal(expected, r, 3);
        Assert.InRange(r, 0f, length - float.Epsilon);
    }

    /// <summary>
    /// With a length of 2 the wave repeats after 4: 3 is one past the peak and gives 1, and 5.5 is
    /// 1.5 into the second wave.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(5.5f, 1.5f)]
    public void PingPong_rises_and_falls(float t, float expected)
    {
        Assert.Equal(expected, MathX.PingPong(t, 2f), 4);
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    public void MoveTowards_never_passes_the_target(float current, float target, float step, float expected)
    {
        Assert.Equal(expected, MathX.MoveTowards(current, target, step));
    }

    /// <summary>
    /// A step longer than the remaining turn returns the target as given: 350 towards 10 by 50
    /// gives 10, not 370 as LerpAngle would.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 50f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    public void MoveTowardsAngle_turns_the_short_way(float current, float target, float step, float expected)
    {
        Assert.Equal(expected, MathX.MoveTowardsAngle(current, target, step), 4);
    }

    [Fact]
    public void MoveTowards_for_vectors_moves_along_the_line()
    {
        Assert.Equal(new Vector3(0, 0, 2), MathX.MoveTowards(Vector3.Zero, new Vector3(0, 0, 10), 2));
        // The distance is about 1.73, less than the step of 5, so the move lands exactly on the
        // target.
        Assert.Equal(new Vector3(1, 1, 1), MathX.MoveTowards(Vector3.Zero, new Vector3(1, 1, 1), 5));
    }

    [Fact]
    public void SmoothDamp_settles_on_the_target_without_overshoot()
    {
        float value = 0f, velocity = 0f;
        float highest = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            // The velocity is both read and updated by each call, so it must live outside the
            // loop. 120 frames of 1/60 s make 2 s, several times the 0.3 given for smoothing.
            value = MathX.SmoothDamp(value, 10f, ref velocity, 0.3f, 1f / 60f);
            highest = MathF.Max(highest, value);
        }
        Assert.Equal(10f, value, 2);
        Assert.True(highest <= 10f);

        // The speed limit caps how far one step goes.
        float limited = 0f, v = 0f;
        limited = MathX.SmoothDamp(limited, 100f, ref v, 0.1f, 0.1f, maxSpeed: 5f);
        // A speed of 5 over a step of 0.1 s allows 0.5 at most; the rest is room for rounding.
        Assert.True(limited <= 0.5f + 1e-4f, $"moved {limited}");
    }

    /// <summary>
    /// Direction and length are blended separately: lengths 2 and 4 give 3 halfway. A third of a
    /// right angle is 30°, t = 2 is clamped to the end, and a zero vector, having no direction,
    /// takes that of the other end.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> Slerps => new()
    {
        { new Vector3(1, 0, 0), new Vector3(0, 0, 1), 0.5f, Vector3.Normalize(new Vector3(1, 0, 1)) },
        { new Vector3(2, 0, 0), new Vector3(0, 4, 0), 0.5f, Vector3.Normalize(new Vector3(1, 1, 0)) * 3 },
        { new Vector3(1, 0, 0), new Vector3(0, 1, 0), 1f / 3f, new Vector3(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6), 0) },
        { new Vector3(0, 0, 3), new Vector3(0, 0, 5), 0.5f, new Vector3(0, 0, 4) },
        { new Vector3(1, 0, 0), new Vector3(0, 1, 0), 2f, new Vector3(0, 1, 0) },
        { Vector3.Zero, new Vector3(0, 2, 0), 0.5f, new Vector3(0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Slerps))]
    public void Slerp_turns_the_direction_and_interpolates_the_length(Vector3 a, Vector3 b, float t, Vector3 expected)
    {
        Vector3 result = MathX.Slerp(a, b, t);
        Assert.True(Vector3.Distance(expected, result) < 1e-4f, $"expected {expected}, got {result}");
    }

    [Fact]
    public void Slerp_between_opposite_directions_stays_on_the_sphere()
    {
        // Opposite directions leave the plane of the turn open, so only what holds for any plane
        // is checked: the length stays 2 and the halfway point is at right angles to z.
        Vector3 half = MathX.Slerp(new Vector3(0, 0, 2), new Vector3(0, 0, -2), 0.5f);
        Assert.Equal(2f, half.Length(), 4);
        Assert.Equal(0f, half.Z, 4);
    }

    /// <summary>
    /// The tolerance scales with the values: 0.0001 apart passes near 1000, while 1e-30 against 0
    /// fails.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f + 1e-7f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-30f, false)]
    public void Approximately_allows_only_rounding_error(float a, float b, bool expected)
    {
        Assert.Equal(expected, MathX.Approximately(a, b));
    }
}
