/*
 * Runs the real ride scene with simulated ad networks and checks that a full-screen ad freezes the
 * ride and that closing it lets the ride go on. The constructor installs the SDK factories before
 * a scene starts; Riding then brings the game to a rolling cycle with both kinds of full-screen ad
 * loaded. From there each test shows an ad through the manager, compares the ride's state while it
 * is up, closes it by touch, key or gamepad and looks at what follows. The level choice is an
 * environment variable of the whole process, so Dispose removes it.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Physics;
using Freewheel.Game.Ads;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Data;
using Freewheel.Game.Platform.Ads;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.Ads;

/// <summary>
/// A full-screen ad over the real ride scene, on reliable simulated networks: the ride is suspended as an
/// app under a phone's ad is, and goes on where it was once the ad is closed.
/// </summary>
public sealed class AdSuspensionTests : IDisposable
{
    private readonly GameWorld world = new();

    public AdSuspensionTests()
    {
        Log.ToConsole = false;
        AdsPlatform.AdMobFactory = () => new SimulatedAdMobSdk(AdSimulationSettings.Reliable(), AdsPlatform.NewScheduler("AdMob"));
        AdsPlatform.IronSourceFactory = () => new SimulatedIronSourceSdk(AdSimulationSettings.Reliable(), AdsPlatform.NewScheduler("IronSource"));
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(DeveloperLevelChoice.Variable, null);
        world.Dispose();
    }

    private static KZAdsManager Manager => KZAdsManager.Instance!;
    /// <summary>
    /// The cast holds because the constructor's factory hands out the simulated SDK.
    /// </summary>
    private static TestAdOverlay Overlay => ((SimulatedAdMobSdk)SceneObject.FindFirst<KZAdmobImplementation>()!.sdk!).Overlay;

    /// <summary>Starts the first easy level and pedals until the cycle is rolling on the HUD.</summary>
    private GameManager Riding()
    {
        Environment.SetEnvironmentVariable(DeveloperLevelChoice.Variable, "EASY:1");
        Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        world.Host.StartScene(GamePlayScene.Name);
        // Waits for the HUD and not for a fixed time; the test fails if it has not come up within
        // six seconds.
        Assert.True(world.Host.RunUntil(() => GUIManager.Instance!.currentScreenName == KZScreenName.Hud, 6f));
        // The key is not released here, so the cycle is still being pedalled when the ad opens.
        TestInput.Press(Key.W);
        world.Host.RunSeconds(1.5f);
        // Without a loaded ad the show calls would put nothing on screen, so this stops a test
        // early with a clear message.
        Assert.True(Manager.interstitialQueue.Count > 0 && Manager.IsRewardedAvailable(), "the ads have loaded by now");
        return GameManager.Instance!;
    }

    /// <summary>
    /// The tuple is compared by exact value, so the smallest movement under the ad makes the
    /// comparison fail.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation, Vector3 Velocity) Pose(GameManager game)
    {
        var body = game.currentCycle!.GetComponent<RigidBody>()!;
        return (body.Position, body.Rotation, body.Velocity);
    }

    public static TheoryData<string> Closings => new() { "X", "Escape", "gamepad B" };

    [Theory]
    [MemberData(nameof(Closings))]
    public void An_interstitial_shown_for_10_seconds_leaves_the_ride_timer_and_the_cycle_as_they_were_and_the_ride_goes_on_after(string closeWith)
    {
        var game = Riding();
        var before = Pose(game);
        // A cycle at rest would pass the "nothing moved" checks even if the ride were not
        // suspended.
        Assert.True(before.Velocity.Length() > 0.5f, "the cycle rolls before the ad");
        float timer = game.timer;
        double gameTime = Clock.Time;

        Manager.ShowInterstitial();
        world.Step();
        Assert.NotNull(Overlay.Current);
        world.Host.RunSeconds(10f); // the pedal key is held all along
        // Exact equality is meant: not one frame of the ten seconds may reach the ride's timer or
        // the game clock.
        Assert.Equal(timer, game.timer);
        Assert.Equal(gameTime, Clock.Time);
        Assert.Equal(before, Pose(game));
        Assert.False(game.isPaused);

        var x = TestAdOverlay.CloseButtonRect().Center;
        switch (closeWith)
        {
            case "X": TestInput.Touch(x.X, x.Y); break;
            case "Escape": TestInput.Press(Key.Escape); break; // and held on after
            default: TestInput.SetGamepadButton("B", true); break;
        }
        world.Step();
        // Ends the touch of the "X" case. The key and the gamepad button stay down, so the checks
        // below also cover a closing key that is still held.
        TestInput.EndTouch();
        world.Step();
        Assert.Null(Overlay.Current);
        world.Step(2);
        // The key that closed the ad does not reach the ride: it is not paused.
        Assert.Equal(KZScreenName.Hud, GUIManager.Instance!.currentScreenName);
        Assert.False(game.isPaused);

        world.Host.RunSeconds(2.05f);
        // The lower bound fits the 2.05 s run, and the upper one leaves room for the frames
        // stepped since the ad closed.
        Assert.InRange(game.timer - timer, 2f, 3f);
        Assert.NotEqual(before.Position, Pose(game).Position);
    }

    [Fact]
    public void A_second_interstitial_in_the_same_ride_is_closed_as_the_first_and_leaves_nothing_over_the_ride()
    {
        var game = Riding();
        for (int ad = 0; ad < 2; ad++)
        {
            // The wait covers loading the next ad and the manager's pacing, which refuses an
            // interstitial less than 15 s of game time after the last one.
            Assert.True(world.Host.RunUntil(() => Manager.IsInterstitialReadyToShow(), 30f), $"interstitial {ad + 1} is ready");
            Manager.ShowInterstitial();
            world.Step();
            Assert.NotNull(Overlay.Current);
            Assert.True(Runtime.Current.IsSuspended);
            Assert.NotNull(SceneObject.FindFirst<AdInputShield>());
            // The first is closed with its X, the second with Escape: both reach the one shield.
            if (ad == 0)
            {
                var x = TestAdOverlay.CloseButtonRect().Center;
                TestInput.Touch(x.X, x.Y);
                world.Step();
                TestInput.EndTouch();
            }
            else TestInput.Tap(Key.Escape);
            world.Step(2);
            // Overlay, suspension and input shield must go together. A shield left behind would
            // stay over the ride, and a suspension left on would keep it frozen.
            Assert.Null(Overlay.Current);
            Assert.False(Runtime.Current.IsSuspended);
            Assert.Null(SceneObject.FindFirst<AdInputShield>());
            Assert.Equal(KZScreenName.Hud, GUIManager.Instance!.currentScreenName);
        }
        float timer = game.timer;
        world.Host.RunSeconds(1f);
        Assert.True(game.timer > timer, "the ride goes on after the second ad");
    }

    [Theory]
    // closed after so many seconds of the 5 s video, and with which key; paid?
    [InlineData(2.0f, "Escape", false)]
    [InlineData(2.0f, "gamepad B", false)]
    [InlineData(5.5f, "Escape", true)]
    public void A_rewarded_video_closed_early_pays_nothing(float watched, string closeWith, bool paid)
    {
        var game = Riding();
        int rewards = 0;
        Manager.ShowRewarded(() => rewards++, null);
        world.Step();
        Assert.NotNull(Overlay.Current);
        float timer = game.timer;
        // The video lasts 5 s, so 2.0 s stops short of the reward and 5.5 s is past it.
        world.Host.RunSeconds(watched);
        Assert.Equal(timer, game.timer);
        if (closeWith == "Escape") TestInput.Tap(Key.Escape);
        else TestInput.SetGamepadButton("B", true);
        world.Step(3);
        Assert.Null(Overlay.Current);
        // Runs on for longer than the whole video, so a reward that came late after an early close
        // would still be counted.
        world.Host.RunSeconds(6f);
        Assert.Equal(paid ? 1 : 0, rewards);
    }
}
