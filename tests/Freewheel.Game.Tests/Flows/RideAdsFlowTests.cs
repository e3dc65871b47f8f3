using Freewheel.Game.Ads;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.Flows;

/// <summary>Full-screen ads around a ride come only where the player asked for the next screen with one.</summary>
public sealed class RideAdsFlowTests
{
    [Fact]
    public void Restarting_after_a_crash_brings_no_ad_and_pausing_asks_for_one()
    {
        using var player = new Player();
        player.Launch();
        player.WaitFor(KZScreenName.Main);
        FirstSessionFlowTests.OpenEasyLevels(player);
        player.Press("1");
        player.WaitFor(KZScreenName.Hud, 15f);
        // Long enough on the road for the next ad to be due, short of the HUD's ad break.
        player.WaitUntil(() => KZAdsManager.Instance!.IsInterstitialReadyToShow(), 19f, "an interstitial to be ready and due");

        // The rider crashes (as a fall off the track does) and turns the revive down.
        GameManager.Instance!.LevelFailed();
        player.WaitFor(KZScreenName.Revive);
        player.Press("No thanks");
        player.WaitFor(KZScreenName.Lose);
        player.Press("RESTART");
        bool adSeen = false;
        player.WaitUntil(() => { adSeen |= Player.AdShown; return Player.Screen == KZScreenName.Hud; }, 15f, "the ride to start again");
        Assert.False(adSeen, "a full-screen ad came up as the ride was built again, though RESTART asks for none");
        Assert.True(KZAdsManager.Instance!.IsInterstitialReadyToShow(), "the ad waits for the next ask");

        player.Press(Freewheel.Engine.Input.Key.Escape);
        player.WaitFor(KZScreenName.Pause);
        player.WaitUntil(() => Player.AdShown, 5f, "the pause screen's ad");
    }
}
