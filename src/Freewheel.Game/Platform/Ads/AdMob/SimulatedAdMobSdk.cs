using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Platform.Ads;

/// <summary>
/// The desktop's AdMob: ads load after the simulation's latency and fail at its rate, are drawn as
/// test ads on the overlay, and every callback is raised on the scheduler's thread. It records the
/// latest loads it is sent, each with the number of configurations set before it, for tests to read.
/// </summary>
public sealed class SimulatedAdMobSdk : IAdMobSdk
{
    public const string NetworkName = "AdMob";

    /// <summary>How many of the latest loads <see cref="Loads"/> keeps: a session asks for one after every ad break.</summary>
    public const int LoadsKept = 256;

    // A ring of the latest loads, set out in full at the start so recording one never allocates.
    private readonly LoadRecord[] loads = new LoadRecord[LoadsKept];
    private int loadCount;
    private RequestConfiguration? configuration;
    private int configurationsSet;
    private bool initialized;

    /// <summary>A load the SDK was sent: its kind ("banner", "rectangle", "interstitial", "rewarded"). A value, kept in the list itself.</summary>
    public readonly record struct LoadRecord(string Kind, string AdUnitId, int ConfigurationsSetBefore, IReadOnlyList<string> TestDeviceIds);

    public SimulatedAdMobSdk(AdSimulationSettings settings, IAdScheduler scheduler)
    {
        Network = new SimulatedNetwork(NetworkName, settings, scheduler);
        Overlay = new TestAdOverlay(Network, Color.Hex("#1A73E8"));
    }

    public SimulatedNetwork Network { get; }
    public TestAdOverlay Overlay { get; }

    public float DeviceScale => Network.Settings.PixelsPerDp;

    public bool IsInitialized { get { lock (Network.Gate) return initialized; } }
    public RequestConfiguration? Configuration { get { lock (Network.Gate) return configuration; } }
    public int ConfigurationsSet { get { lock (Network.Gate) return configurationsSet; } }
    /// <summary>The latest loads (up to <see cref="LoadsKept"/>), oldest first.</summary>
    public IReadOnlyList<LoadRecord> Loads
    {
        get
        {
            lock (Network.Gate)
            {
                int n = Math.Min(loadCount, LoadsKept);
                var latest = new LoadRecord[n];
                for (int i = 0; i < n; i++) latest[i] = loads[(loadCount - n + i) % LoadsKept];
                return latest;
            }
        }
    }

    /// <summary>Every banner view and rewarded ad made so far, in order.</summary>
    public List<SimulatedBannerView> BannerViews { get; } = new();
    /// <summary>
    /// Every interstitial object made so far, in order. One destroyed, with nothing of it still waiting
    /// on the network's clock, serves a later <see cref="CreateInterstitial"/> (one is asked for after
    /// every ad break), its unit, state and listeners those of a new ad.
    /// </summary>
    public List<SimulatedInterstitialAd> Interstitials { get; } = new();
    public List<SimulatedRewardedAd> RewardedAds { get; } = new();

    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        // Completion comes from a delayed callback, not from inside this call. The flag is set
        // before the raise, so a listener that reads IsInitialized sees true.
        Network.After(0.05, () =>
        {
            lock (Network.Gate) initialized = true;
            Network.Raise(onComplete, new InitializationStatus(true), "initialisation");
        });
    }

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        lock (Network.Gate)
        {
            this.configuration = configuration;
            configurationsSet++;
        }
    }

    /// <summary>
    /// A negative width is treated as 0, so -5 asks for the same size as 0.
    /// </summary>
    public AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int widthDp) => AdSize.Adaptive(Math.Max(0, widthDp));

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        // A null id becomes empty text, which can still be recorded and which BeginLoad turns into
        // a failed load.
        var view = new SimulatedBannerView(this, adUnitId ?? "", size, position);
        BannerViews.Add(view);
        return view;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        adUnitId ??= "";
        lock (Network.Gate)
        {
            foreach (var kept in Interstitials)
            {
                if (!kept.Reusable) continue;
                kept.Rearm(adUnitId);
                return kept;
            }
        }
        var ad = new SimulatedInterstitialAd(this, adUnitId);
        Interstitials.Add(ad);
        return ad;
    }

    public IRewardedAd CreateRewarded(string adUnitId)
    {
        var ad = new SimulatedRewardedAd(this, adUnitId ?? "");
        RewardedAds.Add(ad);
        return ad;
    }

    // Interstitial loads' answers, kept for the next load once run (the network's thread runs them).
    internal readonly Stack<SimulatedInterstitialAd.PendingLoad> PendingInterstitialLoads = new();

    /// <summary>Records a load and decides how it goes; an ad unit id that is empty always fails.</summary>
    internal (double Latency, bool Fails, AdError? Error) BeginLoad(string kind, string adUnitId)
    {
        lock (Network.Gate)
            loads[loadCount++ % LoadsKept] = new LoadRecord(kind, adUnitId, configurationsSet, configuration?.TestDeviceIds ?? []);
        var (latency, fails) = Network.PlanLoad();
        if (string.IsNullOrWhiteSpace(adUnitId)) return (latency, true, EmptyUnit);
        return (latency, fails, fails ? NoFill : null);
    }

    // Errors say the same every time: made with the SDK, not at the first failure.
    private readonly AdError EmptyUnit = new(1, "Invalid request: the ad unit id is empty."), NoFill = new(3, "No fill (simulated).");

    public void Dispose()
    {
        // The overlay was built on the network, so it is disposed first, while the network still
        // stands.
        Overlay.Dispose();
        Network.Dispose();
    }
}

