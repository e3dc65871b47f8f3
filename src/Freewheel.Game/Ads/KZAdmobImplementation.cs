using System.Runtime.CompilerServices;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Platform.Ads;

namespace Freewheel.Game.Ads;

/// <summary>
/// The adapter that serves every kind of ad from AdMob: banner, medium rectangle, interstitial and
/// rewarded video. It copies the Android settings into its working fields and starts the SDK before
/// its first frame, keeps a requested/loaded pair of flags for the banner and each full-screen kind,
/// and reports every load, failure, reward and close to the manager on its object.
/// </summary>
public sealed class KZAdmobImplementation : KZAdsImplement
{
    // Authored settings (the ads object's builder fills them from the settings file).
    public string bannerIdAndroid = "";
    public string bannerIdIos = "";
    public AdPosition bannerPositionAndroid = AdPosition.Bottom;
    public AdPosition bannerPositionIos = AdPosition.Bottom;
    public BannerType bannerTypeAndroid = BannerType.Adaptive;
    public BannerType bannerTypeIos = BannerType.Adaptive;
    public string rectangleIdAndroid = "";
    public string rectangleIdIos = "";
    public AdPosition rectanglePositionAndroid = AdPosition.Center;
    public AdPosition rectanglePositionIos = AdPosition.Center;
    public string interstitialIdAndroid = "";
    public string interstitialIdIos = "";
    public string rewardedIdAndroid = "";
    public string rewardedIdIos = "";
    /// <summary>The devices that get test ads; set as the SDK's request configuration before every load.</summary>
    public List<string> testDeviceIds = new();

    /// <summary>The SDK; made by <see cref="AdsPlatform"/> when the adapter starts unless one was handed in.</summary>
    public IAdMobSdk? sdk;

    // The set in use, copied from the Android settings at start.
    public string bannerId = "";
    public AdPosition bannerPosition;
    public BannerType bannerType;
    public string rectangleId = "";
    public AdPosition rectanglePosition;
    public string interstitialId = "";
    public string rewardedId = "";

    /// <summary>
    /// Requested means a load is in flight, loaded that an ad is ready. Both must be false before
    /// the manager's request methods will ask this adapter again.
    /// </summary>
    public bool bannerRequested, bannerLoaded;
    public bool interstitialRequested, interstitialLoaded;
    public bool rewardedRequested, rewardedLoaded;

    public IBannerView? banner;
    public IBannerView? rectangle;
    public IInterstitialAd? interstitial;
    public IRewardedAd? rewarded;

    private bool started;
    [NotCopied] private Action? interstitialLoadedReport, interstitialClosedReport;
    [NotCopied] private Action<IInterstitialAd>? interstitialFailedReport;
    [NotCopied] private ConditionalWeakTable<IInterstitialAd, Action<AdError>>? interstitialFailureNames;

    protected override void Start() => StartNetwork();

    // Also run by the first request, should a screen ask for an ad before this adapter's start.
    private IAdMobSdk StartNetwork()
    {
        // Both tests matter: an SDK handed in beforehand still gets the settings copied and
        // Initialize called, and once OnDestroy has cleared the field this line cannot return
        // null.
        if (started && sdk != null) return sdk;
        started = true;
        bannerId = bannerIdAndroid;
        bannerPosition = bannerPositionAndroid;
        bannerType = bannerTypeAndroid;
        rectangleId = rectangleIdAndroid;
        rectanglePosition = rectanglePositionAndroid;
        interstitialId = interstitialIdAndroid;
        rewardedId = rewardedIdAndroid;
        sdk ??= AdsPlatform.CreateAdMob();
        sdk.Initialize(_ => { });
        return sdk;
    }

    /// <summary>
    /// The adapter owns its SDK, even one handed in, and disposes it here. Callbacks still queued
    /// for the main thread are dropped once IsAlive is false.
    /// </summary>
    protected override void OnDestroy()
    {
        sdk?.Dispose();
        sdk = null;
    }

    /// <summary>A plain request; the test devices are set again each time, before it is sent.</summary>
    public AdRequest CreateAdRequest()
    {
        var s = StartNetwork();
        s.SetRequestConfiguration(RequestConfigurationNow());
        return PlainRequest;
    }

    // Both say the same from one request to the next, so a request made under the ad break makes them
    // again only when the test devices have changed.
    private static readonly AdRequest PlainRequest = new();
    [NotCopied] private RequestConfiguration? requestConfiguration;

