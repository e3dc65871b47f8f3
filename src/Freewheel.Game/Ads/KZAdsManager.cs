using System.Collections;
using Freewheel.Engine.Core;
using Freewheel.Game.Core;

namespace Freewheel.Game.Ads;

/// <summary>
/// The one place through which the game shows ads. For each kind it keeps an ordered list of adapters
/// (the first is the primary network), asks the first for an ad, falls through to the next when a
/// load fails, queues the adapters whose full-screen ad is ready, lets at most one interstitial show
/// per 15 s of game time, and hands a rewarded video's reward to the caller's callback exactly once.
/// Screens call it; adapters report into it. It lives on the ads object with its adapters and is
/// kept across scene loads.
/// </summary>
public sealed class KZAdsManager : Singleton<KZAdsManager>
{
    /// <summary>Shortest gap of game time between two interstitials.</summary>
    public const float InterstitialGapSeconds = 15f;

    // Not settings: start-up fills whatever is unset with the AdMob adapter of this object.
    // Tests set them before start-up to run other orders.
    internal List<KZAdsImplement>? bannerImplements;
    internal List<KZAdsImplement>? interstitialImplements;
    internal List<KZAdsImplement>? rewardedImplements;
    internal KZAdsImplement? rectangleImplement;

    public List<KZAdsImplement> interstitialQueue = new();
    public List<KZAdsImplement> rewardedQueue = new();
    public KZAdsImplement? bannerReadyImplement;
    public AdsAction? onRewardedCompleted;
    /// <summary>The network whose rewarded video is on screen, from its show to its close; only it can pay, once.</summary>
    public KZAdsImplement? rewardedShowing;
    public AdsAction? onRewardedNotAvailable;
    /// <summary>Game time of the last interstitial shown; −1 while none has been.</summary>
    public float timeInterstitialShown = -1f;

    protected override void Start()
    {
        if (IsRegistered) StartRoutine(InitializeAdNetworks());
    }

    private IEnumerator InitializeAdNetworks()
    {
        StartAdNetwork();
        yield return null;
    }

    private void StartAdNetwork()
    {
        var admob = Object.GetComponent<KZAdmobImplementation>();
        bool anyUnset = bannerImplements == null || interstitialImplements == null || rewardedImplements == null || rectangleImplement == null;
        if (admob == null && anyUnset) Log.Debug($"KZAdsManager: no KZAdmobImplementation on '{Name}'; the kinds left unset get no adapter.");
        bannerImplements ??= Single(admob);
        interstitialImplements ??= Single(admob);
        rewardedImplements ??= Single(admob);
        rectangleImplement ??= admob;

        foreach (var adapter in DistinctAdapters()) adapter.InitializeAdNetwork();
        StartRoutine(StartRequestingAds());
    }

    private static List<KZAdsImplement> Single(KZAdsImplement? adapter) => adapter != null ? new List<KZAdsImplement> { adapter } : new List<KZAdsImplement>();

    /// <summary>The adapters to start, one per class, in the order banner, rectangle, interstitial, rewarded.</summary>
    internal List<KZAdsImplement> DistinctAdapters()
    {
        var distinct = new List<KZAdsImplement>();
        void Take(KZAdsImplement? a)
        {
            if (a != null && !distinct.Exists(d => d.GetType() == a.GetType())) distinct.Add(a);
        }
        foreach (var a in bannerImplements ?? []) Take(a);
        Take(rectangleImplement);
        foreach (var a in interstitialImplements ?? []) Take(a);
        foreach (var a in rewardedImplements ?? []) Take(a);
        return distinct;
    }

    private IEnumerator StartRequestingAds()
    {
        yield return new WaitRealSeconds(1f);
        rectangleImplement?.RequestRectangle();
        RequestBanner();
        RequestInterstitial();
        RequestRewarded();
    }

    // ---------------------------------------------------------------- for the screens

