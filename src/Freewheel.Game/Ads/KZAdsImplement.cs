using Freewheel.Engine.Core;
using Freewheel.Game.Platform.Ads;

namespace Freewheel.Game.Ads;

/// <summary>
/// Base of an ad network adapter, a component on the ads object beside <see cref="KZAdsManager"/>.
/// Every operation does nothing and every query answers false unless the adapter overrides it. The
/// network's callbacks arrive on its own thread; <see cref="OnMainThread"/> hands them to the main
/// thread before they touch the adapter's flags or the manager.
/// </summary>
public abstract class KZAdsImplement : Component
{
    private KZAdsManager? manager;
    private MainThreadDispatcher? dispatcher;

    public virtual void InitializeAdNetwork() { }
    public virtual void RequestBanner() { }
    public virtual void DestroyBanner() { }
    public virtual void ShowBanner() { }
    public virtual void HideBanner() { }
    public virtual bool IsBannerRequested() => false;
    public virtual bool IsBannerLoaded() => false;
    public virtual void RequestRectangle() { }
    public virtual void DestroyRectangle() { }
    public virtual void ShowRectangle() { }
    public virtual void HideRectangle() { }
    public virtual void RequestInterstitial() { }
    public virtual void ShowInterstitial() { }
    public virtual bool IsInterstitialRequested() => false;
    public virtual bool IsInterstitialLoaded() => false;
    public virtual void RequestRewarded() { }
    public virtual void ShowRewarded() { }
    public virtual bool IsRewardedRequested() => false;
    public virtual bool IsRewardedLoaded() => false;

    /// <summary>The manager on this adapter's object; null (with one log line per report) if there is none.</summary>
    protected KZAdsManager? Manager
    {
        get
        {
            if (manager != null && manager.IsAlive) return manager;
            manager = Object.GetComponent<KZAdsManager>();
            if (manager == null) Log.Line($"{GetType().Name}: no KZAdsManager on '{Name}'; the report goes nowhere.");
            return manager;
        }
    }

    protected override void Awake()
    {
        // Taken here, on the main thread, so the network's threads never look it up themselves.
        dispatcher = MainThreadDispatcher.Current;
    }

    /// <summary>A callback for the network: when it is raised, <paramref name="handler"/> runs on the main thread (if this adapter still lives).</summary>
    // What is posted is made once per callback, not once per report: a network reporting during a
    // ride allocates nothing on its way to the main thread.
    protected Action OnMainThread(Action handler)
    {
        var d = dispatcher ??= MainThreadDispatcher.Current;
        Action run = () => { if (IsAlive) handler(); };
        return () => d.Post(run);
    }

    /// <summary>As above; the values wait in order beside the posted work, one taken per run.</summary>
    protected Action<T> OnMainThread<T>(Action<T> handler)
    {
        var d = dispatcher ??= MainThreadDispatcher.Current;
        // A plain queue under its own lock: a concurrent one sets out 32 slots for every callback made,
        // and a request makes a few of them while the ride stands still under the ad break. Its room
        // is set out with it, so its first report grows nothing.
        var values = new Queue<T>(4);
        Action run = () =>
        {
            T value;
            lock (values)
                if (!values.TryDequeue(out value!)) return;
            if (IsAlive) handler(value);
        };
        return value =>
        {
            lock (values) values.Enqueue(value);
            d.Post(run);
        };
    }
}
