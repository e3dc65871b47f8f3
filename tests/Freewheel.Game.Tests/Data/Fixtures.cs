/*
 * Builds level and vehicle lists and puts the manager components on new scene objects, with
 * catalogue sizes chosen by the caller. The tests call the manager methods inside GameWorld.Build,
 * whose frame lets them wake and start.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Tests;

/// <summary>Small catalogues and manager objects for tests.</summary>
public static class Fixtures
{
    public static LevelsList Levels(LevelType type, int count) =>
        new(Enumerable.Range(0, count).Select(i => new Level { type = type, starsTime = 30 + i, boostSpeed = 20 }));

    /// <summary>
    /// Figures grow with the index, so entries can be told apart: cycle 0 costs nothing, cycle 3
    /// costs 3000 and has an engineSpeed of 4.
    /// </summary>
    public static VehicleList Vehicles(int count) =>
        new(Enumerable.Range(0, count).Select(i => new Vehicle
        {
            vehicleName = "Cycle " + i, vehicleCategoryName = "Test", vehiclePrice = 1000 * i,
            engineSpeed = 1 + i, engineTorque = 1, steeringAngle = 1 + i, roadGrip = 1 + i,
        }));

    public static AppDataManager AppData() => new SceneObject("AppDataManager").AddComponent<AppDataManager>();

    /// <summary>
    /// The three lists are filled in the AddComponent callback, with Levels giving each entry the
    /// type of its list.
    /// </summary>
    public static LevelsManager LevelsManager(int easy = 12, int hard = 12, int free = 3, bool isTesting = false) =>
        new SceneObject("LevelsManager").AddComponent<LevelsManager>(m =>
        {
            m.easyLevels = Levels(LevelType.EASY, easy);
            m.hardLevels = Levels(LevelType.HARD, hard);
            m.freeLevels = Levels(LevelType.FREE, free);
            m.isTesting = isTesting;
        });

    public static VehiclesManager VehiclesManager(int count = 6) =>
        new SceneObject("VehiclesManager").AddComponent<VehiclesManager>(m => m.vehicleList = Vehicles(count));
}