    public void ShowBanner()
    {
        if (bannerReadyImplement != null)
        {
            HideRectangle();
            bannerReadyImplement.ShowBanner();
        }
        else RequestBanner();
    }

    public void HideBanner() => bannerReadyImplement?.HideBanner();

    public void DestroyBanner() => bannerReadyImplement?.DestroyBanner();

    public void ShowRectangle()
    {
        if (rectangleImplement == null) return;
        HideBanner();
        rectangleImplement.ShowRectangle();
    }

    public void HideRectangle() => rectangleImplement?.HideRectangle();

    public void DestroyRectangle() => rectangleImplement?.DestroyRectangle();

    public void ShowInterstitial()
    {
        if (interstitialQueue.Count == 0)
        {
            RequestInterstitial();
            return;
        }
        float now = GameClockNow;
        if (Paced(now)) return;
        var adapter = interstitialQueue[0];
        interstitialQueue.RemoveAt(0);
        timeInterstitialShown = now;
        adapter.ShowInterstitial();
    }

    /// <summary>Whether <see cref="ShowInterstitial"/> would show an ad now: one is ready and the last was 15 s of game time ago or more.</summary>
    public bool IsInterstitialReadyToShow() => interstitialQueue.Count > 0 && !Paced(GameClockNow);

    private bool Paced(float now) => timeInterstitialShown >= 0 && now - timeInterstitialShown < InterstitialGapSeconds;

    /// <summary>
    /// Shows a ready rewarded video. <paramref name="rewardedCompleted"/> runs once, when the network
    /// showing it reports the reward earned before the video closes (never if it is closed early, never
    /// for a report after the close, a second report or another network's); <paramref name="rewardedNotAvailable"/>
    /// runs at once when no video is ready, after a new one has been requested. While a video is on
    /// screen another show is refused and takes no network's video: each stays for the next show.
    /// </summary>
    public void ShowRewarded(AdsAction? rewardedCompleted, AdsAction? rewardedNotAvailable)
    {
        if (rewardedShowing != null)
        {
            Log.Line("KZAdsManager: a rewarded video is already showing; this show is refused.");
            return;
        }
        if (rewardedQueue.Count > 0)
        {
            var adapter = rewardedQueue[0];
            rewardedQueue.RemoveAt(0);
            onRewardedCompleted = rewardedCompleted;
            onRewardedNotAvailable = rewardedNotAvailable;
            rewardedShowing = adapter;
            adapter.ShowRewarded();
            return;
        }
        onRewardedCompleted = null;
        onRewardedNotAvailable = rewardedNotAvailable;
        RequestRewarded();
        Run(rewardedNotAvailable, "rewarded-not-available");
    }

    public bool IsRewardedAvailable() => rewardedQueue.Count > 0;

    // The frame's game time: scaled, still while the time scale is 0, the same all frame long.
    private static float GameClockNow => (float)Runtime.Current.Clock.GameTimeD;

    // ---------------------------------------------------------------- reports from the adapters

    public void BannerLoaded(KZAdsImplement adapter) => bannerReadyImplement = adapter;

    public void BannerLoadFailed(KZAdsImplement adapter) => FallThrough(bannerImplements, adapter, Kind.Banner);

    public void InterstitialLoaded(KZAdsImplement adapter) => Enqueue(interstitialImplements, interstitialQueue, adapter);

    public void InterstitialLoadFailed(KZAdsImplement adapter) => FallThrough(interstitialImplements, adapter, Kind.Interstitial);

    public void InterstitialCompleted() => RequestInterstitial();

    public void RewardedLoaded(KZAdsImplement adapter) => Enqueue(rewardedImplements, rewardedQueue, adapter);

    public void RewardedFailed(KZAdsImplement adapter) => FallThrough(rewardedImplements, adapter, Kind.Rewarded);

