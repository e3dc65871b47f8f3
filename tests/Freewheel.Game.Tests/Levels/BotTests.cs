/*
 * Writes small levels as track text, parses them in memory and rides them through BotRide, then
 * judges the outcome it returns. The tests vary the hedges, the cycle index or the rider's
 * sideways offset and expect the result to follow, and one repeats an identical ride to check that
 * it comes out the same.
 */
using Freewheel.Game.Bots;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Tests.Levels;

/// <summary>The bots the level check rides with, on a small level whose finish lies just across the grass from its start.</summary>
public sealed class BotTests
{
    // Out 40 m, round a hairpin, back 40 m: the gate stands 24 m from the start, across the meadow.
    private static LevelSource Hairpin(bool hedges)
    {
        // The half-turn of radius 12 lays the way back 2 × 12 = 24 m beside the way out, while the
        // road itself runs about 40 + 38 + 40 = 118 m. Hedges are the default, so a line is
        // written only to turn them off.
        var text = "theme meadow\nwidth 5.5\nseed 5\nstar_time 30\nboost 22\n" + (hedges ? "" : "hedges no\n")
            + "straight 40\nbend 180 12\nstraight 40\nfinish\n";
        return new LevelSource(LevelType.EASY, 0, "easy/01.track", "easy/01.track", LevelFileParser.Parse(text, "easy/01.track"), null);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_beeline_bot_wins_across_open_grass_and_not_where_hedges_bound_the_road(bool hedges, bool wins)
    {
        var outcome = BotRide.Beeline(Hairpin(hedges));
        Assert.Equal(wins, outcome.Finished);
    }

    [Fact]
    public void The_route_bot_rides_the_bounded_road_to_the_finish_and_a_faster_cycle_sooner()
    {
        var level = Hairpin(hedges: true);
        var first = BotRide.Route(level, 0);
        var fastest = BotRide.Route(level, 5);
        Assert.True(first.Finished, $"stopped {first.Progress:0} m along, at {first.Where}");
        Assert.True(fastest.Finished);
        // Both finishes are asserted first, since a ride that stopped early could also show a
        // short time.
        Assert.True(fastest.Seconds < first.Seconds, $"{fastest.Seconds} s against {first.Seconds} s");
    }

    [Fact]
    public void A_measured_ride_longer_than_the_ad_overlay_delay_keeps_its_clock_to_the_riding_and_rides_alike_each_time()
    {
        // About half a minute at the bot's pace: a player's ride of it meets the HUD's ad overlay.
        var text = "theme meadow\nwidth 5.5\nseed 7\nstar_time 30\nboost 22\nstraight 120\nbend 90 30\nstraight 120\nfinish\n";
        var level = new LevelSource(LevelType.EASY, 0, "easy/01.track", "easy/01.track", LevelFileParser.Parse(text, "easy/01.track"), null);
        var first = BotRide.Route(level, 0);
        var again = BotRide.Route(level, 0);
        Assert.True(first.Finished, $"stopped {first.Progress:0} m along, at {first.Where}");
        // Guards the premise: a shorter ride would end before the overlay's delay and prove
        // nothing about it.
        Assert.True(first.GameSeconds > Freewheel.Game.UI.Ride.Screen_GameplayHUD.InterstitialMaxSeconds, $"{first.GameSeconds} s");
        // With 30 s of game time, for example, the measured time may lie between 29 and 31.5 s.
        Assert.InRange(first.Seconds - first.GameSeconds, -1f, 1.5f);
        Assert.Equal(first, again);
    }

    /// <summary>
    /// A deck 2 m wide reaches 1 m either side of its middle, so offset 0 rides on it and offset 3
    /// passes beside it.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(3f, false)]
    public void A_plank_deck_over_a_pond_on_solid_ground_carries_a_rider_on_it_and_a_rider_beside_it_falls_in(float aside, bool finishes)
    {
        var text = "theme meadow\nwidth 5.5\nseed 9\nstar_time 30\nboost 22\nhedges no\nstraight 30\nplanks 20 width=2\nstraight 20\nfinish\n";
        var level = new LevelSource(LevelType.EASY, 0, "easy/01.track", "easy/01.track", LevelFileParser.Parse(text, "easy/01.track"), null);
        var outcome = BotRide.Ride(level, 0, (_, game) => new ParallelRider(game, aside));
        Assert.Equal(finishes, outcome.Finished);
        // Checked apart from the finish, so the rider beside the deck must really fail and not
        // merely stop short.
        Assert.Equal(!finishes, outcome.Failed);
    }
}