/// <summary>A simulated banner view or medium rectangle (by its size).</summary>
public sealed class SimulatedBannerView : IBannerView
{
    private readonly SimulatedAdMobSdk sdk;
    private int generation;

    internal SimulatedBannerView(SimulatedAdMobSdk sdk, string adUnitId, AdSize size, AdPosition position)
    {
        this.sdk = sdk;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        bool rectangle = size == AdSize.MediumRectangle;
        // The caption passed here is also the kind BeginLoad records. The view joins the overlay
        // at once, before any load, and stays until Destroy removes it.
        View = new TestAdView(sdk.Network, rectangle ? "rectangle" : "banner", size, position, rectangle);
        sdk.Overlay.Add(View);
    }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public TestAdView View { get; }

    public void LoadAd(AdRequest request)
    {
        if (View.Destroyed) { Log.Line("AdMob (simulated): load of a destroyed banner view ignored."); return; }
        var (latency, fails, error) = sdk.BeginLoad(View.Caption, AdUnitId);
        int mine;
        lock (sdk.Network.Gate) mine = ++generation;
        sdk.Network.After(latency, () =>
        {
            lock (sdk.Network.Gate)
            {
                // A destroyed view or a newer load makes this answer moot.
                if (View.Destroyed || mine != generation) return;
                // Only success touches the flag: a failed reload leaves an earlier loaded banner
                // marked as loaded.
                if (!fails) View.Loaded = true;
            }
            // Raised after the lock is released, so listeners run without this callback holding
            // the gate. The event is read now, so a listener added after LoadAd but before the
            // answer is still called.
            if (fails) sdk.Network.Raise(OnBannerAdLoadFailed, error!, "banner failed-to-load");
            else sdk.Network.Raise(OnBannerAdLoaded, "banner loaded");
        });
    }

    public void Show() => View.Visible = true;

    public void Hide() => View.Visible = false;

    public void Destroy()
    {
        // Marks the view first, so a load still pending finds it destroyed and raises nothing.
        View.Destroyed = true;
        sdk.Overlay.Remove(View);
    }
}

/// <summary>The load state of a simulated full-screen ad.</summary>
public enum SimulatedAdState { Idle, Loading, Loaded, Failed, Shown }

/// <summary>A simulated interstitial: shown full screen until the player closes it.</summary>
public sealed class SimulatedInterstitialAd : IInterstitialAd
{
    private readonly SimulatedAdMobSdk sdk;
    private SimulatedAdState state;
    private bool destroyed;
    // Never set back: an answer to an earlier load (of this ad or of an earlier one made with it) stays moot.
    private int generation;
    // Load answers and closes waiting on the network's clock; the SDK makes a new ad with this one
    // only when none is left, so nothing of the ad it was reaches the next.
    private int waiting;
    // What it puts on screen and how its close comes back, made with it and used for every showing.
    private FullScreenTestAd presentation;
    private readonly Action onClosed, closed;