    /// <summary>The reward was earned: the next video is asked for, then the caller's callback runs once
    /// (if the report comes from the video on screen and is its first).</summary>
    public void RewardedCompleted(KZAdsImplement adapter)
    {
        RequestRewarded();
        if (rewardedShowing == null || !ReferenceEquals(adapter, rewardedShowing))
        {
            Log.Line($"KZAdsManager: a reward reported by {adapter.GetType().Name} for no video on screen pays nothing.");
            return;
        }
        var reward = onRewardedCompleted;
        // Cleared before it runs, so a second report pays nothing and a callback that starts another video keeps that one's callback.
        onRewardedCompleted = null;
        Run(reward, "reward");
    }

    /// <summary>The video closed (watched or not) or could not be shown: its reward can no longer be paid.</summary>
    public void RewardedClosed(KZAdsImplement adapter)
    {
        if (ReferenceEquals(adapter, rewardedShowing))
        {
            rewardedShowing = null;
            onRewardedCompleted = null;
        }
        RequestRewarded();
    }

    /// <summary>The network could not show its video: nothing can be paid for it, and a video it still
    /// holds goes back in the queue for the next show.</summary>
    public void RewardedShowFailed(KZAdsImplement adapter)
    {
        if (ReferenceEquals(adapter, rewardedShowing))
        {
            rewardedShowing = null;
            onRewardedCompleted = null;
        }
        if (adapter.IsRewardedLoaded())
        {
            if (!rewardedQueue.Contains(adapter)) Enqueue(rewardedImplements, rewardedQueue, adapter);
        }
        else RequestRewarded();
    }

    public void RequestBanner() => RequestFirst(bannerImplements, Kind.Banner);

    public void RequestInterstitial() => RequestFirst(interstitialImplements, Kind.Interstitial);

    public void RequestRewarded() => RequestFirst(rewardedImplements, Kind.Rewarded);

    // ---------------------------------------------------------------- the rules

    // The kinds the rules are written once for. A switch, not delegates or closures: a report in the
    // middle of a ride (the ad break's next interstitial) allocates nothing.
    private enum Kind { Banner, Interstitial, Rewarded }

    private static bool Busy(KZAdsImplement a, Kind kind) => kind switch
    {
        Kind.Banner => a.IsBannerRequested() || a.IsBannerLoaded(),
        Kind.Interstitial => a.IsInterstitialRequested() || a.IsInterstitialLoaded(),
        _ => a.IsRewardedRequested() || a.IsRewardedLoaded(),
    };

    private static void Request(KZAdsImplement a, Kind kind)
    {
        switch (kind)
        {
            case Kind.Banner: a.RequestBanner(); break;
            case Kind.Interstitial: a.RequestInterstitial(); break;
            default: a.RequestRewarded(); break;
        }
    }

    private static void RequestFirst(List<KZAdsImplement>? list, Kind kind)
    {
        if (list == null || list.Count == 0) return;
        var first = list[0];
        if (Busy(first, kind)) return;
        Request(first, kind);
    }

    private static void FallThrough(List<KZAdsImplement>? list, KZAdsImplement reporter, Kind kind)
    {
        if (list == null) return;
        for (int i = IndexOfClass(list, reporter) + 1; i < list.Count; i++)
        {
            if (Busy(list[i], kind)) continue;
            Request(list[i], kind);
            return;
        }
    }

    private static void Enqueue(List<KZAdsImplement>? list, List<KZAdsImplement> queue, KZAdsImplement reporter)
    {
        if (list == null || IndexOfClass(list, reporter) < 0) return;
        if (list[0].GetType() == reporter.GetType()) queue.Insert(0, reporter);
        else queue.Add(reporter);
    }

    // Adapters are told apart by their class; -1 if none in the list is of the reporter's.
    private static int IndexOfClass(List<KZAdsImplement> list, KZAdsImplement reporter)
    {
        var type = reporter.GetType();
        for (int i = 0; i < list.Count; i++)
            if (list[i].GetType() == type) return i;
        return -1;
    }

    // A failing callback is the caller's fault; it must not stop the network's report half-way.
    private static void Run(AdsAction? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Line($"KZAdsManager: the {what} callback failed: {e}"); }
    }
}
