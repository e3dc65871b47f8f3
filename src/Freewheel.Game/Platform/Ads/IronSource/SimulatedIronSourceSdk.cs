/*
 * Splits each ad load in two: the request draws its latency and outcome at once, and a closure
 * queued on the network's scheduler settles the state and raises the event. Init has to come
 * first; it starts the video cycle of load, show, close and load again, while banners and
 * interstitials load only when asked. The load states, generation numbers and last reported
 * availability change under Network.Gate, and events are raised after that lock is released.
 * Full-screen ads go up through the overlay, and their closing comes back here through the
 * onClosed callback each ad is given.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Platform.Ads;

/// <summary>
/// The desktop's IronSource: after <see cref="Init"/> it loads a rewarded video by itself and reports
/// availability changes (a failed load is tried again after the retry delay), loads interstitials and
/// smart banners on request, draws them as test ads on the overlay, and raises every event on the
/// scheduler's thread. A banner shows as soon as it loads, unless hidden.
/// </summary>
public sealed class SimulatedIronSourceSdk : IIronSourceSdk
{
    public const string NetworkName = "IronSource";

    private string? appKey;
    private bool paused;
    /// <summary>
    /// Null until the first report, so that one is raised whether it says true or false; later only
    /// a changed value is.
    /// </summary>
    private bool? reportedAvailability;
    /// <summary>
    /// Moves from Loading to Loaded or Failed, and from Loaded to Shown. A show is accepted only in
    /// Loaded; closing the video, or the retry after a failure, goes back to Loading.
    /// </summary>
    private SimulatedAdState videoState;
    private SimulatedAdState interstitialState;
    /// <summary>
    /// Each load takes the next number and compares it when it lands, so a superseded load is
    /// dropped: with loads 1 and 2 pending, only 2 may settle.
    /// </summary>
    private int bannerGeneration, interstitialGeneration;
    private TestAdView? banner;

    public SimulatedIronSourceSdk(AdSimulationSettings settings, IAdScheduler scheduler)
    {
        Network = new SimulatedNetwork(NetworkName, settings, scheduler);
        Overlay = new TestAdOverlay(Network, Color.Hex("#6B3FD4"));
    }

    public SimulatedNetwork Network { get; }
    public TestAdOverlay Overlay { get; }

    public string? AppKey { get { lock (Network.Gate) return appKey; } }
    public bool IsInitialized => AppKey != null;
    public bool IsPaused { get { lock (Network.Gate) return paused; } }
    public bool IsVideoAvailable { get { lock (Network.Gate) return videoState == SimulatedAdState.Loaded; } }
    public TestAdView? Banner => banner;
    /// <summary>The rewarded video on screen after the last show, if any.</summary>
    public FullScreenTestAd? VideoPresentation { get; private set; }

    public event Action? BannerAdLoadedEvent;
    public event Action<IronSourceError>? BannerAdLoadFailedEvent;
    public event Action? InterstitialAdReadyEvent;
    public event Action<IronSourceError>? InterstitialAdLoadFailedEvent;
    public event Action? InterstitialAdShowSucceededEvent;
    public event Action<IronSourceError>? InterstitialAdShowFailedEvent;
#pragma warning disable CS0067 // nobody clicks a simulated ad
    public event Action? InterstitialAdClickedEvent;
#pragma warning restore CS0067
    public event Action? InterstitialAdOpenedEvent;
    public event Action? InterstitialAdClosedEvent;
    public event Action? RewardedVideoAdOpenedEvent;
    public event Action? RewardedVideoAdClosedEvent;
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    public event Action? RewardedVideoAdStartedEvent;
    public event Action? RewardedVideoAdEndedEvent;
    public event Action<IronSourcePlacement>? RewardedVideoAdRewardedEvent;
    public event Action<IronSourceError>? RewardedVideoAdShowFailedEvent;

    /// <summary>
    /// The first usable key wins and starts the video cycle. A blank key leaves the SDK
    /// uninitialised, so Init can be tried again; a call after a successful one returns early,
    /// which keeps a second video cycle from running beside the first.
    /// </summary>
    public void Init(string appKey)
    {
        if (string.IsNullOrWhiteSpace(appKey))
        {
            Log.Line("IronSource (simulated): init refused, the app key is empty; no ads will load.");
            return;
        }
        lock (Network.Gate)
        {
            if (this.appKey != null) return;
            this.appKey = appKey;
        }
        LoadVideo();
    }

    public void ValidateIntegration() =>
        Log.Line(IsInitialized ? "IronSource (simulated): integration is valid." : "IronSource (simulated): integration check: the SDK is not initialised.");

    /// <summary>
    /// Only records the flag for IsPaused; loads, countdowns and events in this class do not
    /// consult it.
    /// </summary>
    public void OnApplicationPause(bool isPaused)
    {
        lock (Network.Gate) paused = isPaused;
    }

    // ---------------------------------------------------------------- banner

    public void LoadBanner(IronSourceBannerSize size, IronSourceBannerPosition position)
    {
        if (!IsInitialized)
        {
            // Even a refusal is queued, so the listener is called by the scheduler and not from
            // inside this call.
            Network.After(0, () => Network.Raise(BannerAdLoadFailedEvent, new IronSourceError(508, "Init has not finished."), "banner load failed"));
            return;
        }
        // A new load replaces the banner there was.
        DestroyBanner();
        // Any size but SMART gives the standard 320 x 50 banner, and any position but TOP gives
        // the bottom.
        var view = new TestAdView(Network, "banner", size == IronSourceBannerSize.SMART ? AdSize.SmartBanner : AdSize.Banner,
            position == IronSourceBannerPosition.TOP ? AdPosition.Top : AdPosition.Bottom, isRectangle: false);
        banner = view;
        // The view joins the overlay before it has loaded, so a hide that comes in between acts on
        // this view and still holds when the load lands.
        Overlay.Add(view);
        var (latency, fails) = Network.PlanLoad();
        int mine;
        lock (Network.Gate) mine = ++bannerGeneration;
        Network.After(latency, () =>
        {
            lock (Network.Gate)
            {
                // Destroyed catches a banner removed with no successor, the number one that a
                // newer load replaced; in both cases the load ends without an event.
                if (view.Destroyed || mine != bannerGeneration) return;
                // A failed view stays in the overlay unloaded until it is destroyed or replaced;
                // banners are not retried by themselves.
                if (!fails) view.Loaded = true;
            }
            if (fails) Network.Raise(BannerAdLoadFailedEvent, new IronSourceError(606, "No fill (simulated)."), "banner load failed");
            else Network.Raise(BannerAdLoadedEvent, "banner loaded");
        });
    }

    /// <summary>
    /// Acts on the present banner only: with none it does nothing, and the view made by the next
    /// load does not take the setting over.
    /// </summary>
    public void DisplayBanner() { if (banner != null) banner.Visible = true; }

    public void HideBanner() { if (banner != null) banner.Visible = false; }

    public void DestroyBanner()
    {
        if (banner == null) return;
        // A pending load holds this view in its closure, so the mark has to be on the view itself;
        // clearing the field alone would not stop it.
        banner.Destroyed = true;
        Overlay.Remove(banner);
        banner = null;
    }

    // ---------------------------------------------------------------- interstitial

    public void LoadInterstitial()
    {
        if (!IsInitialized)
        {
            Network.After(0, () => Network.Raise(InterstitialAdLoadFailedEvent, new IronSourceError(508, "Init has not finished."), "interstitial load failed"));
            return;
        }
        var (latency, fails) = Network.PlanLoad();
        int mine;
        lock (Network.Gate)
        {
            // Asking again gives up an ad that was ready: shows fail from here until the new load
            // lands.
            interstitialState = SimulatedAdState.Loading;
            mine = ++interstitialGeneration;
        }
        Network.After(latency, () =>
        {
            lock (Network.Gate)
            {
                if (mine != interstitialGeneration) return;
                interstitialState = fails ? SimulatedAdState.Failed : SimulatedAdState.Loaded;
            }
            if (fails) Network.Raise(InterstitialAdLoadFailedEvent, new IronSourceError(606, "No fill (simulated)."), "interstitial load failed");
            else Network.Raise(InterstitialAdReadyEvent, "interstitial ready");
        });
    }

    public void ShowInterstitial()
    {
        bool ready;
        lock (Network.Gate)
        {
            ready = interstitialState == SimulatedAdState.Loaded;
            // Claiming the ad in the same lock as the check means one load can be shown only once.
            if (ready) interstitialState = SimulatedAdState.Shown;
        }
        var ad = ready ? new FullScreenTestAd(Network, "Interstitial", rewarded: false,
            onClosed: () => Network.After(0, () => Network.Raise(InterstitialAdClosedEvent, "interstitial closed"))) : null;
        if (ad == null || !Overlay.Present(ad))
        {
            // The overlay refused because another ad is up, so the claimed ad is handed back and
            // can be shown later.
            if (ad != null) lock (Network.Gate) interstitialState = SimulatedAdState.Loaded;
            Network.After(0, () => Network.Raise(InterstitialAdShowFailedEvent, new IronSourceError(509, "No interstitial to show."), "interstitial show failed"));
            return;
        }
        Network.After(0, () =>
        {
            Network.Raise(InterstitialAdShowSucceededEvent, "interstitial show succeeded");
            Network.Raise(InterstitialAdOpenedEvent, "interstitial opened");
        });
    }

    // ---------------------------------------------------------------- rewarded video

    public bool IsRewardedVideoAvailable()
    {
        lock (Network.Gate) return videoState == SimulatedAdState.Loaded;
    }

    public void ShowRewardedVideo()
    {
        bool ready;
        lock (Network.Gate)
        {
            ready = videoState == SimulatedAdState.Loaded;
            // Claimed under the lock as an interstitial is, and handed back below if the overlay
            // refuses it.
            if (ready) videoState = SimulatedAdState.Shown;
        }
        var ad = ready ? new FullScreenTestAd(Network, "Rewarded video", rewarded: true, onClosed: VideoClosed) : null;
        if (ad == null || !Overlay.Present(ad))
        {
            if (ad != null) lock (Network.Gate) videoState = SimulatedAdState.Loaded;
            Network.After(0, () => Network.Raise(RewardedVideoAdShowFailedEvent, new IronSourceError(509, "No video to show."), "rewarded show failed"));
            return;
        }
        // Set only when the overlay accepts the ad and not cleared on closing, so it goes on
        // naming the last video shown.
        VideoPresentation = ad;
        Network.After(0, () =>
        {
            Network.Raise(RewardedVideoAdOpenedEvent, "rewarded opened");
            Network.Raise(RewardedVideoAdStartedEvent, "rewarded started");
            ReportAvailability(false);
        });
        // Closing early does not cancel this timer; TryEarn decides. With 5 reward seconds, a
        // close at 3 makes it return false at 5 and neither event follows, while a close at 6
        // comes after both.
        Network.After(ad.RewardSeconds, () =>
        {
            if (!ad.TryEarn()) return;
            Network.Raise(RewardedVideoAdEndedEvent, "rewarded ended");
            Network.Raise(RewardedVideoAdRewardedEvent, new IronSourcePlacement("DefaultRewardedVideo", "coins", 1), "rewarded rewarded");
        });
    }

    private void VideoClosed() => Network.After(0, () =>
    {
        // Raised before the next load starts, so listeners hear of the closing before a new video
        // can be announced.
        Network.Raise(RewardedVideoAdClosedEvent, "rewarded closed");
        LoadVideo();
    });

    // The SDK keeps one video ready by itself.
    private void LoadVideo()
    {
        lock (Network.Gate) videoState = SimulatedAdState.Loading;
        var (latency, fails) = Network.PlanLoad();
        Network.After(latency, () =>
        {
            lock (Network.Gate) videoState = fails ? SimulatedAdState.Failed : SimulatedAdState.Loaded;
            ReportAvailability(!fails);
            // Repeats until a load succeeds, with a fresh latency and outcome drawn each time.
            if (fails) Network.After(Network.Settings.RetrySeconds, LoadVideo);
        });
    }

    /// <summary>
    /// Raises the event only on a change: loads that fail, fail and then succeed report false once
    /// and then true.
    /// </summary>
    private void ReportAvailability(bool available)
    {
        lock (Network.Gate)
        {
            if (reportedAvailability == available) return;
            reportedAvailability = available;
        }
        Network.Raise(RewardedVideoAvailabilityChangedEvent, available, "rewarded availability changed");
    }

    public void Dispose()
    {
        // An ad still on screen is dropped without its closed event. The overlay goes first
        // because it draws from the network's clock, which is disposed next.
        Overlay.Dispose();
        Network.Dispose();
    }
}
