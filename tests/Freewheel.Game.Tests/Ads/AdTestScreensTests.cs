/*
 * Opens the demonstration scene and works its ad test screens as a user would, checking the
 * screens' transitions and what reaches the simulated AdMob SDK. The constructor sets the SDK
 * factories, starts the scene and waits for the first loads, so each test begins on the package's
 * main screen with ads ready. OpenAdsDemo goes on to the test screen and waits for its opening
 * animation. The tests then read the banner views, the overlay and the captured log to see what a
 * button did.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Ads;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Content.AdTestScenes;
using Freewheel.Game.Platform.Ads;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.Ads;

/// <summary>The ad test screens in the demonstration scene as shipped, on reliable simulated networks.</summary>
public sealed class AdTestScreensTests : IDisposable
{
    private readonly GameWorld world = new();

    public AdTestScreensTests()
    {
        // The factories must be in place before the scene starts, since its ads object gets its
        // SDKs from them.
        AdsPlatform.AdMobFactory = () => new SimulatedAdMobSdk(AdSimulationSettings.Reliable(), AdsPlatform.NewScheduler("AdMob"));
        AdsPlatform.IronSourceFactory = () => new SimulatedIronSourceSdk(AdSimulationSettings.Reliable(), AdsPlatform.NewScheduler("IronSource"));
        world.Host.StartScene(DemoScenes.Main);
        world.Host.RunSeconds(2.5f); // start-up's loads have landed
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Screens that are not open are inactive objects, so a search of active ones alone would miss
    /// them.
    /// </summary>
    private static T Screen<T>() where T : KZScreen => SceneObject.FindFirst<T>(includeInactive: true)!;
    private static KZAdsManager Manager => KZAdsManager.Instance!;
    private static SimulatedAdMobSdk Sdk => (SimulatedAdMobSdk)SceneObject.FindFirst<KZAdmobImplementation>()!.sdk!;

    private Screen_AdsDemo OpenAdsDemo()
    {
        Screen<Screen_PackageMain>().adsManagerButton!.Click();
        // The opening takes about half a second, so after 0.7 s the buttons and the background are
        // in their final state.
        world.Host.RunSeconds(0.7f);
        Assert.Equal(KZScreenName.AdsDemo, GUIManager.Instance!.currentScreenName);
        return Screen<Screen_AdsDemo>();
    }

    [Fact]
    public void The_ads_manager_button_opens_the_test_screen_whose_buttons_appear_one_by_one_as_its_background_fades_in()
    {
        Screen<Screen_PackageMain>().adsManagerButton!.Click();
        var demo = Screen<Screen_AdsDemo>();
        Assert.Equal(KZScreenName.AdsDemo, GUIManager.Instance!.currentScreenName);
        // Checked before a frame has run: the screen is already current, but still transparent and
        // without buttons.
        Assert.Equal(0f, demo.image_background!.Alpha);
        Assert.All(demo.buttons, b => Assert.False(b.ActiveSelf));

        double opened = Clock.RealTime;
        // Holds the time at which each button was first seen active; null means not seen yet.
        var appeared = new double?[demo.buttons.Count];
        while (Clock.RealTime - opened < 0.5)
        {
            world.Step();
            for (int i = 0; i < demo.buttons.Count; i++)
                if (appeared[i] == null && demo.buttons[i].ActiveSelf) appeared[i] = Clock.RealTime - opened;
        }
        for (int i = 0; i < appeared.Length; i++)
        {
            Assert.NotNull(appeared[i]);
            // Button i is due i steps after opening. The lower margin only absorbs rounding; the
            // upper one, a little over two sixtieths of a second, allows for the frame on which it
            // is noticed.
            Assert.InRange(appeared[i]!.Value, i * Screen_AdsDemo.ButtonStep - 1e-4, i * Screen_AdsDemo.ButtonStep + 0.034);
        }
        Assert.Equal(1f, demo.image_background.Alpha, 3);
    }

    [Fact]
    public void Each_button_drives_its_ad_operation()
    {
        var demo = OpenAdsDemo();
        demo.ShowBannerAd();
        // The SDK keeps the banner and the rectangle in one list, and only the size tells them
        // apart. Single fails if there is more than one plain banner.
        var banner = Sdk.BannerViews.Single(v => v.Size != AdSize.MediumRectangle).View;
        Assert.True(banner.IsShowing);
        demo.HideBannerAd();
        Assert.False(banner.IsShowing);

        demo.ShowInterstitialAd();
        Assert.NotNull(Sdk.Overlay.Current);
        Assert.False(Sdk.Overlay.Current!.IsRewarded);
        Sdk.Overlay.Close();
        // The SDK's close report passes through the main-thread dispatcher, so it needs a frame to
        // reach the adapter and its log line.
        world.Step(2);
        Assert.Contains("KZ LOG Admob - OnInterstitialCompleted", Log.Captured);
    }

    [Fact]
    public void The_rewarded_button_shows_a_ready_video_and_grants_nothing()
    {
        var demo = OpenAdsDemo();
        // Stands for a callback left by an earlier show. The button must replace it with null, or
        // the finished video would run it, and the exception would appear in the log as a failed
        // callback.
        Manager.onRewardedCompleted = () => throw new InvalidOperationException("an earlier caller's reward must not run");
        demo.ShowRewardedVideo();
        Assert.NotNull(Sdk.Overlay.Current);
        Assert.True(Sdk.Overlay.Current!.IsRewarded);
        Assert.Null(Manager.onRewardedCompleted);
        // Longer than the 5 s video, so it plays to its end and reports the reward.
        world.Host.RunSeconds(6f);
        Assert.Contains("KZ LOG Admob - OnRewardedVideoAdCompleted", Log.Captured);
        Assert.Empty(GameWorld.LogLines("callback failed"));
    }

    [Fact]
    public void The_rectangle_demo_shows_the_rectangle_while_open_and_back_returns_to_the_test_screen()
    {
        OpenAdsDemo().Button_RectangleDemoClicked();
        world.Host.RunSeconds(0.5f);
        var rectangle = Sdk.BannerViews.Single(v => v.Size == AdSize.MediumRectangle).View;
        Assert.Equal(KZScreenName.RectangleDemo, GUIManager.Instance!.currentScreenName);
        Assert.True(rectangle.IsShowing);
        Assert.False(Screen<Screen_AdsDemo>().Object.ActiveSelf);

        Screen<Screen_RectangleDemo>().Button_BackClicked();
        // Checked before the next frame: the rectangle goes with the click itself and does not
        // wait for the screen change, which needs the half second below.
        Assert.False(rectangle.IsShowing);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(KZScreenName.AdsDemo, GUIManager.Instance!.currentScreenName);
    }

    [Fact]
    public void Leaving_the_test_screen_fades_it_and_takes_the_buttons_away_last_first()
    {
        var demo = OpenAdsDemo();
        var buttons = demo.buttons;
        var back = demo.container!.FindChild("backButton")!.GetComponent<Freewheel.Engine.UI.UIButton>()!;
        back.Click();
        world.Step();
        // After one frame the last button is gone and the first still stands, which shows the
        // order. By 0.12 s the last but one has followed, and 0.25 s later none is left.
        Assert.False(buttons[^1].ActiveSelf);
        Assert.True(buttons[0].ActiveSelf);
        world.Host.RunSeconds(0.12f);
        Assert.True(buttons[0].ActiveSelf);
        Assert.False(buttons[^2].ActiveSelf);
        world.Host.RunSeconds(0.25f);
        Assert.All(buttons, b => Assert.False(b.ActiveSelf));
        Assert.Equal(KZScreenName.PackageMain, GUIManager.Instance!.currentScreenName);
        Assert.False(demo.Object.ActiveSelf);
    }

    [Fact]
    public void The_ads_object_outlives_scene_loads_and_the_next_scene_s_copy_removes_itself()
    {
        // Kept from before the scene change, so the test can tell the same object from an equal
        // new one.
        var manager = Manager;
        Screen<Screen_PackageMain>().LoadTempScene();
        world.Host.RunUntil(() => Scenes.ActiveName == DemoScenes.Temp, 3f);
        // Gives the new scene's copy of the ads object the frames in which it removes itself.
        world.Step(2);
        Assert.Same(manager, KZAdsManager.Instance);
        Assert.Single(SceneObject.FindAll<KZAdsManager>(includeInactive: true));
        Assert.Single(SceneObject.FindAll<KZAdmobImplementation>(includeInactive: true));
        // The queue still has exactly one entry, the first adapter: the scene change neither lost
        // the loaded ad nor queued it twice.
        Assert.Equal<KZAdsImplement>([manager.interstitialImplements![0]], manager.interstitialQueue);
    }
}
