/*
 * Checks what the ad loading overlay does to the ride beneath it: the frozen clock, which ad view
 * shows, whether an interstitial opens, and what comes back at the end. Ride has to run first in a
 * test, because the view properties and Dispose use the rig it stores. A test then opens AdLoader
 * through Gui, runs past the overlay's 3.2 seconds and reads the state.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.UI;
using Freewheel.Game.Ads;
using Freewheel.Game.Platform.Ads;
using Freewheel.Game.Tests.UI;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.Ads;

/// <summary>The ad loading overlay over a ride's screen, with the real ads object on simulated networks.</summary>
public sealed class AdLoadingScreenTests : IDisposable
{
    private AdsRig rig = null!;
    private readonly List<string> journal = new();

    public void Dispose() => rig.Dispose();

    private AdsRig Ride(AdSimulationSettings? admob = null)
    {
        rig = new AdsRig(admob);
        rig.World.Build(() =>
        {
            new SceneObject("GUIManager").AddComponent<GUIManager>();
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            ProbeScreen.Create("Hud", KZScreenName.Hud, journal, fullScreen: true, firstScreen: true, parent: canvas);
            AdScreens.BuildAdLoading(canvas);
        });
        return rig;
    }

    private static GUIManager Gui => GUIManager.Instance!;
    /// <summary>
    /// Single throws unless exactly one view matches, so this can be read only while the SDK holds
    /// one view that is not the rectangle.
    /// </summary>
    private TestAdView Banner => rig.AdMobSdk.BannerViews.Single(v => v.Size != AdSize.MediumRectangle).View;
    private TestAdView Rectangle => rig.AdMobSdk.BannerViews.Single(v => v.Size == AdSize.MediumRectangle).View;

    [Fact]
    public void The_overlay_freezes_the_game_shows_the_rectangle_then_an_interstitial_and_closes_after_3_2_seconds()
    {
        var r = Ride().Loaded();
        r.Manager.ShowBanner();
        Assert.True(Banner.IsShowing);

        Gui.OpenScreenExplicitly(KZScreenName.AdLoader);
        Assert.Equal(KZScreenName.AdLoader, Gui.currentScreenName);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(Rectangle.IsShowing);
        Assert.False(Banner.IsShowing);

        double gameTime = r.World.Host.Runtime.Clock.GameTimeD;
        // The time scale is 0, so the overlay has to count unscaled time. The ad is due at about 3
        // seconds: absent at 2.95, present at 3.05.
        r.RunSeconds(2.95f);
        Assert.Null(r.AdMobSdk.Overlay.Current);
        Assert.Equal(gameTime, r.World.Host.Runtime.Clock.GameTimeD); // the ride stands still
        r.RunSeconds(0.1f);
        Assert.NotNull(r.AdMobSdk.Overlay.Current); // the first interstitial of the run is not paced
        Assert.Equal(KZScreenName.AdLoader, Gui.currentScreenName);
        r.RunSeconds(5f);
        Assert.Equal(KZScreenName.AdLoader, Gui.currentScreenName); // the game stays suspended under the ad

        r.TapClose();
        // The time under the ad does not count: 3.05 seconds before it and 0.2 after make 3.25,
        // just past the closing time of 3.2.
        r.RunSeconds(0.2f);
        Assert.Equal(KZScreenName.Hud, Gui.currentScreenName);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(Banner.IsShowing);
        Assert.False(Rectangle.IsShowing);
        Assert.Equal(2, journal.Count(j => j == "Hud.Show")); // the screen beneath is shown again
    }

    [Fact]
    public void Opened_within_15_seconds_of_game_time_of_the_last_interstitial_it_shows_no_ad_and_the_banner_returns()
    {
        var r = Ride().Loaded();
        r.Manager.ShowInterstitial();
        r.TapClose();
        r.RunSeconds(5f); // the next interstitial has loaded by now
        // An ad is ready, so pacing alone explains why none shows. About 5 of the 15 seconds have
        // passed, and the frozen clock adds none while the overlay is open.
        Assert.True(r.Manager.interstitialQueue.Count == 1);
        r.Manager.ShowBanner();

        Gui.OpenScreenExplicitly(KZScreenName.AdLoader);
        r.RunSeconds(3.25f);
        Assert.Null(r.AdMobSdk.Overlay.Current);
        Assert.Single(r.Manager.interstitialQueue);
        Assert.Equal(KZScreenName.Hud, Gui.currentScreenName);
        Assert.True(Banner.IsShowing);
    }

    [Fact]
    public void With_no_interstitial_loaded_the_overlay_only_asks_for_one_and_the_game_resumes()
    {
        var admob = AdSimulationSettings.Reliable();
        admob.FailRate = 1;
        var r = Ride(admob).Loaded();
        // Taken after the first loads, which are counted although they failed, so the overlay must
        // add exactly one.
        int interstitialLoads = r.AdMobSdk.Loads.Count(l => l.Kind == "interstitial");
        Clock.TimeScale = 0.3f; // the ride was in slow motion: the overlay still leaves it at 1

        Gui.OpenScreenExplicitly(KZScreenName.AdLoader);
        r.RunSeconds(3.25f);

        Assert.Null(r.AdMobSdk.Overlay.Current);
        Assert.Equal(interstitialLoads + 1, r.AdMobSdk.Loads.Count(l => l.Kind == "interstitial"));
        Assert.Equal(KZScreenName.Hud, Gui.currentScreenName);
        Assert.Equal(1f, Clock.TimeScale);
    }
}