    internal SimulatedInterstitialAd(SimulatedAdMobSdk sdk, string adUnitId)
    {
        this.sdk = sdk;
        AdUnitId = adUnitId;
        onClosed = ScheduleClosed;
        closed = RaiseClosed;
        presentation = new FullScreenTestAd(sdk.Network, "Interstitial", rewarded: false, onClosed);
    }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdClosed;

    public string AdUnitId { get; private set; }

    /// <summary>Destroyed, with no answer or close of it still to come (under the network's lock).</summary>
    internal bool Reusable => destroyed && waiting == 0;

    /// <summary>Makes this object a new ad for <paramref name="adUnitId"/>: idle, with no listeners (under the network's lock).</summary>
    internal void Rearm(string adUnitId)
    {
        AdUnitId = adUnitId;
        state = SimulatedAdState.Idle;
        destroyed = false;
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        OnAdClosed = null;
    }

    public SimulatedAdState State { get { lock (sdk.Network.Gate) return state; } }
    public bool IsLoaded => State == SimulatedAdState.Loaded;
    public bool IsDestroyed { get { lock (sdk.Network.Gate) return destroyed; } }

    public void LoadAd(AdRequest request)
    {
        int mine;
        lock (sdk.Network.Gate)
        {
            if (destroyed) return;
            state = SimulatedAdState.Loading;
            mine = ++generation;
            waiting++;
        }
        var (latency, fails, error) = sdk.BeginLoad("interstitial", AdUnitId);
        sdk.Network.After(latency, PendingLoad.Take(this, mine, fails, error));
    }

    private void Answer(int mine, bool fails, AdError? error)
    {
        try
        {
            lock (sdk.Network.Gate)
            {
                if (destroyed || mine != generation) return;
                state = fails ? SimulatedAdState.Failed : SimulatedAdState.Loaded;
            }
            if (fails) sdk.Network.Raise(OnAdFailedToLoad, error!, "interstitial failed-to-load");
            else sdk.Network.Raise(OnAdLoaded, "interstitial loaded");
        }
        // Only once its listeners have heard it, so the object is not made a new ad in between.
        finally { Settled(); }
    }

    private void Settled()
    {
        lock (sdk.Network.Gate) waiting--;
    }

    /// <summary>
    /// A load's answer waiting on the network's clock. One is asked for after every ad break, so they are
    /// kept by the SDK and used again once run; each still answers only the load it was made for.
    /// </summary>
    internal sealed class PendingLoad
    {
        private readonly Stack<PendingLoad> pool;
        private SimulatedInterstitialAd ad = null!;
        private int mine;
        private bool fails;
        private AdError? error;

        private PendingLoad(Stack<PendingLoad> pool)
        {
            this.pool = pool;
            Work = Run;
        }

        private Action Work { get; }

        public static Action Take(SimulatedInterstitialAd ad, int mine, bool fails, AdError? error)
        {
            var pool = ad.sdk.PendingInterstitialLoads;
            PendingLoad? p;
            lock (pool)
                if (!pool.TryPop(out p)) p = new PendingLoad(pool);
            (p.ad, p.mine, p.fails, p.error) = (ad, mine, fails, error);
            return p.Work;
        }

        private void Run()
        {
            var (a, m, f, e) = (ad, mine, fails, error);
            ad = null!;
            error = null;
            lock (pool) pool.Push(this);
            a.Answer(m, f, e);
        }
    }