    private RequestConfiguration RequestConfigurationNow()
    {
        if (requestConfiguration is { } kept && SameDevices(kept.TestDeviceIds)) return kept;
        return requestConfiguration = new RequestConfiguration(testDeviceIds.ToArray());
    }

    private bool SameDevices(IReadOnlyList<string> ids)
    {
        if (ids.Count != testDeviceIds.Count) return false;
        for (int i = 0; i < ids.Count; i++)
            if (ids[i] != testDeviceIds[i]) return false;
        return true;
    }

    // ---------------------------------------------------------------- banner

    public override void RequestBanner()
    {
        Log.Debug("KZ LOG - Admob - RequestBanner");
        var s = StartNetwork();
        float width = Screen.SafeArea.Width > 0 ? Screen.SafeArea.Width : Screen.Width;
        var adaptive = s.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth((int)(width / s.DeviceScale));
        var size = bannerType switch
        {
            BannerType.Adaptive => adaptive,
            BannerType.Smart => AdSize.SmartBanner,
            _ => AdSize.Banner,
        };
        // Only the newest view counts; one left from a failed load would otherwise linger.
        banner?.Destroy();
        var view = s.CreateBannerView(bannerId, size, bannerPosition);
        banner = view;
        view.OnBannerAdLoaded += OnMainThread(() => BannerLoadedCallback(view));
        view.OnBannerAdLoadFailed += OnMainThread<AdError>(_ => BannerFailedCallback(view));
        view.LoadAd(CreateAdRequest());
        bannerRequested = true;
        bannerLoaded = false;
        Log.Debug("KZ LOG Admob - Banner Requested");
    }

    private void BannerLoadedCallback(IBannerView view)
    {
        view.Hide();
        Log.Debug("KZ LOG - Admob - Banner Loaded");
        bannerRequested = false;
        bannerLoaded = true;
        Manager?.BannerLoaded(this);
    }

    private void BannerFailedCallback(IBannerView view)
    {
        Log.Debug("KZ LOG - Admob - Banner Failed Loading");
        bannerRequested = false;
        bannerLoaded = false;
        Manager?.BannerLoadFailed(this);
    }

    public override void ShowBanner() => banner?.Show();

    public override void HideBanner() => banner?.Hide();

    public override void DestroyBanner()
    {
        if (banner == null) return;
        banner.Hide();
        banner.Destroy();
        // With the field null, later Show and Hide calls do nothing until the next request.
        banner = null;
    }

    public override bool IsBannerRequested() => bannerRequested;

    public override bool IsBannerLoaded() => bannerLoaded;

    // ---------------------------------------------------------------- medium rectangle

    public override void RequestRectangle()
    {
        Log.Debug("KZ LOG - Admob - Request Rectangle");
        var s = StartNetwork();
        rectangle?.Destroy();
        var view = s.CreateBannerView(rectangleId, AdSize.MediumRectangle, rectanglePosition);
        rectangle = view;
        view.OnBannerAdLoaded += OnMainThread(() =>
        {
            Log.Debug("KZ LOG - Admob - Rectangle Loaded");
            view.Hide();
        });
        view.OnBannerAdLoadFailed += OnMainThread<AdError>(_ => Log.Debug("KZ LOG - Admob - Rectangle Failed Loading"));
        view.LoadAd(CreateAdRequest());
        Log.Debug("KZ LOG Admob - Rectangle Requested");
    }

    public override void ShowRectangle() => rectangle?.Show();

    public override void HideRectangle() => rectangle?.Hide();

    public override void DestroyRectangle()
    {
        if (rectangle == null) return;
        rectangle.Hide();
        rectangle.Destroy();
        rectangle = null;
    }

    // ---------------------------------------------------------------- interstitial

