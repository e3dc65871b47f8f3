/*
 * Checks how a ride ends: the stars and coins it earns, the finish that leads to the win screen,
 * and the failure that leads to the revive offer, with stunts besides. Each test starts a ride
 * through RideWorld, which runs one frame and then empties the journal, so the journal holds only
 * what the test itself causes. The tests call the game manager directly, move time on with
 * RunSeconds, and read the outcome from the manager, the journal, the store and the clock. The
 * time scale is static, so Dispose must set it back to 1 after each case.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.RideController;

public sealed class RideEndTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so no case sees the levels, store or journal
    /// another one changed.
    /// </summary>
    private readonly RideWorld ride = new();
    public void Dispose() => ride.Dispose();

    /// <summary>
    /// The rows sit on both sides of each limit. The limit is not a plain ratio: 34 s against 30 s
    /// and 68 s against 60 s are both 1.133 times the reference, yet they earn 3 and 2 stars.
    /// </summary>
    [Theory]
    // ride time, reference time, stars
    [InlineData(67f, 60f, 3)]
    [InlineData(68f, 60f, 2)]
    [InlineData(81f, 60f, 2)]
    [InlineData(82f, 60f, 1)]
    [InlineData(34f, 30f, 3)]
    [InlineData(35f, 30f, 2)]
    [InlineData(41f, 30f, 2)]
    [InlineData(42f, 30f, 1)]
    [InlineData(1f, 30f, 3)]
    [InlineData(5000f, 30f, 1)]
    public void Stars_come_from_the_ride_time_against_the_reference(float timer, float starsTime, int stars)
    {
        ride.Start(r => r.Select(LevelType.EASY, 0));
        // Replaces the catalogue's reference time, which is possible only after the start, when
        // currentLevel is set.
        ride.Game.currentLevel!.starsTime = starsTime;
        ride.Game.timer = timer;
        Assert.Equal(stars, ride.Game.AchievedStars);
        // No frame runs after the timer is set, so both members must give the stars for these
        // values at once.
        Assert.Equal(stars, ride.Game.earnStars);
    }

    /// <summary>
    /// Only the picked coins are multiplied by the stars. In the first row 70 s against 60 s gives
    /// 2 stars, so 50 picked coins count 100, while the 50 stunt coins and the reward of 300 are
    /// added as they are.
    /// </summary>
    [Theory]
    // mode, position, ride time (reference 60 s), coins picked, stunt coins, coins earned
    [InlineData(LevelType.EASY, 2, 70f, 50, 50, 450)]   // 50 + 3 × 100 + 50 × 2
    [InlineData(LevelType.HARD, 0, 10f, 0, 0, 150)]
    [InlineData(LevelType.HARD, 11, 100f, 30, 0, 1830)] // 12 × 150 + 30 × 1
    [InlineData(LevelType.EASY, 0, 10f, 40, 100, 320)]  // 100 + 100 + 40 × 3
    [InlineData(LevelType.FREE, 2, 10f, 20, 0, 210)]    // a free level counts as the first: 150 + 20 × 3
    public void Coins_earned_are_stunts_plus_level_reward_plus_coins_times_stars(LevelType type, int position, float timer, int picked, int stunts, int expected)
    {
        ride.Start(r => r.Select(type, position));
        var game = ride.Game;
        game.currentLevel!.starsTime = 60f;
        game.timer = timer;
        game.collectedCoin = picked;
        game.stuntEarnedCoins = stunts;
        Assert.Equal(expected, game.EarnCoins);
        // Checked after EarnCoins has been read and without a frame in between, so the total must
        // be in place without waiting for the win screen.
        Assert.Equal(expected, game.earnCoins);
    }

    // ---------------------------------------------------------------- the finish

    [Theory]
    // time scale during the wait, real seconds until the win screen opens (3 s of game time)
    [InlineData(1f, 3f)]
    [InlineData(0.5f, 6f)]
    [InlineData(2f, 1.5f)]
    public void The_win_screen_opens_after_three_seconds_of_game_time(float timeScale, float realSeconds)
    {
        // The wait is 3 s on the scaled clock, so it takes 3 / 0.5 = 6 real seconds in slow motion
        // and 3 / 2 = 1.5 at double speed.
        ride.Start(r => r.Select(LevelType.EASY, 3));
        Clock.TimeScale = timeScale;
        float at = ride.RealTime;
        ride.Game.LevelCompleted();
        // Stops 0.1 s short of the expected moment; the next 0.2 s carries the ride the same
        // distance past it.
        ride.RunSeconds(realSeconds - 0.1f);
        Assert.DoesNotContain("Win.enable", ride.Journal);
        ride.RunSeconds(0.2f);
        Assert.Contains("Win.enable", ride.Journal);
        Assert.Equal(KZScreenName.Win, GUIManager.Instance!.currentScreenName);
        Assert.InRange(ride.Win.shownAtRealTime - at, realSeconds - 0.05f, realSeconds + 0.05f);
    }

    [Fact]
    public void The_finish_shows_its_effects_and_hands_over_to_the_finish_camera()
    {
        ride.Start(r => r.Select(LevelType.EASY, 3));
        var game = ride.Game;
        // No frame is run after this call, so the effects and the camera change must happen inside
        // it.
        ride.Game.LevelCompleted();
        Assert.True(game.isLevelComplete);
        Assert.True(game.topParticle!.ActiveSelf);
        Assert.True(game.sidParticle!.ActiveSelf);
        Assert.True(ride.FinishCamera.Object.ActiveSelf);
        Assert.False(ride.MainCamera.Object.ActiveSelf);
        // The finish camera was built without a position, so it can stand here only if it was
        // moved to the marker in the level's copy.
        Assert.True(System.Numerics.Vector3.Distance(RideWorld.FinishCameraPosition, ride.FinishCamera.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void The_win_is_filled_a_moment_later_and_unlocks_the_next_level_once()
    {
        ride.Start(r => r.Select(LevelType.EASY, 3));
        var game = ride.Game;
        game.collectedCoin = 20;
        // The start frame has already counted 1, and 9.5 s add nine more.
        ride.RunSeconds(9.5f); // timer 10: 3 stars against 33 s
        game.LevelCompleted();
        game.LevelCompleted(); // a second finish trigger
        // The screen opens 3 s after the finish, so this stops about 0.2 s into the win, before it
        // is filled.
        ride.RunSeconds(3.2f);
        Assert.Equal(0, game.earnCoins); // not yet: 0.3 s of real time after the screen opened
        ride.RunSeconds(0.2f);
        Assert.Equal(3, game.earnStars);
        // Position 3 is the fourth level, which makes the reward 4 × 100; the 20 coins count three
        // times, 460 in all.
        Assert.Equal(4 * 100 + 20 * 3, game.earnCoins);
        // The keys use zero-based positions: finishing position 3 unlocks position 4 and makes it
        // the next level.
        Assert.Equal(1, ride.World.Store.GetInt("EASYLevel4Unlocked", 0));
        Assert.Equal(4, ride.World.Store.GetInt("NextEASYLevel", 0));
        // The second finish call must have started no second wait, or there would be two openings
        // and two log lines.
        Assert.Single(ride.Journal, l => l == "Win.enable");
        Assert.Single(GameWorld.LogLines("level won"));
    }

    [Fact]
    public void A_failure_after_the_finish_changes_nothing()
    {
        ride.Start(r => r.Select(LevelType.EASY, 0));
        ride.Game.LevelCompleted();
        ride.Game.LevelFailed();
        // A failure that counted would have slowed the clock to 0.3 at once.
        Assert.Equal(1f, Clock.TimeScale);
        // Longer than the 1.5 s a failure takes to open the revive offer, and shorter than the 3 s
        // before the win screen.
        ride.RunSeconds(2f);
        Assert.DoesNotContain("Revive.enable", ride.Journal);
        Assert.False(ride.Game.isPaused);
    }

    // ---------------------------------------------------------------- failure

    [Fact]
    public void A_failure_slows_the_game_then_freezes_it_under_the_revive_offer()
    {
        ride.Start(r => r.Select(LevelType.EASY, 0));
        var game = ride.Game;
        float at = ride.RealTime;
        game.LevelFailed();
        Assert.Equal(0.3f, Clock.TimeScale);
        // The delay is about 1.5 real seconds, which at a scale of 0.3 is only 0.45 s of game
        // time. The checks at 1.4 s and 1.6 s enclose it.
        ride.RunSeconds(1.4f);
        Assert.Equal(0.3f, Clock.TimeScale);
        Assert.DoesNotContain("Revive.enable", ride.Journal);
        Assert.False(game.isPaused);
        ride.RunSeconds(0.2f);
        Assert.Contains("Revive.enable", ride.Journal);
        Assert.InRange(ride.Revive.shownAtRealTime - at, 1.45f, 1.55f);
        // The freeze and the pause flag come with the offer, not with the failure itself.
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(game.isPaused);
    }

    [Fact]
    public void Two_failures_open_one_revive_offer_and_a_later_finish_still_counts()
    {
        ride.Start(r => r.Select(LevelType.HARD, 0));
        var game = ride.Game;
        game.LevelFailed();
        ride.RunSeconds(0.5f);
        // Falls inside the first failure's delay, when the offer is still to come; it must not
        // queue another.
        game.LevelFailed();
        ride.RunSeconds(2f);
        Assert.Single(ride.Journal, l => l == "Revive.enable");
        Assert.Equal(0f, Clock.TimeScale);

        // Revived: the ride goes on, and the finish is still there to cross.
        Clock.TimeScale = 1f;
        // The test undoes the freeze and the pause by hand, so the finish is checked without going
        // through ReviveGame.
        game.isPaused = false;
        game.LevelCompleted();
        Assert.True(game.isLevelComplete);
        ride.RunSeconds(3.5f);
        Assert.Contains("Win.enable", ride.Journal);
        Assert.Equal(1, ride.World.Store.GetInt("HARDLevel1Unlocked", 0));
    }

    [Fact]
    public void A_stunt_button_pressed_twice_starts_one_back_flip()
    {
        ride.Start(r => r.Select(LevelType.EASY, 0));
        var game = ride.Game;
        // True means that a stunt may start, false that one is running.
        Assert.True(game.isStuntNow);
        game.BikeFullStunt_Method();
        game.BikeFullStunt_Method();
        // Pressed during the full flip, so it must be ignored as well.
        game.BikeHalfStunt_Method();
        Assert.False(game.isStuntNow);
        // The flip pays when it ends (1.7 s of game time) and frees the buttons again.
        ride.RunSeconds(2f);
        // One payment of 50 shows that the second press started nothing; two flips would have paid
        // 100.
        Assert.Equal(50, game.stuntEarnedCoins);
        Assert.True(game.isStuntNow);

        game.BikeHalfStunt_Method();
        Assert.False(game.isStuntNow);
        ride.RunSeconds(1f);
        Assert.True(game.isStuntNow);
        // The half stunt frees the buttons within 1 s but pays nothing, so the sum stays at 50.
        Assert.Equal(50, game.stuntEarnedCoins);
    }

    [Fact]
    public void A_revive_puts_the_cycle_back_on_the_revive_point_and_the_game_running()
    {
        ride.Start(r => r.Select(LevelType.EASY, 0));
        var game = ride.Game;
        var cycle = game.currentCycle!;
        game.LevelFailed();
        // Past the 1.5 s delay, so the revive begins from a frozen and paused game.
        ride.RunSeconds(2f);
        // Far from the start marker, so a cycle that was never moved back cannot pass the check
        // below.
        cycle.Transform.Position = new System.Numerics.Vector3(40f, -3f, 90f);
        var ragdoll = new SceneObject("ragdoll");
        game.cycleDriverRegdoll = ragdoll;

        game.ReviveGame();
        ride.Step();
        // The revive point was set to the start marker when the ride began, which is why the start
        // position is expected here.
        Assert.True(System.Numerics.Vector3.Distance(RideWorld.StartPosition, cycle.Transform.Position) < 1e-3f);
        Assert.False(ragdoll.IsAlive);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(Freewheel.Game.Bike.ControlHub.instance!.isBikeRestarted);
    }
}