    public void Show()
    {
        lock (sdk.Network.Gate)
        {
            if (destroyed || state != SimulatedAdState.Loaded)
            {
                Log.Line("AdMob (simulated): the interstitial is not ready; nothing shown.");
                return;
            }
            state = SimulatedAdState.Shown;
        }
        // Its presentation serves again unless it is still on screen.
        var ad = ReferenceEquals(sdk.Overlay.Current, presentation)
            ? presentation = new FullScreenTestAd(sdk.Network, "Interstitial", rewarded: false, onClosed)
            : presentation.ShowAgain();
        if (!sdk.Overlay.Present(ad))
        {
            Log.Line("AdMob (simulated): another full-screen ad is on screen; the interstitial waits.");
            lock (sdk.Network.Gate) state = SimulatedAdState.Loaded;
        }
    }

    // Run on the main thread when the player closes it; the report comes from the network's thread.
    private void ScheduleClosed()
    {
        lock (sdk.Network.Gate) waiting++;
        sdk.Network.After(0, closed);
    }

    private void RaiseClosed()
    {
        try
        {
            if (!IsDestroyed) sdk.Network.Raise(OnAdClosed, "interstitial closed");
        }
        finally { Settled(); }
    }

    public void Destroy()
    {
        // Only sets the flag: pending answers and the close event are then dropped, and Show
        // refuses. An ad already on screen is not taken down here.
        lock (sdk.Network.Gate) destroyed = true;
    }
}

/// <summary>A simulated rewarded video: the reward is earned when its countdown ends, unless it was closed first.</summary>
public sealed class SimulatedRewardedAd : IRewardedAd
{
    private readonly SimulatedAdMobSdk sdk;
    private SimulatedAdState state;
    private int generation;

    internal SimulatedRewardedAd(SimulatedAdMobSdk sdk, string adUnitId)
    {
        this.sdk = sdk;
        AdUnitId = adUnitId;
    }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action<Reward>? OnUserEarnedReward;
    public event Action? OnAdClosed;
    public event Action<AdError>? OnAdFailedToShow;

    public string AdUnitId { get; }
    public SimulatedAdState State { get { lock (sdk.Network.Gate) return state; } }
    public bool IsLoaded => State == SimulatedAdState.Loaded;

    /// <summary>The video on screen after <see cref="Show"/>, if it was shown.</summary>
    public FullScreenTestAd? Presentation { get; private set; }

    public void LoadAd(AdRequest request)
    {
        int mine;
        lock (sdk.Network.Gate)
        {
            state = SimulatedAdState.Loading;
            // As with the interstitial, a newer load outdates the answers still pending.
            mine = ++generation;
        }
        var (latency, fails, error) = sdk.BeginLoad("rewarded", AdUnitId);
        sdk.Network.After(latency, () =>
        {
            lock (sdk.Network.Gate)
            {
                if (mine != generation) return;
                state = fails ? SimulatedAdState.Failed : SimulatedAdState.Loaded;
            }
            if (fails) sdk.Network.Raise(OnAdFailedToLoad, error!, "rewarded failed-to-load");
            else sdk.Network.Raise(OnAdLoaded, "rewarded loaded");
        });
    }

    public void Show()
    {
        lock (sdk.Network.Gate)
        {
            if (state != SimulatedAdState.Loaded)
            {
                Log.Line("AdMob (simulated): the rewarded video is not ready; nothing shown.");
                sdk.Network.After(0, () => sdk.Network.Raise(OnAdFailedToShow, new AdError(1, "The ad is not ready."), "rewarded failed-to-show"));
                return;
            }
            state = SimulatedAdState.Shown;
        }
        var ad = new FullScreenTestAd(sdk.Network, "Rewarded video", rewarded: true,
            onClosed: () => sdk.Network.After(0, () => sdk.Network.Raise(OnAdClosed, "rewarded closed")));
        if (!sdk.Overlay.Present(ad))
        {
            Log.Line("AdMob (simulated): another full-screen ad is on screen; the video waits.");
            lock (sdk.Network.Gate) state = SimulatedAdState.Loaded;
            sdk.Network.After(0, () => sdk.Network.Raise(OnAdFailedToShow, new AdError(3, "Another ad is showing."), "rewarded failed-to-show"));
            return;
        }
        Presentation = ad;
        sdk.Network.After(ad.RewardSeconds, () =>
        {
            if (ad.TryEarn()) sdk.Network.Raise(OnUserEarnedReward, new Reward("coins", 1), "rewarded earned-reward");
        });
    }
}
