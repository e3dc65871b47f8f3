using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Bike;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.Tests.UI;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.RideController;

/// <summary>
/// A small ride scene: the long-lived managers with test catalogues, a screen stack whose HUD,
/// win and revive screens are probes, the input manager, plain cycle objects, the two cameras, the
/// revive point and the ride controller. Each level of the lists has a small content template:
/// start marker, finish-camera marker, the two finish effects and a piece of track. The cycles are
/// bare objects with the trigger component and a pedal assembly (no body, so stunts push nothing).
/// </summary>
internal sealed class RideWorld : IDisposable
{
    public static readonly Vector3 StartPosition = new(3f, 0.1f, 7f);
    public static readonly Quaternion StartRotation = EulerAngles.ToQuaternion(0f, 30f, 0f);
    public static readonly Vector3 FinishCameraPosition = new(10f, 4f, 20f);
    public static readonly Vector3 TemplatePosition = new(-50f, 0f, 40f);

    public readonly GameWorld World = new();
    public readonly List<string> Journal = new();
    public LevelsManager Levels = null!;
    public VehiclesManager Vehicles = null!;
    public AppDataManager AppData = null!;
    public ControlsManager Controls = null!;
    public GameManager Game = null!;
    public SceneObject[] Cycles = [];
    public Camera MainCamera = null!, FinishCamera = null!;
    public SceneObject RevivePoint = null!;
    public ProbeScreen Hud = null!, Win = null!, Revive = null!;

    public RideWorld() { Log.ToConsole = false; }

    /// <summary>Builds the scene; <paramref name="before"/> runs once the managers are awake and before the ride starts (choose a level there).</summary>
    public RideWorld Start(Action<RideWorld>? before = null, int cycleObjects = 6, bool withEffects = true, int frames = 1)
    {
        World.Host.Build(() =>
        {
            AppData = Fixtures.AppData();
            Levels = Fixtures.LevelsManager();
            foreach (var list in new[] { Levels.easyLevels, Levels.hardLevels, Levels.freeLevels })
                foreach (var level in list.levels) level.levelTemplate = Template(withEffects);
            Vehicles = Fixtures.VehiclesManager();
            new SceneObject("GUIManager").AddComponent<GUIManager>();
            Hud = ProbeScreen.Create("Hud", KZScreenName.Hud, Journal, fullScreen: true, firstScreen: true);
            Win = ProbeScreen.Create("Win", KZScreenName.Win, Journal, fullScreen: true);
            Revive = ProbeScreen.Create("Revive", KZScreenName.Revive, Journal);

            var scenario = new SceneObject("gameScenario");
            scenario.AddComponent<ControlHub>();
            Controls = scenario.AddComponent<ControlsManager>();

            Cycles = Enumerable.Range(0, cycleObjects).Select(i =>
            {
                var c = new SceneObject("cycle" + i) { Tag = "Player" };
                c.AddComponent<VehicleController>();
                new SceneObject("bicycle_pedals", c).AddComponent<pedalControls>();
                c.SetActive(false);
                return c;
            }).ToArray();
            var ride = new SceneObject("RideCamera");
            MainCamera = ride.AddComponent<Camera>();
            var finish = new SceneObject("FinishCamera");
            FinishCamera = finish.AddComponent<Camera>();
            finish.SetActive(false);
            RevivePoint = new SceneObject("RevivePoint");
        });
        before?.Invoke(this);
        World.Host.Build(() =>
        {
            Game = new SceneObject("GameManager").AddComponent<GameManager>(g =>
            {
                g.cycles = Cycles;
                g.cycleMainCamera = MainCamera;
                g.cycleCameraparent = MainCamera.Object;
                g.finishCamera = FinishCamera;
                g.currentPosition = RevivePoint.Transform;
            });
        });
        World.Step(frames);
        Journal.Clear();
        return this;
    }

    private static SceneObject Template(bool withEffects)
    {
        var root = new SceneObject("level");
        root.Transform.LocalPosition = TemplatePosition;
        root.SetActive(false);
        var start = new SceneObject("start", root);
        start.Transform.Position = StartPosition;
        start.Transform.Rotation = StartRotation;
        var camera = new SceneObject("finish camera", root);
        camera.Transform.Position = FinishCameraPosition;
        if (withEffects)
        {
            new SceneObject(GameManager.TopParticleName, root).SetActive(false);
            new SceneObject(GameManager.SideParticleName, root).SetActive(false);
        }
        new SceneObject("track", root);
        return root;
    }

    public void Select(LevelType type, int position) => Levels.currentSelectedLevel = type switch
    {
        LevelType.EASY => Levels.easyLevels[position],
        LevelType.HARD => Levels.hardLevels[position],
        _ => Levels.freeLevels[position],
    };

    public void Step(int frames = 1) => World.Step(frames);
    public void RunSeconds(float seconds) => World.Host.RunSeconds(seconds);
    public float RealTime => Clock.RealTime;

    public void Dispose()
    {
        Clock.TimeScale = 1f;
        World.Dispose();
    }
}
