/*
 * Plays the failure side of a ride through a RideScreensRig: the ride fails, the revive offer
 * opens, and the player pays coins, watches a video or gives up. Button handlers are called
 * directly, and coins, open screen, notice and time scale are read back. Riding() has to come
 * before FailAndWaitForOffer(), because it waits out the countdown until the HUD is open. The time
 * scale is static, so disposing the rig puts it back to 1.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.RideScreens;

public sealed class ReviveAndFailedTests
{
    /// <summary>
    /// The price is 2000 and a balance of exactly that is enough: 2000 leaves 0, while 1999 is
    /// refused and stays 1999.
    /// </summary>
    [Theory]
    [InlineData(2000, true, 0)]
    [InlineData(5000, true, 3000)]
    [InlineData(1999, false, 1999)]
    [InlineData(0, false, 0)]
    public void A_paid_revive_takes_the_price_or_nothing(int balance, bool revived, int left)
    {
        using var rig = new RideScreensRig().Riding();
        rig.AppData.COINS = balance;
        rig.FailAndWaitForOffer();
        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal("2000", rig.Screens.Revive.text_reviveCurrencyCost!.Text);

        rig.Screens.Revive.Button_ReviveFromCurrencyClicked();

        // No frame runs between the click and these checks, so the handler must charge and change
        // screen within the call.
        Assert.Equal(left, rig.AppData.COINS);
        Assert.Equal(revived ? KZScreenName.Hud : KZScreenName.Revive, rig.Current);
        Assert.Equal(revived ? null : Refusals.NotEnoughCoinsText, Notice.Current);
    }

    [Fact]
    public void Every_failure_offers_the_revive_again_and_each_is_paid()
    {
        using var rig = new RideScreensRig().Riding();
        rig.AppData.COINS = 4500;
        for (int k = 0; k < 2; k++)
        {
            rig.FailAndWaitForOffer();
            rig.Screens.Revive.Button_ReviveFromCurrencyClicked();
            Assert.Equal(KZScreenName.Hud, rig.Current);
            // Back on the HUD: the ride runs and its time counts again.
            Assert.Equal(1f, Clock.TimeScale);
            Assert.False(rig.Game.isPaused);
        }
        // Two revives at 2000 each take 4500 down to 500; charging only the first would leave
        // 2500.
        Assert.Equal(500, rig.AppData.COINS);
    }

    [Fact]
    public void A_rewarded_video_revives_only_when_its_reward_is_reported()
    {
        using var rig = new RideScreensRig().Riding();
        // With no coins, a revive here can only come from the video.
        rig.AppData.COINS = 0;
        rig.FailAndWaitForOffer();

        // No video ready: a request, the player is told, and the offer stays.
        rig.Screens.Revive.Button_ReviveFromVideoAdClicked();
        Assert.Equal(KZScreenName.Revive, rig.Current);
        Assert.Equal(Refusals.NoVideoText, Notice.Current);

        rig.RewardedReady();
        rig.Screens.Revive.Button_ReviveFromVideoAdClicked();
        // Three seconds pass with the video asked for but no reward reported, which must not
        // revive.
        rig.Run(3f);
        Assert.Equal(KZScreenName.Revive, rig.Current);

        rig.RewardEarned();
        Assert.Equal(KZScreenName.Hud, rig.Current);
        Assert.Equal(0, rig.AppData.COINS);
    }

    [Fact]
    public void Giving_up_opens_the_failed_screen_with_the_game_frozen()
    {
        using var rig = new RideScreensRig(LevelType.EASY, 8).Riding();
        rig.FailAndWaitForOffer();

        rig.Screens.Revive.Button_NoThanksClicked();

        Assert.Equal(KZScreenName.Lose, rig.Current);
        Assert.Equal(0f, Clock.TimeScale);
        // Positions count from zero, so position 8 reads as level 9.
        Assert.Equal("LEVEL 9", rig.Screens.Lose.text_levelNumber!.Text);
        Assert.False(rig.Screens.Hud.Object.ActiveSelf);
    }

    /// <summary>
    /// Easy and hard levels show position plus one; the free level at position 2 still reads "LEVEL
    /// 1".
    /// </summary>
    [Theory]
    [InlineData(LevelType.EASY, 0, "LEVEL 1")]
    [InlineData(LevelType.HARD, 11, "LEVEL 12")]
    [InlineData(LevelType.FREE, 2, "LEVEL 1")]
    public void The_failed_screen_names_the_level(LevelType type, int position, string text)
    {
        using var rig = new RideScreensRig(type, position);
        Assert.Equal(text, Game.UI.Ride.Screen_LevelFailed.LevelText(rig.Levels));
    }

    [Fact]
    public void The_failed_screen_names_a_players_track_by_its_name_having_no_number()
    {
        using var rig = new RideScreensRig();
        // The type is EASY on purpose: the player track flag must win over the numbering by type.
        rig.Levels.currentSelectedLevel = new Level { type = LevelType.EASY, playerTrack = true, title = "Hill run" };
        Assert.Equal("Hill run", Game.UI.Ride.Screen_LevelFailed.LevelText(rig.Levels));
    }

    [Fact]
    public void Home_from_the_pause_asks_for_an_interstitial_and_restart_does_not()
    {
        using var rig = new RideScreensRig().Riding();
        rig.Screens.Hud.Button_PauseClicked();
        var selected = rig.Levels.currentSelectedLevel;
        // Clears what opening the pause recorded, so only the two buttons below are counted.
        rig.Adapter.journal.Clear();

        // A ready interstitial, paced by the ads manager: the pause's own ask may have used one.
        rig.Ads.timeInterstitialShown = -1f;
        rig.Adapter.interstitialLoaded = true;
        rig.Ads.InterstitialLoaded(rig.Adapter);
        // Restart goes first: it must leave the ready interstitial unused for Home to show.
        rig.Screens.Pause.Button_RestartClicked();
        Assert.Empty(rig.Adapter.Calls("ShowInterstitial"));
        Assert.Same(selected, rig.Levels.currentSelectedLevel);

        rig.Screens.Pause.Button_HomeClicked();
        Assert.Single(rig.Adapter.Calls("ShowInterstitial"));
    }
}
