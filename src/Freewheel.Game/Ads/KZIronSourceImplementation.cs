/*
 * Translates between the ads manager's requests and the IronSource SDK's events. The first
 * activation creates or adopts the SDK object and attaches the handlers; initialisation then
 * starts the network with its key. Requests and shows go down to the SDK and return at once, and
 * the outcome arrives later in a handler, which updates that format's requested and loaded flags
 * before it tells the manager. Interstitial and rewarded video each keep such a pair, which
 * answers the manager's queries and stops a second request while one is pending.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Platform.Ads;

namespace Freewheel.Game.Ads;

/// <summary>
/// A second adapter, for the IronSource network: banner, interstitial and rewarded video (no medium
/// rectangle). Its handlers are subscribed when it is first activated; its network is started only if
/// the manager puts it in one of its lists. Its banner flags are set by the banner callbacks alone and
/// the manager never sees them, so every banner request of the manager reaches the SDK.
/// </summary>
public sealed class KZIronSourceImplementation : KZAdsImplement
{
    public string appKeyAndroid = "";
    public string appKeyIOS = "";
    public IronSourceBannerPosition bannerPosition = IronSourceBannerPosition.BOTTOM;

    /// <summary>The SDK; made by <see cref="AdsPlatform"/> on first activation unless one was handed in.</summary>
    public IIronSourceSdk? sdk;

    /// <summary>The key in use, copied from <see cref="appKeyAndroid"/> at initialisation.</summary>
    public string appKey = "";

    public bool bannerRequested, bannerLoaded;
    public bool interstitialRequested, interstitialLoaded;
    public bool rewardedRequested, rewardedLoaded;

    /// <summary>
    /// Set by the first OnEnable and not cleared on disable, because the handlers stay attached
    /// while the object is switched off.
    /// </summary>
    private bool subscribed;

    /// <summary>
    /// Creates the SDK object at first use and keeps it. OnEnable is that first use, and it
    /// attaches the handlers to whichever object is held then, so one handed in must be set before
    /// the first activation; one swapped in later would raise its events to nobody here.
    /// </summary>
    private IIronSourceSdk Sdk => sdk ??= AdsPlatform.CreateIronSource();

    protected override void OnEnable()
    {
        // Once: an object switched off and on again must not report every event twice.
        if (subscribed) return;
        subscribed = true;
        var s = Sdk;
        // Each handler is wrapped by the inherited OnMainThread. The flags they write are plain
        // fields without a lock, so a handler added here needs the same wrapping.
        s.BannerAdLoadedEvent += OnMainThread(BannerAdLoadedEvent);
        s.BannerAdLoadFailedEvent += OnMainThread<IronSourceError>(BannerAdLoadFailedEvent);
        s.InterstitialAdReadyEvent += OnMainThread(InterstitialAdReadyEvent);
        s.InterstitialAdLoadFailedEvent += OnMainThread<IronSourceError>(InterstitialAdLoadFailedEvent);
        s.InterstitialAdShowSucceededEvent += OnMainThread(InterstitialAdShowSucceededEvent);
        s.InterstitialAdShowFailedEvent += OnMainThread<IronSourceError>(InterstitialAdShowFailedEvent);
        s.InterstitialAdClickedEvent += OnMainThread(InterstitialAdClickedEvent);
        s.InterstitialAdOpenedEvent += OnMainThread(InterstitialAdOpenedEvent);
        s.InterstitialAdClosedEvent += OnMainThread(InterstitialAdClosedEvent);
        s.RewardedVideoAdOpenedEvent += OnMainThread(RewardedVideoAdOpenedEvent);
        s.RewardedVideoAdClosedEvent += OnMainThread(RewardedVideoAdClosedEvent);
        s.RewardedVideoAvailabilityChangedEvent += OnMainThread<bool>(RewardedVideoAvailabilityChangedEvent);
        s.RewardedVideoAdStartedEvent += OnMainThread(RewardedVideoAdStartedEvent);
        s.RewardedVideoAdEndedEvent += OnMainThread(RewardedVideoAdEndedEvent);
        s.RewardedVideoAdRewardedEvent += OnMainThread<IronSourcePlacement>(RewardedVideoAdRewardedEvent);
        s.RewardedVideoAdShowFailedEvent += OnMainThread<IronSourceError>(RewardedVideoAdShowFailedEvent);
    }

    protected override void OnDestroy()
    {
        // Goes through the field, not the property, which would create an SDK object only to
        // dispose of it.
        sdk?.Dispose();
        sdk = null;
    }

    /// <summary>The application was paused or resumed; the SDK is told.</summary>
    public void OnApplicationPause(bool isPaused) => Sdk.OnApplicationPause(isPaused);

    public override void InitializeAdNetwork()
    {
        // Read once, here, so the key has to be set before initialisation; a later change does not
        // reach the SDK.
        appKey = appKeyAndroid;
        Sdk.Init(appKey);
        Sdk.ValidateIntegration();
    }

    // ---------------------------------------------------------------- banner

    public override void RequestBanner() => Sdk.LoadBanner(IronSourceBannerSize.SMART, bannerPosition);

    public override void ShowBanner() => Sdk.DisplayBanner();

    public override void HideBanner() => Sdk.HideBanner();

    public override void DestroyBanner() => Sdk.DestroyBanner();

    private void BannerAdLoadedEvent()
    {
        Log.Debug("KZ LOG - Ironsource - Banner Loaded");
        bannerRequested = false;
        bannerLoaded = true;
        Manager?.BannerLoaded(this);
    }

    private void BannerAdLoadFailedEvent(IronSourceError error)
    {
        Log.Debug("KZ LOG - Ironsource - Banner Failed Loading");
        bannerRequested = false;
        bannerLoaded = false;
        Manager?.BannerLoadFailed(this);
    }

    // ---------------------------------------------------------------- interstitial

    public override void RequestInterstitial()
    {
        // Only a pending load stops the request. With an ad already loaded it goes through, and
        // the loaded flag stays false until the next ready event.
        if (interstitialRequested) return;
        Log.Line("IronSource Interstitial Requested");
        Sdk.LoadInterstitial();
        interstitialRequested = true;
        interstitialLoaded = false;
    }

    public override void ShowInterstitial()
    {
        Log.Line("IronSource Interstitial Show");
        Sdk.ShowInterstitial();
        // Cleared at the call, without waiting for an event, so the shown ad no longer counts as
        // loaded and the next request passes the guard.
        interstitialRequested = false;
        interstitialLoaded = false;
    }

    public override bool IsInterstitialRequested() => interstitialRequested;

    public override bool IsInterstitialLoaded() => interstitialLoaded;

    private void InterstitialAdReadyEvent()
    {
        Log.Line("IronSource Interstitial Loaded");
        interstitialRequested = false;
        interstitialLoaded = true;
        Manager?.InterstitialLoaded(this);
    }

    private void InterstitialAdLoadFailedEvent(IronSourceError error)
    {
        Log.Line("IronSource Interstitial Failed");
        // Cleared before the manager is told, so that a new request made from within its call is
        // not turned away as still pending.
        interstitialRequested = false;
        interstitialLoaded = false;
        Manager?.InterstitialLoadFailed(this);
    }

    private void InterstitialAdClosedEvent()
    {
        interstitialRequested = false;
        interstitialLoaded = false;
        // The next interstitial is asked for through the manager, not by this adapter's own
        // request method. The flags are already clear, should the manager turn to this adapter
        // again.
        Manager?.RequestInterstitial();
    }

    private void InterstitialAdShowSucceededEvent() { }
    private void InterstitialAdShowFailedEvent(IronSourceError error) { }
    private void InterstitialAdClickedEvent() { }
    private void InterstitialAdOpenedEvent() { }

    // ---------------------------------------------------------------- rewarded video

    public override void RequestRewarded()
    {
        if (rewardedRequested) return;
        Log.Line("IronSource Video Requested");
        // The SDK loads videos by itself: the adapter only waits for the next availability report.
        rewardedRequested = true;
        // A video reported earlier stops counting as loaded. For example, after a report of true
        // the flags are requested false, loaded true; this request makes them true, false; a
        // second request returns at the guard; the next report of true restores false, true.
        rewardedLoaded = false;
    }

    public override void ShowRewarded()
    {
        Log.Line("IronSource Video Show");
        Sdk.ShowRewardedVideo();
        rewardedRequested = false;
        rewardedLoaded = false;
    }

    public override bool IsRewardedRequested() => rewardedRequested;

    public override bool IsRewardedLoaded() => rewardedLoaded;

    /// <summary>
    /// Reports are handled whether or not a request is pending: true counts as a finished load,
    /// false as a failed one, and both end the pending request.
    /// </summary>
    private void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        if (available)
        {
            Log.Line("IronSource Video Loaded");
            rewardedRequested = false;
            rewardedLoaded = true;
            Manager?.RewardedLoaded(this);
        }
        else
        {
            Log.Line("IronSource Video Failed");
            rewardedRequested = false;
            rewardedLoaded = false;
            Manager?.RewardedFailed(this);
        }
    }

    /// <summary>
    /// The reward is passed on from this event alone; closing the video grants nothing by itself.
    /// The placement is not used.
    /// </summary>
    private void RewardedVideoAdRewardedEvent(IronSourcePlacement placement) => Manager?.RewardedCompleted(this);

    private void RewardedVideoAdClosedEvent()
    {
        Log.Debug("KZ LOG IronSource - OnRewardedVideoAdClosed");
        // The flags are left alone, unlike when an interstitial closes: ShowRewarded has already
        // cleared them, and an availability report that came during the video may have set the
        // loaded flag for the next one.
        Manager?.RewardedClosed(this);
    }

    private void RewardedVideoAdOpenedEvent() { }
    private void RewardedVideoAdStartedEvent() { }
    private void RewardedVideoAdEndedEvent() { }
    private void RewardedVideoAdShowFailedEvent(IronSourceError error)
    {
        Log.Debug($"KZ LOG IronSource - OnRewardedVideoAdShowFailed {error.Code}");
        // ShowRewarded cleared this flag before the failure was known, so the SDK is asked afresh
        // whether a video is still available. This comes before the manager is told, so that
        // IsRewardedLoaded already gives the new answer during its call.
        rewardedLoaded = Sdk.IsRewardedVideoAvailable();
        Manager?.RewardedShowFailed(this);
    }
}
