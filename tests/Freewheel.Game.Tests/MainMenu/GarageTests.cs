/*
 * Drives the garage screen inside the real main menu scene: stepping through the cycles, buying,
 * selecting, the stat bars and the turning display model. A test builds a world, then the rig,
 * then opens the garage, since the catalogue and app data it reads are instances that exist once
 * the scene is built. Clicks change the shown cycle and the carousel offset at once, while the
 * models slide there over time, so tests run the clock before they read positions. Selection and
 * offset are also checked across a restart of the world.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Data;
using Freewheel.Game.Scene;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Menus;
using Xunit;
using static Freewheel.Game.Tests.MainMenu.MainMenuRig;

namespace Freewheel.Game.Tests.MainMenu;

public sealed class GarageTests
{
    private static Screen_Garage OpenGarage(GameWorld world)
    {
        Open(world, KZScreenName.Garage);
        return Screen<Screen_Garage>();
    }

    /// <summary>
    /// Turns the shown cycle into its place in the catalogue, so tests can compare plain numbers.
    /// </summary>
    private static int Shown(Screen_Garage garage) => CyclesCatalogue.GetCurrentVehicleIndex(garage.currentVehicle);

    [Fact]
    public void The_arrows_step_the_cycle_and_the_carousel_ten_units_at_a_time()
    {
        using var world = new GameWorld();
        _ = new MainMenuRig(world);
        var garage = OpenGarage(world);
        Assert.Equal(0, Shown(garage));
        Assert.False(garage.leftArrow!.Object.ActiveSelf);
        Assert.True(garage.rightArrow!.Object.ActiveSelf);

        garage.rightArrow.Click();
        Assert.Equal(1, Shown(garage));
        // The offset starts at 16 and a step right takes 10 off, so the first click gives 16 - 10
        // = 6. This is the target of the slide and is set before any time has passed.
        Assert.Equal(6f, CyclesCatalogue.bikeMoverAdder);
        // The extra 0.05 s lets the slide end before the mover's real position is compared with
        // the target.
        world.Host.RunSeconds(Screen_Garage.MoveSeconds + 0.05f);
        Assert.Equal(6f, garage.bikeParentMover!.LocalPosition.X, 3);
        Assert.Equal("Snow Rover", garage.vehicleName!.Text);

        garage.leftArrow.Click();
        Assert.Equal(0, Shown(garage));
        Assert.Equal(16f, CyclesCatalogue.bikeMoverAdder);
        // On the first cycle at offset 16 the left arrow is gone; pressed from code it changes nothing.
        Assert.False(garage.leftArrow.Object.ActiveSelf);
        garage.Button_LeftClicked();
        Assert.Equal(16f, CyclesCatalogue.bikeMoverAdder);

        // These calls go straight to the handler. Five steps from index 0 reach index 5, where the
        // right arrow disappears.
        for (int i = 0; i < 5; i++) garage.Button_RightClicked();
        Assert.Equal(5, Shown(garage));
        Assert.False(garage.rightArrow.Object.ActiveSelf);
        Assert.True(garage.leftArrow.Object.ActiveSelf);
    }

    [Fact]
    public void Select_on_a_locked_cycle_leaves_the_stored_selection_and_the_carousel_offset()
    {
        using var world = new GameWorld();
        _ = new MainMenuRig(world);
        AppData.COINS = 0;
        var garage = OpenGarage(world);
        Assert.Equal(Screen_Garage.SelectedText, garage.vehicleStateText!.Text);
        garage.Button_RightClicked();
        Assert.False(CyclesCatalogue.IsVehicleUnlocked(garage.currentVehicle));
        Assert.False(garage.selectButton!.Interactable);
        Assert.Equal("", garage.vehicleStateText.Text);
        // Stepping to the locked cycle may have touched the stored offset already, so it is read
        // here, just before the select, to isolate what the select does.
        int position = AppData.BikePosition;

        garage.Button_SelectClicked(); // as a caller that skips the disabled button would

        // A key that was never written also reads as 0 here, so the next line asks the catalogue
        // for its selected cycle as well.
        Assert.Equal(0, world.Store.GetInt(StoreKeys.currentSelectedVehicle, 0));
        Assert.Equal(0, CyclesCatalogue.GetCurrentVehicleIndex(CyclesCatalogue.GetCurrentSelectedVehicle()));
        Assert.Equal(position, AppData.BikePosition);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_needs_coins_at_least_the_price(int coinsOverPrice, bool bought)
    {
        using var world = new GameWorld();
        _ = new MainMenuRig(world);
        var garage = OpenGarage(world);
        garage.Button_RightClicked();
        var cycle = garage.currentVehicle!;
        // The balance is set from the price: an offset of 0 is exactly enough, -1 is one coin
        // short.
        int coins = cycle.vehiclePrice + coinsOverPrice;
        AppData.COINS = coins;
        Assert.True(garage.buyButton!.Object.ActiveSelf);

        garage.buyButton.Click();

        Assert.Equal(bought, CyclesCatalogue.IsVehicleUnlocked(cycle));
        // A purchase leaves 0 because the paying row holds exactly the price. A row with coins to
        // spare would need its surplus as the expected balance.
        Assert.Equal(bought ? 0 : coins, AppData.COINS);
        Assert.Equal(!bought, garage.buyButton.Object.ActiveSelf);
        Assert.Equal(!bought, garage.lockSprite!.Object.ActiveSelf);
        Assert.Equal(bought, garage.selectButton!.Interactable);
        // A refusal leaves the coins and the lock as they were and shows a notice; a purchase
        // shows none.
        Assert.Equal(bought ? null : Refusals.NotEnoughCoinsText, Notice.Current);
    }

    [Fact]
    public void Select_stores_the_shown_cycle_and_the_carousel_offset_and_the_next_visit_shows_it()
    {
        using var world = new GameWorld();
        _ = new MainMenuRig(world);
        var garage = OpenGarage(world);
        garage.Button_RightClicked();
        garage.Button_RightClicked();
        // Unlocking through the catalogue bypasses the buy button, so the screen is told to redraw
        // before its state text is read.
        CyclesCatalogue.UnlockVehicle(garage.currentVehicle);
        garage.SetVehicleOnUI();
        Assert.Equal(Screen_Garage.OwnedText, garage.vehicleStateText!.Text);

        garage.Button_SelectClicked();
        Assert.Equal(Screen_Garage.SelectedText, garage.vehicleStateText.Text);

        // Two steps right from 16 give 16 - 20 = -4.
        Assert.Equal(-4, AppData.BikePosition);
        Assert.Equal(2, CyclesCatalogue.GetCurrentVehicleIndex(CyclesCatalogue.GetCurrentSelectedVehicle()));

        // The restart builds a new scene, so the garage has to be looked up again; the selection
        // and offset must then come from what was saved.
        world.Restart();
        _ = new MainMenuRig(world);
        garage = OpenGarage(world);
        world.Host.RunSeconds(Screen_Garage.MoveSeconds + 0.05f);
        Assert.Equal(2, Shown(garage));
        Assert.Equal(-4f, garage.bikeParentMover!.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(4f, 0.6f)]
    [InlineData(9.5f, 0f)]
    [InlineData(2.4f, 0.8f)]
    public void The_acceleration_bar_fills_more_for_a_smaller_torque(float torque, float fill)
    {
        using var world = new GameWorld();
        _ = new MainMenuRig(world);
        var garage = OpenGarage(world);

        // The other stats stay fixed so that torque alone varies between rows. The fill is not
        // simply 1 - torque / 10, which would give 0.76 for 2.4 and 0.05 for 9.5, where the rows
        // expect 0.8 and 0.
        garage.CreateVehicle(new Vehicle { vehicleName = "test", engineTorque = torque, engineSpeed = 5, steeringAngle = 1, roadGrip = 1 });

        Assert.Equal(fill, garage.accelFillBar!.FillAmount, 4);
        Assert.Equal(0.5f, garage.speedFillBar!.FillAmount, 4);
    }

    [Fact]
    public void The_cycle_in_the_display_spot_starts_turning_and_the_one_that_leaves_stops()
    {
        using var world = new GameWorld();
        _ = new MainMenuRig(world);
        var garage = OpenGarage(world);
        var first = SceneObject.Find("Cycle_0")!.GetComponent<ObjectRotator>()!;
        var second = SceneObject.Find("Cycle_1")!.GetComponent<ObjectRotator>()!;

        world.Host.RunSeconds(1f);
        Assert.True(first.Enabled);
        Assert.False(second.Enabled);

        garage.Button_RightClicked();
        // Long enough for the slide to finish and for both rotators to react to the new positions.
        world.Host.RunSeconds(1.5f);
        Assert.False(first.Enabled);
        Assert.True(second.Enabled);
    }
}
