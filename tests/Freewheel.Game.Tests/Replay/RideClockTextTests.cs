using Freewheel.Game.UI.Ride;

namespace Freewheel.Game.Tests.Replay;

/// <summary>The HUD's precise time and split texts at the values where they could go wrong.</summary>
public sealed class RideClockTextTests
{
    [Theory]
    [InlineData(32.48f, "0:32.48")]
    [InlineData(0.02f, "0:00.02")]
    [InlineData(59.999f, "1:00.00")]
    [InlineData(3725.5f, "62:05.50")]
    [InlineData(-3f, "0:00.00")]
    [InlineData(float.NaN, "0:00.00")]
    public void Precise_time_reads_minutes_seconds_and_hundredths(float seconds, string shown)
    {
        Assert.Equal(shown, RideClock.PreciseText(seconds));
        Assert.Equal(shown, RideClock.CachedPreciseText(seconds));
    }

    [Theory]
    [InlineData(-0.84f, "-0.84")]
    [InlineData(1.2f, "+1.20")]
    [InlineData(0f, "+0.00")]
    [InlineData(-0.004f, "+0.00")]
    [InlineData(-10.02f, "-10.02")]
    [InlineData(59.98f, "+59.98")]
    [InlineData(-75.5f, "-75.50")]
    [InlineData(float.NaN, "+0.00")]
    public void A_split_carries_its_sign_and_never_a_negative_zero(float split, string shown)
    {
        Assert.Equal(shown, RideClock.SplitText(split));
        // Kept texts are found by their hundredths: asked twice, the second answer is the kept one.
        Assert.Equal(shown, RideClock.CachedSplitText(split));
        Assert.Equal(shown, RideClock.CachedSplitText(split));
    }
}
