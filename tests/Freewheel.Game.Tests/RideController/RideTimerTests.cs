/*
 * Checks the ride timer, which counts whole seconds of real time, and the text made from it. The
 * first count falls in the ride's first frame, so an unpaused ride of 10.5 s reads 11, not 10. The
 * time scale has no effect on the count; only the pause flag and the finish stop it. Most tests
 * therefore let RideWorld run that first frame and then move on by amounts that end between two
 * counts.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Tests.RideController;

public sealed class RideTimerTests : IDisposable
{
    private readonly RideWorld ride = new();
    public void Dispose() => ride.Dispose();

    /// <summary>One phase of a ride: how long in real seconds, at which time scale, whether paused.</summary>
    public sealed record Phase(float Seconds, float TimeScale, bool Paused);

    /// <summary>
    /// The first four rides each have 10.5 s unpaused, hence 1 + 10 = 11 whatever the time scale.
    /// The last has 2.5 s unpaused, hence 1 + 2 = 3.
    /// </summary>
    public static TheoryData<string, Phase[], float> Rides => new()
    {
        // The first count comes at ride start, then one a second of real time.
        { "riding", [new(10.5f, 1f, false)], 11f },
        { "frozen by the ad overlay", [new(3.5f, 1f, false), new(6f, 0f, false), new(1f, 1f, false)], 11f },
        { "slow motion", [new(10.5f, 0.3f, false)], 11f },
        { "paused 30 s", [new(4.5f, 1f, false), new(30f, 0f, true), new(6f, 1f, false)], 11f },
        { "paused and frozen", [new(2.5f, 1f, false), new(20f, 0f, true), new(2f, 0.3f, true)], 3f },
    };

    [Theory]
    [MemberData(nameof(Rides))]
    public void The_timer_counts_whole_real_seconds_unless_paused(string ride_, Phase[] phases, float expected)
    {
        // The text only labels the case in the test results; the discard marks it as used.
        _ = ride_;
        ride.Start(r => r.Select(LevelType.EASY, 0));
        var game = ride.Game;
        float counted = game.timer;
        // Start() ran in the first frame: the first count is already in.
        Assert.Equal(1f, counted);
        foreach (var phase in phases)
        {
            Clock.TimeScale = phase.TimeScale;
            game.isPaused = phase.Paused;
            // Taken for each phase anew, since a pause must hold the value reached so far and not
            // the one at the start.
            float before = game.timer;
            ride.RunSeconds(phase.Seconds);
            if (phase.Paused) Assert.Equal(before, game.timer);
            // Holds after each phase, although the phases end in the middle of a second: no
            // fractions are ever added.
            Assert.Equal(MathF.Floor(game.timer), game.timer);
        }
        Assert.Equal(expected, game.timer);
    }

    [Fact]
    public void The_first_count_waits_for_no_one_but_the_pause_flag()
    {
        // The start countdown sets the pause flag at its first frame: a ride that starts paused counts nothing.
        ride.Start(r => r.Select(LevelType.EASY, 0), frames: 0);
        ride.Game.isPaused = true;
        ride.RunSeconds(4.5f);
        Assert.Equal(0f, ride.Game.timer);
        ride.Game.ResumeGame();
        ride.RunSeconds(2.2f);
        // The 4.5 s spent paused are not made up for afterwards; only the 2.2 s since the resume
        // count.
        Assert.Equal(2f, ride.Game.timer);
        ride.Game.PauseGame();
        ride.RunSeconds(3f);
        Assert.Equal(2f, ride.Game.timer);
    }

    [Fact]
    public void Finishing_stops_the_timer()
    {
        ride.Start(r => r.Select(LevelType.EASY, 0));
        ride.RunSeconds(5.5f);
        ride.Game.LevelCompleted();
        float atFinish = ride.Game.timer;
        // Long enough to pass the opening of the win screen after 3 s, which must not restart the
        // count.
        ride.RunSeconds(8f);
        // One count at the start and five in 5.5 s.
        Assert.Equal(6f, atFinish);
        Assert.Equal(atFinish, ride.Game.timer);
    }

    /// <summary>
    /// Hours wrap at 24, so 86400 s reads as zero and 90061 s, a day plus 3661 s, as 01:01:01.
    /// Values that are not finite give zeros and no exception.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(1f, "00:00:01")]
    [InlineData(59f, "00:00:59")]
    [InlineData(75f, "00:01:15")]
    [InlineData(600f, "00:10:00")]
    [InlineData(3725f, "01:02:05")]
    [InlineData(86399f, "23:59:59")]
    [InlineData(86400f, "00:00:00")]
    [InlineData(90061f, "01:01:01")]
    [InlineData(float.NaN, "00:00:00")]
    [InlineData(float.PositiveInfinity, "00:00:00")]
    public void The_time_text_is_hours_of_the_day_minutes_and_seconds(float seconds, string text)
    {
        ride.Start();
        Assert.Equal(text, ride.Game.FormatToTimeString(seconds));
    }
}
