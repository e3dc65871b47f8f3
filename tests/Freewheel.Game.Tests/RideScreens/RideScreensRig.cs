using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Game.Ads;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Screens;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Dev.RideScreensDemo;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.Tests.Ads;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.RideScreens;

/// <summary>
/// A small ride scene with the real ride screens: the managers with test catalogues (easy level 3 chosen
/// unless told otherwise), an ads manager on a fake adapter, the input chain, one kinematic cycle per
/// catalogue entry, the ride camera, the screen stack and the ride controller. Time starts when built.
/// </summary>
internal sealed class RideScreensRig : IDisposable
{
    public readonly GameWorld World = new();
    public AppDataManager AppData = null!;
    public LevelsManager Levels = null!;
    public KZAdsManager Ads = null!;
    public FakeA Adapter = null!;
    public GameManager Game = null!;
    public GUIManager Gui = null!;
    public ControlsManager Controls = null!;
    public ControlHub Hub = null!;
    public RideScreenParts Screens = null!;
    public SceneObject RideCamera = null!;
    public SceneObject AudioSources = null!;

    public RideScreensRig(LevelType type = LevelType.EASY, int position = 2, int easyLevels = 12)
    {
        Log.ToConsole = false;
        World.Host.Build(() =>
        {
            AppData = Fixtures.AppData();
            Levels = Fixtures.LevelsManager(easy: easyLevels);
            foreach (var list in new[] { Levels.easyLevels, Levels.hardLevels, Levels.freeLevels })
                foreach (var level in list.levels) level.levelTemplate = Template();
            var vehicles = Fixtures.VehiclesManager();
            Levels.currentSelectedLevel = type switch
            {
                LevelType.EASY => Levels.easyLevels[position],
                LevelType.HARD => Levels.hardLevels[position],
                _ => Levels.freeLevels[position],
            };
            AppData.currentGameMode = type;

            var ads = new SceneObject("ads");
            Adapter = ads.AddComponent<FakeA>();
            Ads = ads.AddComponent<KZAdsManager>(m =>
            {
                m.bannerImplements = [Adapter];
                m.interstitialImplements = [Adapter];
                m.rewardedImplements = [Adapter];
                m.rectangleImplement = Adapter;
            });

            Gui = new SceneObject("GUIManager").AddComponent<GUIManager>();
            var scenario = new SceneObject("gameScenario");
            Hub = scenario.AddComponent<ControlHub>();
            Controls = scenario.AddComponent<ControlsManager>();

            var cycles = Enumerable.Range(0, vehicles.vehicleList.Count).Select(i =>
            {
                var c = new SceneObject("cycle" + i) { Tag = "Player" };
                c.AddComponent<RigidBody>(b => { b.Mass = 80f; b.IsKinematic = true; });
                c.SetActive(false);
                return c;
            }).ToArray();
            RideCamera = new SceneObject("RideCamera");
            RideCamera.AddComponent<Engine.Rendering.Camera>();
            var sounds = new SceneObject("VehicleSounds");
            AudioSources = new SceneObject(GameManager.AudioSourcesName, sounds);
            AudioSources.SetActive(false);
            var revivePoint = new SceneObject("RevivePoint");

            Screens = RideScreensBuilder.Build(RideCamera);

            Game = new SceneObject("GameManager").AddComponent<GameManager>(g =>
            {
                g.cycles = cycles;
                g.cycleMainCamera = RideCamera.GetComponent<Engine.Rendering.Camera>();
                g.cycleCameraparent = RideCamera;
                g.currentPosition = revivePoint.Transform;
                g.vehicle = sounds;
            });
        });
        World.Step();
    }

    private static SceneObject Template()
    {
        var root = new SceneObject("level");
        root.SetActive(false);
        new SceneObject("start", root);
        new SceneObject("finish camera", root);
        return root;
    }

    public KZScreenName Current => Gui.currentScreenName;

    public void Run(float realSeconds) => World.Host.RunSeconds(realSeconds);

    /// <summary>Runs until the HUD has opened after the countdown (about 4 s).</summary>
    public RideScreensRig Riding()
    {
        World.Host.RunUntil(() => Current == KZScreenName.Hud, 6f);
        Assert.Equal(KZScreenName.Hud, Current);
        return this;
    }

    /// <summary>Stands for the network: a rewarded video is ready to show.</summary>
    public void RewardedReady()
    {
        Adapter.rewardedRequested = false;
        Adapter.rewardedLoaded = true;
        Ads.RewardedLoaded(Adapter);
    }

    /// <summary>Stands for the network reporting the reward of the video on show.</summary>
    public void RewardEarned() => Ads.RewardedCompleted(Adapter);

    /// <summary>Fails the ride and runs until the revive offer is open with the game frozen.</summary>
    public void FailAndWaitForOffer()
    {
        Game.LevelFailed();
        Run(GameManager.FailDelay + 0.1f);
        Assert.Equal(KZScreenName.Revive, Current);
    }

    public void Dispose()
    {
        Clock.TimeScale = 1f;
        World.Dispose();
    }
}
