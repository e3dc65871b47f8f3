using Freewheel.Engine.Core;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Content.Screens;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Content.Settings;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Menus;

namespace Freewheel.Game.Tests.MainMenu;

/// <summary>
/// The real "MainMenu" scene, headless, with a stand-in "GamePlay" scene that counts its loads.
/// <see cref="Open"/> shows a screen through the stack as the game's buttons do.
/// </summary>
public sealed class MainMenuRig
{
    public const string RideScene = "GamePlay";
    public int rideLoads;

    public MainMenuRig(GameWorld world, Action? beforeStart = null)
    {
        GameSettings.Load();
        Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        Scenes.Register(RideScene, () => { rideLoads++; new SceneObject("ride stand-in"); });
        world.Build(() =>
        {
            MainMenuScene.Build();
            beforeStart?.Invoke();
        }, frames: 2);
    }

    public static GUIManager Gui => GUIManager.Instance!;
    public static LevelsManager LevelsCatalogue => LevelsManager.Instance!;
    public static AppDataManager AppData => AppDataManager.Instance!;
    public static VehiclesManager CyclesCatalogue => VehiclesManager.Instance!;

    public static T Screen<T>() where T : KZScreen => SceneObject.FindAll<T>(includeInactive: true).Single();

    public static void Open(GameWorld world, KZScreenName name)
    {
        Gui.OpenScreenExplicitly(name);
        world.Step();
    }

    /// <summary>Enough real time for the scene cover and the load that follows it.</summary>
    public static void WaitForLoad(GameWorld world) => world.Host.RunSeconds(KZSceneTransitioner.CoverSeconds + 0.5f);

    public static UIButton Button(Component screen, string name) => screen.Object.FindDescendant(name)!.GetComponent<UIButton>()!;

    /// <summary>A mode's level list replaced by <paramref name="count"/> fresh levels (the first unlocked, as at launch).</summary>
    public static LevelsList ReplaceEasy(int count)
    {
        var list = new LevelsList(Enumerable.Range(0, count).Select(_ => new Level { type = LevelType.EASY }));
        LevelsCatalogue.easyLevels = list;
        LevelsCatalogue.UnlockLevel(list[0]);
        return list;
    }
}
