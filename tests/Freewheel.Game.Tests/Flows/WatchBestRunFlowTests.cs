/*
 * Plays one scripted session in the headless game: the route bot rides easy level 1 to its finish,
 * and the run stored from that ride is then watched twice, once from the win screen and once from
 * the level list. The order matters, because the stored run and the coin balance taken after the
 * real ride are what the viewings are compared with. Presses and waits go through Player, while
 * results are read from the game's own static state.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Game.Ads;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Ride;

namespace Freewheel.Game.Tests.Flows;

/// <summary>A player's finished ride becomes the level's best run, which they then watch.</summary>
public sealed class WatchBestRunFlowTests
{
    [Fact]
    public void A_best_run_is_watched_from_the_win_screen_and_the_level_list_and_watching_pays_nothing()
    {
        using var player = new Player();
        player.Launch();
        player.WaitFor(KZScreenName.Main);
        FirstSessionFlowTests.OpenEasyLevels(player);
        // This holds only before the ride below, on the fresh data folder that a new Player
        // brings.
        Assert.False(Player.CanPress("WATCH BEST RUN"), "a level never ridden offers a run to watch");
        player.Press("1");
        player.WaitFor(KZScreenName.Hud, 15f);
        player.RideToTheFinish();
        player.WaitFor(KZScreenName.Win);
        var best = BestRuns.Load(RunKey.Level(LevelType.EASY, 1));
        Assert.NotNull(best);
        player.WaitUntil(() => AppDataManager.Instance!.COINS > 0, what: "the win's coins to be paid");
        // Long enough on the win screen for the next interstitial to be due: watching must not bring it up.
        player.Wait(KZAdsManager.InterstitialGapSeconds + 1f);
        // Read after the payment has arrived and the wait is over, so both later comparisons
        // measure the watching alone.
        int coins = AppDataManager.Instance!.COINS;

        player.Press("WATCH BEST RUN");
        player.WaitFor(KZScreenName.Hud, 15f);
        Assert.True(RideRecorder.IsReplaying);
        player.WaitUntil(() => player.Sees(RideClock.WatchingText("1\u00D7", freeCamera: false)), what: "the watching keys");
        // The flags gather inside the polled condition, so an ad or a button that comes and goes
        // before the finish still counts.
        bool adSeen = false, stuntSeen = false;
        player.WaitUntil(() =>
        {
            adSeen |= Player.AdShown;
            stuntSeen |= player.Sees("HOP") || player.Sees("FLIP");
            return GameManager.Instance!.isLevelComplete;
        }, 60f, "the watched run to cross the finish");
        Assert.False(adSeen, "a full-screen ad came up over the watched run");
        Assert.False(stuntSeen, "the stunt buttons showed over the watched run");
        Assert.Equal(best!.FinishStep, RideRecorder.Current.Recording.FinishStep);
        // One second past the win delay gives a win screen time to open; the screen must still be
        // the HUD.
        player.Wait(GameManager.WinDelay + 1f);
        Assert.Equal(KZScreenName.Hud, Player.Screen);
        Assert.Equal(coins, AppDataManager.Instance!.COINS);
        player.Press(Key.Escape);
        player.WaitFor(KZScreenName.Main, 15f);

        FirstSessionFlowTests.OpenEasyLevels(player);
        player.Press("WATCH BEST RUN");
        player.WaitFor(KZScreenName.Hud, 15f);
        Assert.True(RideRecorder.IsReplaying, "the level list's watch button started a ride of its own");
        player.Press(Key.Alpha2);
        Assert.Equal(2f, Clock.TimeScale);
        player.WaitUntil(() => player.Sees(RideClock.WatchingText("2\u00D7", freeCamera: false)), what: "the doubled speed shown");
        player.Press(Key.Escape);
        player.WaitFor(KZScreenName.Main, 15f);
        Assert.Equal(coins, AppDataManager.Instance!.COINS);
    }
}