    public override void RequestInterstitial()
    {
        Log.Debug("KZ LOG Admob - RequestInterstitial");
        if (interstitialRequested) return;
        var s = StartNetwork();
        interstitial?.Destroy();
        var ad = s.CreateInterstitial(interstitialId);
        interstitial = ad;
        // A load and a close say nothing of which ad they came from: their reports are made once for
        // every interstitial (one is asked for after each ad break). A failure destroys its own ad, so
        // each ad names itself to the failure report, which is made once too, through a handler made
        // once for each ad object (an SDK may hand one out again for a later interstitial).
        ad.OnAdLoaded += interstitialLoadedReport ??= OnMainThread(InterstitialLoadedCallback);
        ad.OnAdClosed += interstitialClosedReport ??= OnMainThread(InterstitialClosedCallback);
        var names = interstitialFailureNames ??= new();
        if (!names.TryGetValue(ad, out var named)) names.Add(ad, named = NamingToFailureReport(ad));
        ad.OnAdFailedToLoad += named;
        ad.LoadAd(CreateAdRequest());
        interstitialRequested = true;
        interstitialLoaded = false;
        Log.Debug("KZ LOG Admob - Interstitial Requested");
    }

    // Its own method, so the closure over the ad is made only when a handler is.
    private Action<AdError> NamingToFailureReport(IInterstitialAd ad)
    {
        var failed = interstitialFailedReport ??= OnMainThread<IInterstitialAd>(InterstitialFailedCallback);
        return _ => failed(ad);
    }

    private void InterstitialLoadedCallback()
    {
        Log.Debug("KZ LOG Admob - OnInterstitialLoaded");
        interstitialRequested = false;
        interstitialLoaded = true;
        Manager?.InterstitialLoaded(this);
    }

    private void InterstitialFailedCallback(IInterstitialAd ad)
    {
        Log.Debug("KZ LOG Admob - OnInterstitialFailedLoading");
        ad.Destroy();
        if (interstitial == ad) interstitial = null;
        interstitialRequested = false;
        interstitialLoaded = false;
        Manager?.InterstitialLoadFailed(this);
    }

    private void InterstitialClosedCallback()
    {
        Log.Debug("KZ LOG Admob - OnInterstitialCompleted");
        interstitialRequested = false;
        interstitialLoaded = false;
        Manager?.RequestInterstitial();
    }

    public override void ShowInterstitial()
    {
        Log.Debug("KZ LOG Admob - ShowInterstitialAd");
        interstitial?.Show();
        interstitialRequested = false;
        interstitialLoaded = false;
    }

    public override bool IsInterstitialRequested() => interstitialRequested;

    public override bool IsInterstitialLoaded() => interstitialLoaded;

    // ---------------------------------------------------------------- rewarded video

    public override void RequestRewarded()
    {
        Log.Debug("KZ LOG Admob - RequestVideoAd");
        if (rewardedRequested) return;
        var s = StartNetwork();
        var ad = s.CreateRewarded(rewardedId);
        rewarded = ad;
        ad.OnAdLoaded += OnMainThread(() =>
        {
            Log.Debug("KZ LOG Admob - OnRewardedVideoLoaded");
            rewardedRequested = false;
            rewardedLoaded = true;
            Manager?.RewardedLoaded(this);
        });
        ad.OnAdFailedToLoad += OnMainThread<AdError>(_ =>
        {
            Log.Debug("KZ LOG Admob - OnRewardedVideoAdFailedToLoad");
            rewardedRequested = false;
            rewardedLoaded = false;
            Manager?.RewardedFailed(this);
        });
        ad.OnUserEarnedReward += OnMainThread<Reward>(_ =>
        {
            Log.Debug("KZ LOG Admob - OnRewardedVideoAdCompleted");
            Manager?.RewardedCompleted(this);
        });
        ad.OnAdClosed += OnMainThread(() =>
        {
            Log.Debug("KZ LOG Admob - OnRewardedVideoAdClosed");
            Manager?.RewardedClosed(this);
        });
        ad.OnAdFailedToShow += OnMainThread<AdError>(_ =>
        {
            Log.Debug("KZ LOG Admob - OnRewardedVideoAdFailedToShow");
            rewardedLoaded = ad.IsLoaded;
            Manager?.RewardedShowFailed(this);
        });
        ad.LoadAd(CreateAdRequest());
        rewardedRequested = true;
        rewardedLoaded = false;
        Log.Debug("KZ LOG Admob - VideoAdRequested");
    }

    public override void ShowRewarded()
    {
        Log.Debug("KZ LOG Admob - ShowVideoAd");
        rewarded?.Show();
        rewardedRequested = false;
        rewardedLoaded = false;
    }

    public override bool IsRewardedRequested() => rewardedRequested;

    public override bool IsRewardedLoaded() => rewardedLoaded;
}
