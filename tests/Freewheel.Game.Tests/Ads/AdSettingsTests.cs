/*
 * Checks how the "ads" section of the settings file reaches the adapters and the simulated
 * networks: the shipped values, damaged values that fall back, and the switch that turns ads off.
 * LoadSettings writes a small settings file and loads it into GameSettings; the Configure methods,
 * AdSimulationSettings.FromGameSettings or AdsObject.Build then read their values from there. The
 * loaded settings and the captured log are static and so outlive a test, which is why the
 * constructor empties the log and Dispose loads the shipped file again.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Game.Ads;
using Freewheel.Game.Content.Settings;
using Freewheel.Game.Platform.Ads;

namespace Freewheel.Game.Tests.Ads;

/// <summary>The "ads" section of the settings file, as shipped and when it is damaged.</summary>
public sealed class AdSettingsTests : IDisposable
{
    private readonly HeadlessHost host = GameComposition.Headless();

    public AdSettingsTests() => Log.ClearCaptured();

    public void Dispose()
    {
        // Loading without a path brings the shipped settings back, so a damaged section written by
        // one test does not reach the next.
        GameSettings.Load();
        host.Dispose();
    }

    /// <summary>
    /// The argument is pasted into the file as raw JSON, so it must be a complete JSON value. The
    /// log is emptied after the load, which leaves only the complaints made when the values are
    /// read.
    /// </summary>
    private static void LoadSettings(string adsSection)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("fw-ads-settings").FullName, "settings.json");
        File.WriteAllText(path, "{ \"ads\": " + adsSection + " }");
        GameSettings.Load(path);
        Log.ClearCaptured();
    }

    [Fact]
    public void The_shipped_settings_give_every_ad_unit_six_test_devices_and_the_positions_without_a_complaint()
    {
        GameSettings.Load();
        // Emptied after the load and before the adapters are configured, so the last assertion
        // judges just the lines that reading the values writes.
        Log.ClearCaptured();
        var admob = new SceneObject("ads").AddComponent<KZAdmobImplementation>(a => a.sdk = new SimulatedAdMobSdk(AdSimulationSettings.Reliable(), new SteppedAdScheduler()));
        AdsObject.ConfigureAdMob(admob);
        var iron = new SceneObject("iron").AddComponent<KZIronSourceImplementation>(a => a.sdk = new SimulatedIronSourceSdk(AdSimulationSettings.Reliable(), new SteppedAdScheduler()));
        AdsObject.ConfigureIronSource(iron);
        var simulation = AdSimulationSettings.FromGameSettings();

        Assert.All(new[] { admob.bannerIdAndroid, admob.rectangleIdAndroid, admob.interstitialIdAndroid, admob.rewardedIdAndroid,
            admob.bannerIdIos, admob.rectangleIdIos, admob.interstitialIdIos, admob.rewardedIdIos }, id => Assert.StartsWith("ca-app-pub-", id));
        // Distinct counts a repeated identifier once, so six different ones are needed to pass.
        Assert.Equal(6, admob.testDeviceIds.Distinct().Count());
        Assert.Equal(AdPosition.Bottom, admob.bannerPositionAndroid);
        Assert.Equal(BannerType.Adaptive, admob.bannerTypeAndroid);
        Assert.Equal(AdPosition.BottomRight, admob.rectanglePositionAndroid);
        Assert.False(string.IsNullOrEmpty(iron.appKeyAndroid));
        Assert.Equal(IronSourceBannerPosition.BOTTOM, iron.bannerPosition);
        // One range check holds two rules: the minimum is at least 0.5 s, and the maximum is not
        // below the minimum.
        Assert.InRange(simulation.LoadLatencyMinSeconds, 0.5, simulation.LoadLatencyMaxSeconds);
        Assert.InRange(simulation.FailRate, 0.0, 1.0);
        Assert.DoesNotContain(Log.Captured, l => l.StartsWith("Settings:"));
    }

    [Theory]
    [InlineData("\"Sideways\"")]
    [InlineData("42")]
    [InlineData("true")]
    public void A_position_that_is_no_position_falls_back_with_a_log_line(string value)
    {
        // The value goes in as raw JSON, giving an unknown name, a number that is no position and
        // a boolean. The section has no testDeviceIds, which is what brings the line about 0
        // identifiers.
        LoadSettings("{ \"admob\": { \"android\": { \"bannerPosition\": " + value + ", \"rectanglePosition\": \"6\" } } }");
        var admob = new SceneObject("ads").AddComponent<KZAdmobImplementation>(a => a.sdk = new SimulatedAdMobSdk(AdSimulationSettings.Reliable(), new SteppedAdScheduler()));
        AdsObject.ConfigureAdMob(admob);
        Assert.Equal(AdPosition.Bottom, admob.bannerPositionAndroid);
        Assert.Equal(AdPosition.Center, admob.rectanglePositionAndroid); // a number that names a position is fine
        Assert.Contains(Log.Captured, l => l.Contains("'ads.admob.android.bannerPosition'"));
        Assert.Contains(Log.Captured, l => l.Contains("'ads.admob.testDeviceIds' holds 0 identifiers"));
    }

    [Fact]
    public void Simulation_values_out_of_range_fall_back_to_their_defaults_and_a_maximum_below_the_minimum_is_raised()
    {
        // A fail rate of 1.5 lies above 1, -2 seconds is negative and "big" is no number, so those
        // three fall back. The minimum of 3 is accepted, and the maximum of 1 is then raised to
        // it.
        LoadSettings("{ \"simulation\": { \"failRate\": 1.5, \"loadLatencyMinSeconds\": 3, \"loadLatencyMaxSeconds\": 1, \"rewardedSeconds\": -2, \"deviceScale\": \"big\" } }");
        var s = AdSimulationSettings.FromGameSettings();
        // A fresh instance carries the defaults, so the test need not repeat their numbers.
        var d = new AdSimulationSettings();
        Assert.Equal(d.FailRate, s.FailRate);
        Assert.Equal(3, s.LoadLatencyMinSeconds);
        Assert.Equal(3, s.LoadLatencyMaxSeconds);
        Assert.Equal(d.RewardedSeconds, s.RewardedSeconds);
        Assert.Equal(d.DeviceScale, s.DeviceScale);
        Assert.Contains(Log.Captured, l => l.Contains("'ads.simulation.failRate' = 1.5 is outside"));
        Assert.Contains(Log.Captured, l => l.Contains("loadLatencyMaxSeconds' is below the minimum"));
    }

    [Fact]
    public void An_empty_ad_unit_id_makes_every_load_fail_instead_of_serving_ads()
    {
        // With no latency and a clock fixed at 0 the answer is due at once, so a single RunDue
        // delivers it.
        var sdk = new SimulatedAdMobSdk(AdSimulationSettings.Reliable(latencySeconds: 0), new SteppedAdScheduler(() => 0));
        var failed = new List<AdError>();
        var ad = sdk.CreateInterstitial("");
        ad.OnAdFailedToLoad += failed.Add;
        ad.LoadAd(new AdRequest());
        ((SteppedAdScheduler)sdk.Network.Scheduler).RunDue();
        // Single also proves that the load failed exactly once.
        Assert.Equal(1, Assert.Single(failed).Code);
        Assert.False(ad.IsLoaded);
    }

    [Theory]
    // "enabled" in the shipped ads section (null: left out), whether the networks run, the complaint logged
    [InlineData("false", false, null)]
    [InlineData("true", true, null)]
    [InlineData(null, true, null)]
    [InlineData("\"no\"", true, "'ads.enabled' is missing or not true/false")]
    public void Switched_off_nothing_is_requested_or_drawn_and_every_show_finds_no_ad_ready(string? enabled, bool networks, string? complaint)
    {
        // Starting from the shipped section keeps the rest of the ad settings intact, so the cases
        // differ in "enabled" alone.
        var shipped = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(GameSettings.DefaultPath))!["ads"]!.AsObject();
        shipped.Remove("enabled");
        if (enabled != null) shipped["enabled"] = System.Text.Json.Nodes.JsonNode.Parse(enabled);
        LoadSettings(shipped.ToJsonString());
        // The factories count the SDKs they make. With ads switched off neither may be called.
        int sdks = 0;
        AdsPlatform.AdMobFactory = () => { sdks++; return new SimulatedAdMobSdk(AdSimulationSettings.Reliable(), AdsPlatform.NewScheduler("AdMob")); };
        AdsPlatform.IronSourceFactory = () => { sdks++; return new SimulatedIronSourceSdk(AdSimulationSettings.Reliable(), AdsPlatform.NewScheduler("IronSource")); };
        host.Build(() => AdsObject.Build());
        // Long enough for start-up's requests to go out and for their loads to land before
        // anything is shown.
        host.RunSeconds(3f);
        var manager = KZAdsManager.Instance!;
        manager.ShowBanner();
        manager.ShowRectangle();
        manager.ShowInterstitial();
        int notAvailable = 0;
        manager.ShowRewarded(() => Assert.Fail("no video, no reward"), () => notAvailable++);
        host.RunSeconds(3f);

        Assert.Equal(networks, sdks > 0);
        // Nothing closes the interstitial, so with the networks running the clock is still
        // suspended three seconds later.
        Assert.Equal(networks, Clock.Suspended); // a full-screen ad on screen
        if (!networks) Assert.Equal(1, notAvailable);
        if (complaint != null) Assert.Contains(Log.Captured, l => l.Contains(complaint, StringComparison.Ordinal));
        else Assert.DoesNotContain(Log.Captured, l => l.Contains("ads.enabled", StringComparison.Ordinal));
    }
}
