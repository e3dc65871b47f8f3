/*
 * Pins the curves behind Eases.Evaluate by sampling them as plain functions of progress from 0 to
 * 1, with no host or frames. End points are checked across the whole enum, then overshoot,
 * undershoot, bounds and half-way values for chosen eases.
 */
using Freewheel.Engine.Tweening;

namespace Freewheel.Engine.Tests.Tweening;

public sealed class EaseTests
{
    /// <summary>
    /// Read from the enum itself, so a newly added Ease joins the end-point test without an edit
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [InlineData(Ease.OutBack, 1.09f, 1.11f)]
    [InlineData(Ease.OutElastic, 1.05f, 1.5f)]
    public void Overshooting_eases_pass_beyond_the_end_and_come_back(Ease ease, float low, float high)
    {
        float peak = Enumerable.Range(0, 1001).Max(i => Eases.Evaluate(ease, i / 1000f));
        Assert.InRange(peak, low, high);
    }

    [Fact]
    public void InBack_dips_below_the_start_first()
    {
        Assert.True(Enumerable.Range(1, 999).Min(i => Eases.Evaluate(Ease.InBack, i / 1000f)) < -0.09f);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBounce)]
    public void Plain_eases_stay_within_the_range(Ease ease)
    {
        // The lower bound is exactly 0, while the top allows 1e-6 for float rounding.
        Assert.All(Enumerable.Range(0, 101), i => Assert.InRange(Eases.Evaluate(ease, i / 100f), 0f, 1f + 1e-6f));
    }

    /// <summary>
    /// For example, OutCubic gives 1 - 0.5³ = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    public void Eases_at_half_way(Ease ease, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(ease, 0.5f), 5);
    }
}
