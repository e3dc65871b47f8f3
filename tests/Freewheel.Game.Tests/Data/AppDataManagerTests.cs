/*
 * Checks how AppDataManager keeps coins, garage position, control scheme and session count in the
 * key-value store, and how a coins write reaches the top bar. Objects are made inside world.Build,
 * which also runs a frame, so AppDataManager.Instance is ready afterwards. xUnit creates the class
 * anew for each test case, so each starts with a new GameWorld and an empty temporary store; the
 * exact key lists depend on that.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.Data;

public sealed class AppDataManagerTests : IDisposable
{
    private readonly GameWorld world = new();
    public void Dispose() => world.Dispose();

    /// <summary>Stands in for the top bar: records the balance it is told before each change.</summary>
    private sealed class CoinsDisplayDouble : Component, ICoinsDisplay
    {
        /// <summary>
        /// Reads COINS at the moment of the call, which shows whether the new balance is already in
        /// place when the bar is told.
        /// </summary>
        public readonly List<(int previous, int storedThen)> Calls = new();
        public void UpdateUI(int previousCoinsValue) => Calls.Add((previousCoinsValue, AppDataManager.Instance!.COINS));
    }

    [Fact]
    public void A_fresh_install_starts_from_the_defaults_and_writes_only_the_start_up_unlocks()
    {
        AppDataManager? data = null;
        world.Build(() =>
        {
            data = Fixtures.AppData();
            Fixtures.LevelsManager();
            Fixtures.VehiclesManager();
        });

        Assert.Equal(0, data!.COINS);
        Assert.Equal(16, data.BikePosition);
        Assert.Equal(VehicleControlType.BUTTONS, data.CURRENT_CONTROLS);
        Assert.Equal(0, data.LEVEL_SESSIONS);
        Assert.Equal(LevelType.FREE, data.currentGameMode);
        Assert.Equal((1000, 2000, "MainMenu", "GamePlay"), (data.freeCurrencyReward, data.reviveCurrencyCost, data.SCENE_MAIN, data.SCENE_GAMEPLAY));
        // The values read above came from defaults and were not written back; these keys come from
        // the levels and vehicles managers.
        Assert.Equal(new[] { "EASYLevel0Unlocked", "HARDLevel0Unlocked", "Vehicle0Unlocked" }, world.Store.Keys);
    }

    [Fact]
    public void A_coins_write_tells_the_top_bar_the_balance_before_it_each_time()
    {
        CoinsDisplayDouble? bar = null;
        world.Build(() =>
        {
            Fixtures.AppData();
            var barObject = new SceneObject("TopBar");
            bar = barObject.AddComponent<CoinsDisplayDouble>();
            barObject.SetActive(false); // hidden by the ride's HUD: still follows the balance
        });
        var data = AppDataManager.Instance!;
        data.COINS = 250;
        world.Step();

        // Two writes in one frame: the second value stays, the bar hears of both with the value before each.
        data.COINS = data.COINS + 1000;
        data.COINS = data.COINS - 300;

        Assert.Equal(950, data.COINS);
        // Each pair is the old balance, then the one already stored: 0 to 250, 250 + 1000 = 1250,
        // 1250 - 300 = 950. Merging the two writes of one frame would lose the middle pair.
        Assert.Equal(new[] { (0, 250), (250, 1250), (1250, 950) }, bar!.Calls);
    }

    [Fact]
    public void Without_a_top_bar_a_coins_write_is_only_stored()
    {
        world.Build(() => Fixtures.AppData());
        AppDataManager.Instance!.COINS = 4200;
        Assert.Equal(4200, world.Store.GetInt("COINS"));
    }

    [Theory]
    [InlineData(2, VehicleControlType.STEERING)]
    [InlineData(3, VehicleControlType.TILT)]
    [InlineData(7, (VehicleControlType)7)] // passed on uncorrected: the reader decides
    public void The_stored_control_scheme_reads_back_as_stored(int stored, VehicleControlType expected)
    {
        world.Build(() => Fixtures.AppData());
        // Written straight to the store, past the property's setter, so that a number with no
        // named scheme can be tried.
        world.Store.SetInt("CURRENT_CONTROLS", stored);
        Assert.Equal(expected, AppDataManager.Instance!.CURRENT_CONTROLS);
    }

    [Fact]
    public void The_properties_write_their_own_keys_and_a_second_run_sees_them_without_a_save()
    {
        world.Build(() => Fixtures.AppData());
        var data = AppDataManager.Instance!;
        data.COINS = 1250;
        data.BikePosition = -4;
        data.CURRENT_CONTROLS = VehicleControlType.TILT;
        data.LEVEL_SESSIONS = 2;

        world.Restart();
        world.Build(() => Fixtures.AppData());
        // Fetched again, because the instance from before the restart belongs to the ended run.
        data = AppDataManager.Instance!;

        Assert.Equal((1250, -4, VehicleControlType.TILT, 2), (data.COINS, data.BikePosition, data.CURRENT_CONTROLS, data.LEVEL_SESSIONS));
        Assert.Equal(new[] { "BikePosition", "COINS", "CURRENT_CONTROLS", "LEVEL_SESSIONS" }, world.Store.Keys);
    }
}
