/*
 * Checks the AdMob adapter's requests, flags, log lines and callbacks as the ads manager drives
 * it. Each test makes a rig, with Loaded when the start-up loads should already have been
 * answered, then calls the manager and moves time on. A load takes time to land, so a test can
 * look at the state while it is pending and again after it. Failures are produced by setting the
 * network's FailRate to 1, and setting it to 0 later brings the network back.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Ads;
using Freewheel.Game.Platform.Ads;

namespace Freewheel.Game.Tests.Ads;

/// <summary>The AdMob adapter on the simulated SDK, through the manager, with loads landing on known frames.</summary>
public sealed class AdmobAdapterTests : IDisposable
{
    /// <summary>
    /// Stays null until a test calls Rig, hence the null check in Dispose.
    /// </summary>
    private AdsRig? rig;

    private AdsRig Rig(AdSimulationSettings? admob = null) => rig = new AdsRig(admob);

    public void Dispose() => rig?.Dispose();

    /// <summary>
    /// Makes a new list from the log at each call, in logged order, so lines from other sources
    /// don't disturb the exact comparisons.
    /// </summary>
    private static List<string> AdMobLines() => Log.Captured.Where(l => l.Contains("Admob")).ToList();

    [Fact]
    public void Start_up_copies_the_android_settings_and_requests_every_kind_with_the_logged_steps()
    {
        var r = Rig();
        // The ids in use are compared before any time is run, so the copy has been made by the
        // time the rig is returned.
        Assert.Equal(r.AdMob.bannerIdAndroid, r.AdMob.bannerId);
        Assert.Equal(r.AdMob.rewardedIdAndroid, r.AdMob.rewardedId);
        Assert.StartsWith("ca-app-pub-", r.AdMob.interstitialId);
        Assert.NotEqual(r.AdMob.interstitialIdIos, r.AdMob.interstitialId);
        // At 1.1 s the requests are out but none has been answered; the second run of 1.1 s brings
        // the answers in.
        r.RunSeconds(1.1f);
        Assert.True(r.AdMobSdk.IsInitialized);
        Assert.Equal([
            "KZ LOG - Admob - Request Rectangle", "KZ LOG Admob - Rectangle Requested",
            "KZ LOG - Admob - RequestBanner", "KZ LOG Admob - Banner Requested",
            "KZ LOG Admob - RequestInterstitial", "KZ LOG Admob - Interstitial Requested",
            "KZ LOG Admob - RequestVideoAd", "KZ LOG Admob - VideoAdRequested",
        ], AdMobLines());
        Assert.True(r.AdMob.bannerRequested && r.AdMob.interstitialRequested && r.AdMob.rewardedRequested);

        r.RunSeconds(1.1f);
        // The eight request lines checked above come first in the log, so they are skipped to
        // leave only the load results.
        Assert.Equal([
            "KZ LOG - Admob - Rectangle Loaded", "KZ LOG - Admob - Banner Loaded",
            "KZ LOG Admob - OnInterstitialLoaded", "KZ LOG Admob - OnRewardedVideoLoaded",
        ], AdMobLines().Skip(8));
        Assert.Same(r.AdMob, r.Manager.bannerReadyImplement);
        Assert.Equal<KZAdsImplement>([r.AdMob], r.Manager.interstitialQueue);
        Assert.Equal<KZAdsImplement>([r.AdMob], r.Manager.rewardedQueue);
        // Landing swaps the flags: requested goes back to false, which allows the next request,
        // and loaded becomes true.
        Assert.False(r.AdMob.interstitialRequested);
        Assert.True(r.AdMob.interstitialLoaded);
    }

    [Fact]
    public void Every_load_sets_the_six_test_devices_again_just_before_it_is_sent()
    {
        var r = Rig().Loaded();
        r.Manager.ShowInterstitial();
        r.TapClose();
        // Time for the request that follows the close to be sent. It is the fifth load, after the
        // four from start-up.
        r.RunSeconds(0.1f);

        var loads = r.AdMobSdk.Loads;
        Assert.Equal(["rectangle", "banner", "interstitial", "rewarded", "interstitial"], loads.Select(l => l.Kind));
        for (int i = 0; i < loads.Count; i++)
        {
            // The first load has one configuration set before it and the fifth has five, so there
            // is exactly one for each load and none is set in bulk at the start.
            Assert.Equal(i + 1, loads[i].ConfigurationsSetBefore);
            Assert.Equal(r.AdMob.testDeviceIds, loads[i].TestDeviceIds);
        }
        Assert.Equal(6, r.AdMob.testDeviceIds.Count);
    }

    [Fact]
    public void A_request_while_one_is_pending_is_logged_and_sends_nothing()
    {
        var r = Rig();
        // Stops while the start-up requests are pending. Clearing the log then leaves only what
        // the two repeated calls write.
        r.RunSeconds(1.1f);
        Log.ClearCaptured();
        r.AdMob.RequestInterstitial();
        r.AdMob.RequestRewarded();
        // Only the opening line of each request appears. The "Requested" line that follows a sent
        // load is missing, and the load counts below agree.
        Assert.Equal(["KZ LOG Admob - RequestInterstitial", "KZ LOG Admob - RequestVideoAd"], AdMobLines());
        Assert.Single(r.AdMobSdk.Loads, l => l.Kind == "interstitial");
        Assert.Single(r.AdMobSdk.Loads, l => l.Kind == "rewarded");
    }

    [Fact]
    public void A_banner_that_loads_stays_hidden_until_shown_and_showing_hides_the_rectangle()
    {
        var r = Rig().Loaded();
        // The test keeps its own references to the views, so it can still look at the banner after
        // the adapter has let go of it.
        var banner = r.AdMobSdk.BannerViews.Single(v => v.Size != AdSize.MediumRectangle).View;
        var rectangle = r.AdMobSdk.BannerViews.Single(v => v.Size == AdSize.MediumRectangle).View;
        Assert.True(banner.Loaded);
        Assert.False(banner.IsShowing);
        Assert.False(rectangle.IsShowing);

        r.Manager.ShowRectangle();
        Assert.True(rectangle.IsShowing);
        r.Manager.ShowBanner();
        Assert.True(banner.IsShowing);
        Assert.False(rectangle.IsShowing);
        // A frame has to be drawn before the list of texts reflects the change, here and after
        // hiding.
        r.World.Step();
        Assert.Contains(r.DrawnTexts(), t => t.StartsWith("AdMob test banner"));

        r.Manager.HideBanner();
        Assert.False(banner.IsShowing);
        r.World.Step();
        Assert.DoesNotContain(r.DrawnTexts(), t => t.StartsWith("AdMob test banner"));

        r.Manager.DestroyBanner();
        Assert.Null(r.AdMob.banner);
        Assert.True(banner.Destroyed);
        r.Manager.ShowBanner(); // the view is gone: nothing to show, nothing breaks
        Assert.False(banner.IsShowing);
    }

    /// <summary>
    /// For the adaptive row, a screen 1080 pixels wide at a scale of 2.625 gives 1080 / 2.625 =
    /// 411.4, cut to 411 dp. The other two types ignore the screen and give fixed sizes.
    /// </summary>
    [Theory]
    [InlineData(BannerType.Adaptive, 411, 62)]
    [InlineData(BannerType.Normal, 320, 50)]
    [InlineData(BannerType.Smart, AdSize.FullWidth, 0)]
    public void The_banner_size_follows_the_banner_type_and_adaptive_asks_for_the_width_in_dp(BannerType type, int width, int height)
    {
        var settings = AdSimulationSettings.Reliable();
        settings.DeviceScale = 2.625f;
        var r = Rig(settings);
        Screen.SetSize(1080, 1920);
        r.AdMob.bannerTypeAndroid = type;
        // Start-up copies the Android settings into the fields in use, so both are set and the
        // type holds whether or not that copy has been made.
        r.AdMob.bannerType = type;
        r.AdMob.RequestBanner();
        Assert.Equal(new AdSize(width, height), r.AdMob.banner!.Size);
        Assert.Equal(AdPosition.Bottom, r.AdMob.banner.Position);
    }

    [Fact]
    public void Failed_loads_clear_the_flags_report_to_the_manager_and_a_failed_rectangle_is_only_logged()
    {
        var settings = AdSimulationSettings.Reliable();
        settings.FailRate = 1;
        var r = Rig(settings).Loaded();
        Assert.Equal([
            "KZ LOG - Admob - Rectangle Failed Loading", "KZ LOG - Admob - Banner Failed Loading",
            "KZ LOG Admob - OnInterstitialFailedLoading", "KZ LOG Admob - OnRewardedVideoAdFailedToLoad",
        ], AdMobLines().Where(l => l.Contains("Fail")));
        // Both flags of each kind must be down: a requested flag left up would block later
        // requests for that kind.
        Assert.False(r.AdMob.bannerRequested || r.AdMob.bannerLoaded || r.AdMob.interstitialRequested || r.AdMob.interstitialLoaded);
        Assert.False(r.AdMob.rewardedRequested || r.AdMob.rewardedLoaded);
        Assert.Null(r.AdMob.interstitial);
        Assert.Null(r.Manager.bannerReadyImplement);
        Assert.Empty(r.Manager.interstitialQueue);

        // Nothing retries by itself; the next show asks again, and a working network then serves it.
        r.RunSeconds(10f);
        // Still the four loads from start-up after 10 s, so a failure does not lead to a retry on
        // a timer.
        Assert.Equal(4, r.AdMobSdk.Loads.Count);
        // Changes the settings of the running network, so the adapter and its failed state are
        // kept and only new loads succeed.
        r.AdMobSdk.Network.Settings.FailRate = 0;
        r.Manager.ShowInterstitial();
        r.Manager.ShowBanner();
        r.RunSeconds(1.1f);
        Assert.Equal<KZAdsImplement>([r.AdMob], r.Manager.interstitialQueue);
        Assert.Same(r.AdMob, r.Manager.bannerReadyImplement);
        Assert.Single(r.AdMobSdk.Loads, l => l.Kind == "rectangle"); // the rectangle is never asked for again
    }

    [Fact]
    public void An_interstitial_covers_the_screen_until_its_close_button_is_tapped_then_the_next_one_loads()
    {
        var r = Rig().Loaded();
        r.Manager.ShowInterstitial();
        Assert.Contains("KZ LOG Admob - ShowInterstitialAd", Log.Captured);
        Assert.NotNull(r.AdMobSdk.Overlay.Current);
        r.World.Step();
        Assert.Contains("Interstitial", r.DrawnTexts());
        Assert.Contains("X", r.DrawnTexts());

        // A tap in the middle must leave the ad open; otherwise the later close would not prove
        // that the button did it.
        r.Tap(new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f)); // not the close button
        Assert.NotNull(r.AdMobSdk.Overlay.Current);

        r.TapClose();
        Assert.Null(r.AdMobSdk.Overlay.Current);
        Assert.Contains("KZ LOG Admob - OnInterstitialCompleted", Log.Captured);
        // The close itself asks for the next ad, which has landed and is queued 1.1 s later.
        Assert.True(r.AdMob.interstitialRequested);
        r.RunSeconds(1.1f);
        Assert.Equal<KZAdsImplement>([r.AdMob], r.Manager.interstitialQueue);
    }

    [Fact]
    public void A_full_screen_ad_keeps_taps_from_the_buttons_beneath()
    {
        var r = Rig().Loaded();
        int clicks = 0;
        r.World.Build(() =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Freewheel.Engine.UI.Canvas>();
            var b = new SceneObject("button", canvas);
            // The button fills the whole canvas, so the tap in the centre is sure to be over it.
            b.AddComponent<Freewheel.Engine.UI.UIRect>(x => x.Fill());
            b.AddComponent<Freewheel.Engine.UI.UIImage>();
            b.AddComponent<Freewheel.Engine.UI.UIButton>().onClick.Add(() => clicks++);
        });
        var centre = new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // Tapped once without an ad first, to show that the button works. The count must then stay
        // at 1 under the ad and reach 2 after it closes.
        r.Tap(centre);
        Assert.Equal(1, clicks);

        r.Manager.ShowInterstitial();
        r.Tap(centre);
        Assert.Equal(1, clicks);
        r.TapClose();
        r.Tap(centre);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_rewarded_video_counts_down_and_pays_its_callback_once_when_the_countdown_ends()
    {
        var settings = AdSimulationSettings.Reliable();
        // Set here so the times below can be worked out: after 2 s there are 5 - 2 = 3 s left, and
        // after 5.1 s the countdown is over.
        settings.RewardedSeconds = 5;
        var r = Rig(settings).Loaded();
        int paid = 0;
        r.Manager.ShowRewarded(() => paid++, null);
        Assert.Contains("KZ LOG Admob - ShowVideoAd", Log.Captured);
        r.RunSeconds(2f);
        Assert.Contains("Reward in 3 s - closing now earns nothing", r.DrawnTexts());
        Assert.Equal(0, paid);

        r.RunSeconds(3.1f);
        // Paid while the ad is still open, so the countdown triggers the reward. The count is read
        // again after the close to show that closing does not pay a second time.
        Assert.Equal(1, paid);
        Assert.Contains("KZ LOG Admob - OnRewardedVideoAdCompleted", Log.Captured);
        Assert.Contains("Reward earned!", r.DrawnTexts());
        Assert.True(r.AdMob.rewardedRequested); // the next video was asked for at the reward
        Assert.NotNull(r.AdMobSdk.Overlay.Current); // still on screen until closed

        r.TapClose();
        Assert.Contains("KZ LOG Admob - OnRewardedVideoAdClosed", Log.Captured);
        Assert.Equal(1, paid);
        r.RunSeconds(1.1f);
        Assert.True(r.Manager.IsRewardedAvailable());
    }

    [Fact]
    public void Closing_a_rewarded_video_early_pays_nothing_then_or_later()
    {
        var r = Rig().Loaded();
        int paid = 0;
        r.Manager.ShowRewarded(() => paid++, null);
        r.RunSeconds(2f);
        r.TapClose();
        Assert.Contains("KZ LOG Admob - OnRewardedVideoAdClosed", Log.Captured);
        // Runs well past the point where the countdown would have ended, so a timer still going
        // after the close would show up as a payment.
        r.RunSeconds(10f);
        Assert.Equal(0, paid);
        Assert.DoesNotContain("KZ LOG Admob - OnRewardedVideoAdCompleted", Log.Captured);
        Assert.True(r.Manager.IsRewardedAvailable()); // the close asked for the next video
    }

    [Fact]
    public void With_no_video_ready_show_rewarded_pays_nothing_and_asks_for_one()
    {
        var settings = AdSimulationSettings.Reliable();
        settings.FailRate = 1;
        var r = Rig(settings).Loaded();
        int paid = 0;
        // The start-up video has already failed by now, so nothing is ready, but the request made
        // by the call below can succeed.
        r.AdMobSdk.Network.Settings.FailRate = 0;
        r.Manager.ShowRewarded(() => paid++, null);
        Assert.Null(r.AdMobSdk.Overlay.Current);
        r.RunSeconds(8f);
        // The video that arrives later is only kept ready: it neither opens by itself nor pays the
        // callback given when there was none.
        Assert.Equal(0, paid);
        Assert.True(r.Manager.IsRewardedAvailable());
    }
}
