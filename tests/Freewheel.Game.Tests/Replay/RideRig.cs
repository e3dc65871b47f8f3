using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;
using Freewheel.Game.Bots;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Ride;

namespace Freewheel.Game.Tests.Replay;

/// <summary>
/// A level of the real ride scene from the countdown to the HUD, ridden by the route bot (or
/// replaying a run), with the few things a player does besides riding: stunts, a crash, a revive.
/// </summary>
internal sealed class ReplayRig : IDisposable
{
    public readonly GameWorld World;
    public readonly GameManager Game;
    public readonly LevelType Type;
    public readonly int Index;
    private readonly TrackBuilder track;
    private RouteRider? bot;

    public ReplayRig(LevelType type, int index, float frameStep = 1f / 60f, RideRecording? replay = null, GameWorld? world = null)
    {
        Log.ToConsole = false;
        Type = type;
        Index = index;
        World = world ?? new GameWorld();
        World.Host.FrameStep = frameStep;
        Environment.SetEnvironmentVariable(DeveloperLevelChoice.Variable, $"{type}:{index + 1}");
        Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        RideSession.ReplayNext = replay;
        World.Host.StartScene(GamePlayScene.Name);
        World.Step();
        Game = GameManager.Instance!;
        Assert.True(World.Host.RunUntil(() => Screen == KZScreenName.Hud, 6f), "the HUD never opened");
        track = LevelTemplates.TrackOf(Game.currentLevel!.levelTemplate)!;
        if (replay == null) bot = new RouteRider(track, Game);
    }

    public static KZScreenName Screen => GUIManager.Instance!.currentScreenName;
    public RideRecorder Recorder => RideRecorder.Current;
    public bicycle_code Bike => Game.currentCycle!.GetComponent<bicycle_code>()!;

    /// <summary>The bot rides a frame (nothing when replaying), then the frame runs.</summary>
    public void Frame()
    {
        // A full-screen ad suspends the ride until its X is pressed, as a player would.
        if (Tests.Flows.Player.AdShown)
        {
            var x = Platform.Ads.TestAdOverlay.CloseButtonRect().Center;
            TestInput.Touch(x.X, x.Y);
            World.Step();
            TestInput.EndTouch();
        }
        bot?.Step();
        World.Step();
    }

    /// <summary>Rides frames until the condition holds; false when the time ran out.</summary>
    public bool RideUntil(Func<bool> done, float seconds = 150f)
    {
        int frames = (int)(seconds / World.Host.FrameStep);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    public void RideSeconds(float seconds) => RideUntil(() => false, seconds);

    /// <summary>Throws the steering far over until the cycle falls, then pays for the revive the screen offers.</summary>
    public void CrashAndRevive()
    {
        var saved = bot;
        bot = null;
        // Shoved sideways again and again with the steering thrown over, the cycle goes down.
        TestInput.SetAcceleration(new System.Numerics.Vector3(3f, -0.2f, 0f));
        ControlsManager.instance!.AccelerateDown();
        int frame = 0;
        Assert.True(RideUntil(() =>
        {
            if (frame++ % 20 == 0 && !Bike.crashed) TestInput.Tap(Key.B);
            return Screen == KZScreenName.Revive;
        }, 12f), $"the cycle never fell (screen {Screen}, crashed {Bike.crashed})");
        AppDataManager.Instance!.COINS = 100_000;
        GUIManager.Instance!.currentScreenObject!.GetComponent<Screen_Revive>()!.Button_ReviveFromCurrencyClicked();
        World.Step();
        Assert.Equal(KZScreenName.Hud, Screen);
        // Revived on the start (no checkpoint yet): the bot rides the route from its start again.
        bot = saved == null ? null : new RouteRider(track, Game);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(DeveloperLevelChoice.Variable, null);
        RideSession.ReplayNext = null;
        World.Dispose();
    }
}
