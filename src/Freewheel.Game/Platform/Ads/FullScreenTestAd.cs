namespace Freewheel.Game.Platform.Ads;

/// <summary>
/// A full-screen test ad on the overlay: an interstitial, or a rewarded video whose countdown runs on
/// the network's clock. Whether it was closed and whether its reward was earned are settled under the
/// network's lock, so a close and the end of the countdown arriving together give one outcome.
/// </summary>
public sealed class FullScreenTestAd
{
    private readonly SimulatedNetwork network;
    private readonly Action onClosed;
    private bool closed;
    private bool earned;

    /// <param name="onClosed">Run on the main thread when the player closes the ad.</param>
    public FullScreenTestAd(SimulatedNetwork network, string title, bool rewarded, Action onClosed)
    {
        this.network = network;
        this.onClosed = onClosed;
        Title = title;
        IsRewarded = rewarded;
        RewardSeconds = network.Settings.RewardedSeconds;
        ShownAt = network.Scheduler.Now;
    }

    public string Title { get; }
    public bool IsRewarded { get; }
    public double RewardSeconds { get; private set; }
    public double ShownAt { get; private set; }

    /// <summary>Sets this presentation up to be shown once more, as a new one would be: open, unearned, shown from now.</summary>
    internal FullScreenTestAd ShowAgain()
    {
        lock (network.Gate)
        {
            closed = false;
            earned = false;
            RewardSeconds = network.Settings.RewardedSeconds;
            ShownAt = network.Scheduler.Now;
        }
        return this;
    }

    public bool Closed { get { lock (network.Gate) return closed; } }
    public bool Earned { get { lock (network.Gate) return earned; } }

    /// <summary>Seconds of the video still to play before the reward (0 once earned or for an interstitial).</summary>
    public double SecondsLeft
    {
        get
        {
            if (!IsRewarded || Earned) return 0;
            return Math.Max(0, RewardSeconds - (network.Scheduler.Now - ShownAt));
        }
    }

    /// <summary>Marks the reward earned unless the ad was closed first; true if this call earned it.</summary>
    public bool TryEarn()
    {
        lock (network.Gate)
        {
            if (closed || earned || !IsRewarded) return false;
            earned = true;
            return true;
        }
    }

    /// <summary>Closes the ad unless it is closed already; true if this call closed it.</summary>
    internal bool TryClose()
    {
        lock (network.Gate)
        {
            if (closed) return false;
            closed = true;
        }
        onClosed();
        return true;
    }
}
