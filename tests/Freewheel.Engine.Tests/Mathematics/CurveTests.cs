using Freewheel.Engine.Mathematics;

namespace Freewheel.Engine.Tests.Mathematics;

public sealed class CurveTests
{
    /// <summary>The bicycle's steering limit: 20° at standstill falling to 1° at 100 km/h.</summary>
    private static Curve SteeringLimit() => new(new Keyframe(0, 20), new Keyframe(100, 1));

    [Theory]
    [InlineData(-5f, 20f)]
    [InlineData(0f, 20f)]
    [InlineData(25f, 17.03125f)] // 20 - 19 * (3s² - 2s³) with s = 0.25
    [InlineData(50f, 10.5f)]
    [InlineData(75f, 3.96875f)]
    [InlineData(100f, 1f)]
    [InlineData(250f, 1f)]
    public void Two_keys_with_flat_tangents_ease_between_and_hold_outside(float time, float expected)
    {
        Assert.Equal(expected, SteeringLimit().Evaluate(time), 4);
    }

    [Fact]
    public void Tangents_set_the_slope_at_each_key()
    {
        // Slope 1 at both ends of a rise of 1 over 1: the Hermite cubic is the straight line itself.
        var line = new Curve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1));
        Assert.Equal(0.3f, line.Evaluate(0.3f), 5);

        // A leaving slope of 4 over a span of 2 overshoots the flat end key on the way.
        var rise = new Curve(new Keyframe(0, 0, 0, 4), new Keyframe(2, 1, 0, 0));
        float h = 0.01f;
        Assert.Equal(4f, (rise.Evaluate(h) - rise.Evaluate(0)) / h, 1);
        Assert.True(rise.Evaluate(1.2f) > 1f);
    }

    [Fact]
    public void Keys_added_out_of_order_are_kept_sorted_and_a_key_at_the_same_time_replaces()
    {
        var curve = new Curve();
        curve.AddKey(10, 5);
        curve.AddKey(0, 1);
        curve.AddKey(5, 3);
        int index = curve.AddKey(5, 4);

        Assert.Equal(1, index);
        Assert.Equal([0f, 5f, 10f], curve.Keys.Select(k => k.Time));
        Assert.Equal(4f, curve.Evaluate(5));
    }

    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 7f)]
    public void An_infinite_tangent_holds_the_previous_value_as_a_step(float time, float expected)
    {
        var step = new Curve(new Keyframe(0, 2, 0, float.PositiveInfinity), new Keyframe(1, 7));
        Assert.Equal(expected, step.Evaluate(time));
    }

    [Fact]
    public void Curves_with_no_key_or_one_key_are_constant()
    {
        Assert.Equal(0f, new Curve().Evaluate(3));
        Assert.Equal(8f, new Curve(new Keyframe(2, 8)).Evaluate(-100));
        Assert.Equal(8f, new Curve(new Keyframe(2, 8)).Evaluate(100));
    }
}
