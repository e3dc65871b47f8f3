/*
 * Checks which interstitial objects the simulated AdMob SDK hands out again after they are
 * destroyed, and which load records it retains. The tests own the clock: the SDK's reports wait in
 * a stepped scheduler and reach the handlers only when it is told to run what is due. That lets a
 * test destroy an ad at a chosen moment, with a report still pending or with none.
 */
using Freewheel.Game.Platform.Ads;

namespace Freewheel.Game.Tests.Ads;

/// <summary>What the simulated AdMob keeps for a whole session: the objects of its interstitials and its load records.</summary>
public sealed class SimulatedAdMobTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    // A destroyed interstitial's object serves a later one once nothing of it is still on its way.
    [Theory]
    // what the first ad still has on the network's clock when it is destroyed, what it heard before
    [InlineData("nothing", new[] { "first loaded", "first closed" })]
    [InlineData("its load's answer", new string[0])]
    [InlineData("its close", new[] { "first loaded" })]
    public void A_later_interstitial_hears_only_its_own_load_and_close(string leftOnItsWay, string[] firstHeard)
    {
        double now = 0;
        var scheduler = new SteppedAdScheduler(() => now);
        using var sdk = new SimulatedAdMobSdk(AdSimulationSettings.Reliable(latencySeconds: 1), scheduler);
        var heard = new List<string>();
        // Handlers write the ad's name, so one that outlived its ad on a reused object would add a
        // "first" entry after the list is cleared.
        IInterstitialAd Ad(string name, string unit)
        {
            var ad = sdk.CreateInterstitial(unit);
            ad.OnAdLoaded += () => heard.Add(name + " loaded");
            ad.OnAdFailedToLoad += _ => heard.Add(name + " failed");
            ad.OnAdClosed += () => heard.Add(name + " closed");
            return ad;
        }
        void Run(double seconds)
        {
            now += seconds;
            scheduler.RunDue();
        }

        var first = Ad("first", "unit-1");
        first.LoadAd(new AdRequest());
        if (leftOnItsWay != "its load's answer")
        {
            Run(1);
            first.Show();
            sdk.Overlay.Close();
            // Zero seconds is enough to deliver the close. Without this call the report is still
            // queued when the ad is destroyed, as in the "its close" case.
            if (leftOnItsWay == "nothing") Run(0);
        }
        first.Destroy();
        Assert.Equal(firstHeard, heard);
        heard.Clear();

        var second = Ad("second", "unit-2");
        // The same object comes back only when no report was pending; otherwise a late one could
        // reach the new ad's handlers.
        Assert.Equal(leftOnItsWay == "nothing", ReferenceEquals(first, second));
        Assert.Equal("unit-2", second.AdUnitId);
        Assert.False(second.IsLoaded);
        second.Show(); // not loaded: nothing is shown
        Assert.Null(sdk.Overlay.Current);

        second.LoadAd(new AdRequest());
        Run(1);
        second.Show();
        var shown = Assert.IsType<FullScreenTestAd>(sdk.Overlay.Current);
        Assert.False(shown.Closed);
        // With the first ad fully played, one second passed for each load, so this is 2; with its
        // load unanswered it is 1.
        Assert.Equal(now, shown.ShownAt);
        sdk.Overlay.Close();
        Run(0);
        Assert.Equal(["second loaded", "second closed"], heard);
        Assert.Equal(["unit-1", "unit-2"], sdk.Loads.Select(l => l.AdUnitId));
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(SimulatedAdMobSdk.LoadsKept, 0)]
    [InlineData(SimulatedAdMobSdk.LoadsKept + 45, 45)]
    public void The_load_record_holds_the_latest_loads_oldest_first(int loads, int firstKept)
    {
        // The scheduler is never run, so a load has to be recorded when it is requested, not when
        // it is answered.
        using var sdk = new SimulatedAdMobSdk(AdSimulationSettings.Reliable(), new SteppedAdScheduler(() => 0));
        for (int i = 0; i < loads; i++) sdk.CreateRewarded("u" + i).LoadAd(new AdRequest());
        var units = sdk.Loads.Select(l => l.AdUnitId).ToList();
        // With 45 loads too many, u0 to u44 are dropped and the list starts at u45.
        Assert.Equal(Enumerable.Range(firstKept, loads - firstKept).Select(i => "u" + i), units);
    }
}
