/*
 * Runs the IronSource adapter, and then both adapters together, against simulated SDKs through the
 * real manager. Each test sets the manager's lists before start-up, advances the world by seconds
 * to let requests and loads land, and then reads the adapter's flags, the manager's queues, the
 * SDK's state or the captured log. The timings add up from two figures: start-up's requests go out
 * after 1 s, and a load takes 1 s more. Ads are closed by tapping the overlay's close button.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Ads;
using Freewheel.Game.Platform.Ads;

namespace Freewheel.Game.Tests.Ads;

/// <summary>The IronSource adapter on its simulated SDK, and the two networks mediated together.</summary>
public sealed class IronSourceAdapterTests : IDisposable
{
    private AdsRig? rig;

    public void Dispose() => rig?.Dispose();

    /// <summary>
    /// Keeps the adapter's own messages and drops those the SDK writes, which carry "(simulated)".
    /// Both spellings are matched because the banner messages say "Ironsource".
    /// </summary>
    private static List<string> IronLines() => Log.Captured.Where(l => l.Contains("IronSource") || l.Contains("Ironsource")).Where(l => !l.Contains("(simulated)")).ToList();

    /// <summary>IronSource alone in every list (no rectangle adapter).</summary>
    private AdsRig IronOnly(AdSimulationSettings? iron = null) => rig = new AdsRig(ironSource: iron, lists: r =>
    {
        // Filled before start-up because the manager gives a list left unset to the AdMob adapter,
        // which would then take the requests.
        r.Manager.bannerImplements = [r.IronSource];
        r.Manager.interstitialImplements = [r.IronSource];
        r.Manager.rewardedImplements = [r.IronSource];
    });

    [Fact]
    public void Standing_in_a_list_starts_the_network_with_the_android_key_and_validates_it()
    {
        var r = IronOnly();
        Assert.Equal(r.IronSource.appKeyAndroid, r.IronSource.appKey);
        Assert.Equal(r.IronSource.appKeyAndroid, r.IronSourceSdk.AppKey);
        Assert.Contains("IronSource (simulated): integration is valid.", Log.Captured);
    }

    [Fact]
    public void Requesting_a_video_twice_before_any_availability_report_logs_once_and_sends_nothing()
    {
        var r = IronOnly();
        r.RunSeconds(0.5f); // before start-up's requests and before the SDK's own video has loaded
        r.IronSource.RequestRewarded();
        // The first call has already set rewardedRequested, so this one must not log a second
        // line.
        r.IronSource.RequestRewarded();
        Assert.Single(IronLines(), "IronSource Video Requested");
        Assert.True(r.IronSource.rewardedRequested);
    }

    [Fact]
    public void An_availability_report_with_no_request_made_still_enqueues_the_adapter()
    {
        var r = IronOnly();
        r.RunSeconds(0.95f); // the SDK's video loads 1 s after init, before the manager's first request
        Assert.False(r.IronSource.rewardedRequested);
        r.RunSeconds(0.1f);
        Assert.Contains("IronSource Video Loaded", IronLines());
        Assert.Equal<KZAdsImplement>([r.IronSource], r.Manager.rewardedQueue);
    }

    [Fact]
    public void The_banner_loaded_callback_makes_the_adapter_banner_ready_though_its_queries_stay_false()
    {
        var r = IronOnly().Loaded();
        Assert.Contains("KZ LOG - Ironsource - Banner Loaded", IronLines());
        Assert.Same(r.IronSource, r.Manager.bannerReadyImplement);
        Assert.True(r.IronSource.bannerLoaded);
        // The adapter's query answers false even with its bannerLoaded field set, so the manager
        // cannot learn of the banner by asking. It learns from the loaded callback, which fills
        // bannerReadyImplement, and the hide and show below still reach the SDK's banner.
        Assert.False(r.IronSource.IsBannerLoaded());
        Assert.True(r.IronSourceSdk.Banner!.IsShowing); // IronSource banners show as they load

        r.Manager.HideBanner();
        Assert.False(r.IronSourceSdk.Banner.IsShowing);
        r.Manager.ShowBanner();
        Assert.True(r.IronSourceSdk.Banner.IsShowing);
    }

    [Fact]
    public void A_shown_video_pays_through_the_rewarded_event_and_the_close_asks_for_the_next()
    {
        var r = IronOnly().Loaded();
        int paid = 0;
        r.Manager.ShowRewarded(() => paid++, null);
        Assert.Contains("IronSource Video Show", IronLines());
        r.RunSeconds(5.1f);
        // Paid while the video is still open, before the close is tapped; the count is checked
        // again at the end to show that closing adds no second payment.
        Assert.Equal(1, paid);
        r.TapClose();
        Assert.Contains("KZ LOG IronSource - OnRewardedVideoAdClosed", IronLines());
        r.RunSeconds(1.1f); // the SDK loads the next video by itself
        Assert.True(r.Manager.IsRewardedAvailable());
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Interstitials_load_on_request_show_and_load_again_after_the_close()
    {
        var r = IronOnly().Loaded();
        // Comparing the whole filtered list, not just looking for each line, also proves that
        // start-up sent a single request and got a single load.
        Assert.Equal(["IronSource Interstitial Requested", "IronSource Interstitial Loaded"], IronLines().Where(l => l.Contains("Interstitial")));
        r.Manager.ShowInterstitial();
        Assert.Contains("IronSource Interstitial Show", IronLines());
        Assert.NotNull(r.IronSourceSdk.Overlay.Current);
        r.TapClose();
        // The close has already led to a new request; the ad itself needs another second, which
        // the 1.1 s below covers.
        Assert.True(r.IronSource.interstitialRequested);
        r.RunSeconds(1.1f);
        Assert.Equal<KZAdsImplement>([r.IronSource], r.Manager.interstitialQueue);
    }

    [Fact]
    public void Failed_loads_report_to_the_manager_and_a_video_is_tried_again_by_the_sdk()
    {
        var iron = AdSimulationSettings.Reliable();
        iron.FailRate = 1;
        iron.RetrySeconds = 4;
        var r = IronOnly(iron).Loaded();
        Assert.Contains("KZ LOG - Ironsource - Banner Failed Loading", IronLines());
        Assert.Contains("IronSource Interstitial Failed", IronLines());
        Assert.Contains("IronSource Video Failed", IronLines());
        Assert.Null(r.Manager.bannerReadyImplement);
        Assert.False(r.IronSource.rewardedLoaded);
        Assert.Empty(r.Manager.rewardedQueue);

        // The simulation reads the same settings object while it runs, so this changes loads
        // planned from now on. The video failed at about 1 s, is retried 4 s later and needs 1 s
        // to load, so it lands near 6 s, inside the 2.2 + 4.5 = 6.7 s run here.
        iron.FailRate = 0;
        r.RunSeconds(4.5f);
        Assert.Equal<KZAdsImplement>([r.IronSource], r.Manager.rewardedQueue);
    }

    [Fact]
    public void A_second_adapter_serves_when_the_primary_fails_and_the_primary_goes_first_once_it_loads()
    {
        var admob = AdSimulationSettings.Reliable();
        // AdMob is asked at 1 s and fails at 2 s; only then is IronSource asked, so its loads land
        // at about 3 s. Loaded stops at 2.2 s, hence the further 1.1 s below.
        admob.FailRate = 1;
        var r = rig = new AdsRig(admob: admob, lists: x =>
        {
            x.Manager.bannerImplements = [x.AdMob, x.IronSource];
            x.Manager.interstitialImplements = [x.AdMob, x.IronSource];
            x.Manager.rewardedImplements = [x.AdMob, x.IronSource];
        });
        r.Loaded();
        Assert.Equal(["AdMob", "IronSource"], r.Manager.DistinctAdapters().Select(a => a is KZAdmobImplementation ? "AdMob" : "IronSource"));
        r.RunSeconds(1.1f); // IronSource's loads, asked for on AdMob's failures, land
        Assert.Same(r.IronSource, r.Manager.bannerReadyImplement);
        Assert.Equal<KZAdsImplement>([r.IronSource], r.Manager.interstitialQueue);

        admob.FailRate = 0;
        r.Manager.ShowInterstitial(); // shows IronSource's; AdMob, idle after its failure, is asked again on the close
        Assert.Contains("IronSource Interstitial Show", IronLines());
        r.TapClose();
        r.RunSeconds(1.1f);
        // Showing took IronSource's entry out of the queue, and the request after the close went
        // to AdMob as first in the list, so AdMob stands here alone.
        Assert.Equal<KZAdsImplement>([r.AdMob], r.Manager.interstitialQueue);
    }
}
