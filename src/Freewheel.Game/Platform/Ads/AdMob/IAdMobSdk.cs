namespace Freewheel.Game.Platform.Ads;

/// <summary>
/// What the game asks of the AdMob SDK. Its callbacks come on the SDK's own thread: a listener must
/// pass them to the main thread (<see cref="MainThreadDispatcher"/>) before touching game state.
/// </summary>
public interface IAdMobSdk : IDisposable
{
    /// <summary>Starts the SDK; <paramref name="onComplete"/> is called when it is ready.</summary>
    void Initialize(Action<InitializationStatus>? onComplete);

    /// <summary>Sets the configuration every later request is sent with.</summary>
    void SetRequestConfiguration(RequestConfiguration configuration);

    /// <summary>Physical pixels per density-independent pixel.</summary>
    float DeviceScale { get; }

    /// <summary>The anchored adaptive banner size for the current orientation at a width in dp.</summary>
    AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int widthDp);

    /// <summary>A banner view (or a medium rectangle, by its size); it shows when loaded unless hidden.</summary>
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedAd CreateRewarded(string adUnitId);
}

public interface IBannerView
{
    event Action? OnBannerAdLoaded;
    event Action<AdError>? OnBannerAdLoadFailed;

    string AdUnitId { get; }
    AdSize Size { get; }
    AdPosition Position { get; }

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}

public interface IInterstitialAd
{
    event Action? OnAdLoaded;
    event Action<AdError>? OnAdFailedToLoad;
    event Action? OnAdClosed;

    string AdUnitId { get; }
    bool IsLoaded { get; }

    void LoadAd(AdRequest request);
    void Show();
    void Destroy();
}

public interface IRewardedAd
{
    event Action? OnAdLoaded;
    event Action<AdError>? OnAdFailedToLoad;
    event Action<Reward>? OnUserEarnedReward;
    event Action? OnAdClosed;
    /// <summary>The video could not be shown (not ready, or another full-screen ad is up); it stays loaded if it was.</summary>
    event Action<AdError>? OnAdFailedToShow;

    string AdUnitId { get; }
    bool IsLoaded { get; }

    void LoadAd(AdRequest request);
    void Show();
}
