/*
 * Checks that a control scheme picked in the settings during a ride is stored and, for tilt and
 * buttons, is taken up by the ride at once. The ride is started first, the settings screen is then
 * built into the same world, and its click handler is called directly.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.UI;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Screens;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Dev.SettingsDemo;
using Freewheel.Game.Data;
using Freewheel.Game.Tests.RideController;
using Freewheel.Game.UI.Menus;
using CONTROLSTYPE = Freewheel.Game.Bike.ControlsManager.CONTROLSTYPE;

namespace Freewheel.Game.Tests.Menus;

public sealed class SettingsInRideTests : IDisposable
{
    private readonly RideWorld ride = new();
    public void Dispose() => ride.Dispose();

    [Theory]
    [InlineData(VehicleControlType.TILT, CONTROLSTYPE.TILT)]
    [InlineData(VehicleControlType.BUTTONS, CONTROLSTYPE.BUTTONS)]
    [InlineData(VehicleControlType.STEERING, CONTROLSTYPE.TILT)] // stored only: the ride keeps what it had
    public void A_scheme_chosen_during_a_ride_reaches_the_running_ride_for_tilt_and_buttons(VehicleControlType chosen, CONTROLSTYPE running)
    {
        ride.Start();
        // Tilt is the known starting point: the buttons row must move away from it, while the
        // steering row must leave it as it was.
        ride.Controls.TiltControlSetting();
        Screen_Settings? settings = null;
        ride.World.Build(() =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            settings = SettingsScreenBuilder.Build(canvas);
        });

        settings!.Button_VehicleControlsClicked((int)chosen);

        // The stored value follows the choice in all three rows, even where the running scheme
        // does not.
        Assert.Equal((int)chosen, ride.World.Store.GetInt(StoreKeys.CURRENT_CONTROLS, 0));
        Assert.Equal(running, ride.Controls.currentControls);
    }
}
