namespace Freewheel.Game.Platform.Ads;

/// <summary>IronSource's banner positions.</summary>
public enum IronSourceBannerPosition
{
    TOP = 1,
    BOTTOM = 2,
}

/// <summary>IronSource's banner sizes; the game loads only the smart one.</summary>
public enum IronSourceBannerSize
{
    BANNER,
    SMART,
}

public sealed record IronSourceError(int Code, string Description);

/// <summary>The placement a rewarded video paid out for.</summary>
public sealed record IronSourcePlacement(string PlacementName, string RewardName, int RewardAmount);

/// <summary>
/// What the game asks of the IronSource SDK. Rewarded videos load by themselves once the SDK is
/// initialised and are announced by availability changes. Events come on the SDK's own thread: a
/// listener passes them to the main thread (<see cref="MainThreadDispatcher"/>) first.
/// </summary>
public interface IIronSourceSdk : IDisposable
{
    void Init(string appKey);
    void ValidateIntegration();
    void OnApplicationPause(bool isPaused);

    void LoadBanner(IronSourceBannerSize size, IronSourceBannerPosition position);
    void DisplayBanner();
    void HideBanner();
    void DestroyBanner();

    void LoadInterstitial();
    void ShowInterstitial();

    void ShowRewardedVideo();
    /// <summary>Whether a video is loaded and ready to show.</summary>
    bool IsRewardedVideoAvailable();

    event Action? BannerAdLoadedEvent;
    event Action<IronSourceError>? BannerAdLoadFailedEvent;

    event Action? InterstitialAdReadyEvent;
    event Action<IronSourceError>? InterstitialAdLoadFailedEvent;
    event Action? InterstitialAdShowSucceededEvent;
    event Action<IronSourceError>? InterstitialAdShowFailedEvent;
    event Action? InterstitialAdClickedEvent;
    event Action? InterstitialAdOpenedEvent;
    event Action? InterstitialAdClosedEvent;

    event Action? RewardedVideoAdOpenedEvent;
    event Action? RewardedVideoAdClosedEvent;
    event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    event Action? RewardedVideoAdStartedEvent;
    event Action? RewardedVideoAdEndedEvent;
    event Action<IronSourcePlacement>? RewardedVideoAdRewardedEvent;
    event Action<IronSourceError>? RewardedVideoAdShowFailedEvent;
}
