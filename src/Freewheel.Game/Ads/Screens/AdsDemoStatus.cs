using Freewheel.Engine.Core;
using Freewheel.Engine.UI;

namespace Freewheel.Game.Ads;

/// <summary>A line on the ad test screen saying what the manager has ready, so a tester knows what a button will do.</summary>
public sealed class AdsDemoStatus : Component
{
    public UIText? text_Status;

    protected override void Update()
    {
        if (text_Status == null) return;
        var m = KZAdsManager.Instance;
        text_Status.Text = m == null
            ? "No ads manager in this run"
            : $"Interstitials ready: {m.interstitialQueue.Count}    Rewarded ready: {m.rewardedQueue.Count}    Banner loaded: {(m.bannerReadyImplement != null ? "yes" : "no")}";
    }
}
