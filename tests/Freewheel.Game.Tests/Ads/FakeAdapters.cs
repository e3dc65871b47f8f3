using Freewheel.Game.Ads;

namespace Freewheel.Game.Tests.Ads;

/// <summary>
/// An adapter that only records what it is asked and keeps the flags a real one would: a request sets
/// "requested", a show clears both. Tests set the flags directly to stand for network answers. The
/// manager tells adapters apart by class, hence three classes.
/// </summary>
public abstract class FakeAdapter : KZAdsImplement
{
    /// <summary>Shared between the adapters of a test, so the order across them shows.</summary>
    public List<string> journal = new();

    public bool bannerRequested, bannerLoaded, interstitialRequested, interstitialLoaded, rewardedRequested, rewardedLoaded;

    public string Label => GetType().Name.Replace("Fake", "");

    private void Note(string call) => journal.Add($"{Label}.{call}");

    public IEnumerable<string> Calls(string call) => journal.Where(j => j == $"{Label}.{call}");

    public override void InitializeAdNetwork() => Note("Init");
    public override void RequestBanner() { Note("RequestBanner"); bannerRequested = true; }
    public override void DestroyBanner() => Note("DestroyBanner");
    public override void ShowBanner() => Note("ShowBanner");
    public override void HideBanner() => Note("HideBanner");
    public override bool IsBannerRequested() => bannerRequested;
    public override bool IsBannerLoaded() => bannerLoaded;
    public override void RequestRectangle() => Note("RequestRectangle");
    public override void DestroyRectangle() => Note("DestroyRectangle");
    public override void ShowRectangle() => Note("ShowRectangle");
    public override void HideRectangle() => Note("HideRectangle");
    public override void RequestInterstitial() { Note("RequestInterstitial"); interstitialRequested = true; interstitialLoaded = false; }
    public override void ShowInterstitial() { Note("ShowInterstitial"); interstitialRequested = interstitialLoaded = false; }
    public override bool IsInterstitialRequested() => interstitialRequested;
    public override bool IsInterstitialLoaded() => interstitialLoaded;
    public override void RequestRewarded() { Note("RequestRewarded"); rewardedRequested = true; rewardedLoaded = false; }
    public override void ShowRewarded() { Note("ShowRewarded"); rewardedRequested = rewardedLoaded = false; }
    public override bool IsRewardedRequested() => rewardedRequested;
    public override bool IsRewardedLoaded() => rewardedLoaded;
}

public sealed class FakeA : FakeAdapter { }
public sealed class FakeB : FakeAdapter { }
public sealed class FakeC : FakeAdapter { }
