/*
 * Checks a VehiclesManager, its arrows and its stored data inside a headless GameWorld. xUnit
 * creates a new instance of the class for each test, so each one gets its own temporary folder and
 * store, which Dispose deletes. A test calls Start first to build the manager and a garage screen,
 * then steps, unlocks or selects cycles and compares the manager's answers with the store, the log
 * and the arrows. Cycles are identified by their position in the catalogue, counted from 0.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.UI;
using Freewheel.Game.Data;
using Freewheel.Game.UI.Menus;

namespace Freewheel.Game.Tests.Data;

public sealed class VehiclesManagerTests : IDisposable
{
    private readonly GameWorld world = new();
    public void Dispose() => world.Dispose();

    /// <summary>
    /// Null until Start has run, so Arrows may only be read after it.
    /// </summary>
    private Screen_Garage? garage;

    private VehiclesManager Start(int count = 6)
    {
        // The manager and the screen are built in one call, so both exist before the single frame
        // that wakes and starts them.
        world.Build(() =>
        {
            Fixtures.VehiclesManager(count);
            var screen = new SceneObject("Screen_Garage");
            garage = screen.AddComponent<Screen_Garage>(g =>
            {
                g.leftArrow = new SceneObject("leftArrow", screen).AddComponent<UIButton>();
                g.rightArrow = new SceneObject("rightArrow", screen).AddComponent<UIButton>();
            });
        });
        return VehiclesManager.Instance!;
    }

    /// <summary>
    /// ActiveSelf is each button's own flag, so the result does not depend on whether the screen
    /// above it is active.
    /// </summary>
    private (bool left, bool right) Arrows => (garage!.leftArrow!.Object.ActiveSelf, garage.rightArrow!.Object.ActiveSelf);

    [Fact]
    public void A_fresh_install_owns_and_selects_the_first_cycle_only()
    {
        var m = Start();
        Assert.Equal(1, world.Store.GetInt("Vehicle0Unlocked"));
        Assert.Equal(new[] { true, false, false, false, false, false }, m.vehicleList.vehicles.Select(m.IsVehicleUnlocked));
        Assert.Same(m.vehicleList[0], m.currentSelectedVehicle);
        Assert.Equal(16f, m.bikeMoverAdder);
    }

    /// <summary>
    /// Traced from 16: right to 6, right to -4, left to 6, left to 16. Each step right takes 10 off
    /// and each step left adds 10.
    /// </summary>
    [Fact]
    public void Stepping_moves_the_row_ten_a_cycle_and_never_above_the_first_position()
    {
        var m = Start();
        var v = m.vehicleList[0];
        var seen = new List<float>();
        foreach (bool right in new[] { true, true, false, false })
        {
            v = right ? m.GetNextVehicle(v)! : m.GetPreviousVehicle(v)!;
            seen.Add(m.bikeMoverAdder);
        }
        Assert.Equal(new[] { 6f, -4f, 6f, 16f }, seen);
        Assert.Same(m.vehicleList[0], v);

        // The garage may have set the row from a stored position that disagrees: a step left from 16 stays at 16.
        m.bikeMoverAdder = 16f;
        // The step still returns cycle 1, but the row would go to 26 and is held at 16.
        Assert.Same(m.vehicleList[1], m.GetPreviousVehicle(m.vehicleList[2]));
        Assert.Equal(16f, m.bikeMoverAdder);
    }

    [Fact]
    public void The_arrows_hide_at_the_ends_and_show_again_on_the_way_back()
    {
        // Three cycles are the fewest that have one in the middle, where both arrows show.
        var m = Start(count: 3);
        var states = new List<(bool, bool)>();
        var v = m.GetNextVehicle(m.vehicleList[0]);
        states.Add(Arrows);
        v = m.GetNextVehicle(v);   // onto the last
        states.Add(Arrows);
        v = m.GetPreviousVehicle(v);
        states.Add(Arrows);
        v = m.GetPreviousVehicle(v); // onto the first
        states.Add(Arrows);
        Assert.Equal(new[] { (true, true), (true, false), (true, true), (false, true) }, states);
        Assert.Same(m.vehicleList[0], v);
    }

    [Fact]
    public void A_step_past_either_end_changes_nothing()
    {
        var m = Start(count: 2);
        // The garage has set its arrows for the cycle it shows on opening; a refused step leaves them so.
        var before = Arrows;
        // A refused step returns the cycle it was given, not null, so the caller can go on using
        // the result.
        Assert.Same(m.vehicleList[0], m.GetPreviousVehicle(m.vehicleList[0]));
        Assert.Same(m.vehicleList[1], m.GetNextVehicle(m.vehicleList[1]));
        Assert.Equal(16f, m.bikeMoverAdder);
        Assert.Equal(before, Arrows);
    }

    [Fact]
    public void Selection_stores_the_position_and_a_reordered_catalogue_selects_what_stands_there()
    {
        var m = Start();
        m.UnlockVehicle(m.vehicleList[1]);
        m.UnlockVehicle(m.vehicleList[4]);
        m.currentSelectedVehicle = m.vehicleList[4];
        Assert.Equal(4, world.Store.GetInt("currentSelectedVehicle"));
        Assert.Same(m.vehicleList[4], m.GetCurrentSelectedVehicle());

        // Reversing six cycles moves position i to 5 - i, so position 4 now holds the cycle from
        // position 1. The store keeps the number 4, not the cycle, so the same read gives another
        // object.
        m.vehicleList.vehicles.Reverse();
        Assert.Same(m.vehicleList[4], m.currentSelectedVehicle); // position 4 is still owned: the old cycle 1 stands there now
    }

    [Fact]
    public void A_locked_cycle_cannot_be_selected_and_a_stored_one_gives_way_to_the_first_owned_cycle_with_one_log_line()
    {
        var m = Start();
        m.UnlockVehicle(m.vehicleList[2]);
        Assert.True(m.SetCurrentSelectedVehicle(m.vehicleList[2]));
        Assert.False(m.SetCurrentSelectedVehicle(m.vehicleList[3]));
        Assert.Equal(2, world.Store.GetInt("currentSelectedVehicle"));

        // An old save: the store says cycle 5, which was never bought.
        world.Store.SetInt("currentSelectedVehicle", 5);
        // Clears earlier lines so that the count below covers just the two reads that follow.
        Log.ClearCaptured();
        Assert.Same(m.vehicleList[0], m.currentSelectedVehicle);
        // The first read wrote 0 back to the store, so this one finds an owned cycle and logs
        // nothing. Without that write there would be two lines and Assert.Single would fail.
        Assert.Same(m.vehicleList[0], m.currentSelectedVehicle);
        Assert.Equal(0, world.Store.GetInt("currentSelectedVehicle"));
        Assert.Single(GameWorld.LogLines("is not owned; selecting the first owned cycle"));
    }

    [Fact]
    public void A_stored_selection_outside_the_catalogue_selects_the_first_cycle_with_one_log_line()
    {
        var m = Start();
        // Six cycles have positions 0 to 5, so 9 points past the end.
        world.Store.SetInt("currentSelectedVehicle", 9);
        Assert.Same(m.vehicleList[0], m.currentSelectedVehicle);
        Assert.Single(GameWorld.LogLines("stored cycle 9"));
    }

    [Fact]
    public void A_cycle_outside_the_catalogue_is_not_owned_and_cannot_be_bought_or_selected()
    {
        var m = Start();
        var stray = new Vehicle { vehicleName = "Stray" };
        m.UnlockVehicle(stray);
        m.SetCurrentSelectedVehicle(stray);
        Assert.Equal(-1, m.GetCurrentVehicleIndex(stray));
        Assert.False(m.IsVehicleUnlocked(stray));
        // The key from the fresh install is still the only one: neither call above wrote an entry
        // for position -1 or a selection.
        Assert.Equal(new[] { "Vehicle0Unlocked" }, world.Store.Keys);

        m.UnlockVehicle(m.vehicleList[3]);
        Assert.True(m.IsVehicleUnlocked(m.vehicleList[3]));
        // Cycle 5 is still locked here, so this lookup goes by position alone; 6 is one past the
        // end and gives null.
        Assert.Same(m.vehicleList[5], m.GetCurrentVehicle_SideBarButton(5));
        Assert.Null(m.GetCurrentVehicle_SideBarButton(6));
    }
}
