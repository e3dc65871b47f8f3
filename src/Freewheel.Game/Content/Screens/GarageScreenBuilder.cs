using System.Globalization;
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Data;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Menus;
using static Freewheel.Game.Content.Kit.Widgets;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Content.Kit;

namespace Freewheel.Game.Content.Screens;

/// <summary>
/// The garage over the showroom: a panel on the left with the cycle's name, category and four bars, a
/// side bar of the six cycles, the arrows either side of the display spot, the price with its lock, the buy
/// and select buttons, and the ride button that opens mode select.
/// </summary>
public static class GarageScreenBuilder
{

    public static Screen_Garage Build(SceneObject canvas, GarageShowroom.Parts showroom, int cycleCount)
    {
        var screenObject = Filled("Screen_Garage", canvas);
        // Off while it is built, so none of its activation work runs before the screen stack shows it.
        screenObject.SetActive(false);
        var container = Filled("Container", screenObject);
        // A shade at the bottom so the buttons stand out from the floor; the middle stays clear for the cycle.
        Node("Shade", container, r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = new Vector2(1, 0); r.Pivot = new Vector2(0.5f, 0); r.SizeDelta = new Vector2(0, 420); })
            .AddComponent<UIImage>(i => { i.Color = Palette.Shade.WithAlpha(0f); i.GradientBottom = Palette.Shade.WithAlpha(0.75f); i.RaycastTarget = false; });

        Screen_Garage? garage = null;
        var panel = Card(container, "Panel", new Vector2(0, 0.5f), new Vector2(330, 20), new Vector2(560, 600), Palette.Paper, Color.Hex("#E9EFF7"), 48, catchesTouches: true);
        var name = InkLabel(panel.Object, "vehicleName", "", 62, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(520, 80), FontStyle.Bold);
        var category = Label(panel.Object, "vehicleCategory", "", 38, new Vector2(0.5f, 1), new Vector2(0, -132), new Vector2(520, 50), FontStyle.Bold,
            Color.Hex("#F29B13"));
        category.ShadowColor = Color.Clear;
        var speed = Bar(panel.Object, "SPEED", "speedFillBar", -210, Palette.Blue, Palette.BlueDeep);
        var handling = Bar(panel.Object, "HANDLING", "handlingFillBar", -305, Palette.Green, Palette.GreenDeep);
        var grip = Bar(panel.Object, "GRIP", "nosFillBar", -400, Palette.Purple, Color.Hex("#5B2A8A"));
        var accel = Bar(panel.Object, "ACCELERATION", "accelFillBar", -495, Palette.Orange, Palette.Scarlet);

        // The side bar: one entry per cycle, with its catalogue position and its carousel offset.
        var side = Node("SideBar", container, r => r.Place(new Vector2(0, 0.5f), new Vector2(330, -330), new Vector2(560, 90), Centre));
        for (int i = 0; i < cycleCount; i++)
        {
            int index = i;
            int offset = (int)(VehiclesManager.FirstRowPosition - VehiclesManager.RowStep * i);
            var entry = TextButton(side, $"button_SideBar_{i}", (i + 1).ToString(CultureInfo.InvariantCulture), Centre,
                new Vector2(-225 + 90 * i, 0), new Vector2(76, 76), Palette.Navy, () =>
                {
                    garage!.Button_SideBarClicked(index);
                    garage!.Button_SideBarGetValueCycleClicked(offset);
                }, fontSize: 38);
        }

        // The arrows keep to the sides they point at, the left one clear of the panel on narrow windows.
        var left = PictureButton(container, "leftArrow", MainMenuPictures.ArrowLeft, new Vector2(0, 0.5f), new Vector2(700, -20), new Vector2(130, 130),
            () => garage!.Button_LeftClicked());
        var right = PictureButton(container, "rightArrow", MainMenuPictures.ArrowRight, new Vector2(1, 0.5f), new Vector2(-120, -20), new Vector2(130, 130),
            () => garage!.Button_RightClicked());

        // The buying row keeps to the right, left of RIDE, so a narrow (4:3) window does not lay one over the other.
        var bottomRight = new Vector2(1, 0);
        // Price, with the lock beside it while the cycle is locked.
        var price = Card(container, "PricePlate", bottomRight, new Vector2(-730, 330), new Vector2(330, 96), Palette.Night, Palette.NightDeep, 48);
        Icon(price.Object, "Image_Coin", BarPictures.Coin, new Vector2(0, 0.5f), new Vector2(12, 2), new Vector2(110, 110));
        var priceText = Label(price.Object, "vehiclePriceText", "0", 54, new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(240, 90), FontStyle.Bold);
        var lockImage = Icon(container, "lockSprite", MainMenuPictures.Lock, bottomRight, new Vector2(-970, 332), new Vector2(110, 110));

        // An owned cycle shows whether it is the selected one where a locked cycle shows its price.
        var state = Card(container, "StatePlate", bottomRight, new Vector2(-730, 330), new Vector2(330, 96), Palette.Green, Palette.GreenDeep, 48);
        var stateText = Label(state.Object, "vehicleStateText", "", 50, Centre, Vector2.Zero, new Vector2(300, 90), FontStyle.Bold);

        var buy = TextButton(container, "buyButton", "BUY", bottomRight, new Vector2(-890, 190), new Vector2(300, 120), Palette.Green,
            () => garage!.Button_BuyVehicleClicked(), fontSize: 56);
        var select = TextButton(container, "button_Select", "SELECT", bottomRight, new Vector2(-570, 190), new Vector2(300, 120), Palette.Blue,
            () => garage!.Button_SelectClicked(), fontSize: 56);

        // The way on: opens mode select (the garage has none of its own in code).
        var ride = TextButton(container, "button_Ride", "RIDE", new Vector2(1, 0), new Vector2(-230, 190), new Vector2(340, 140), Palette.Orange,
            () => GUIManager.Instance?.OpenScreenExplicitly(KZScreenName.ModeSelect), fontSize: 66);
        ride.FocusFirst = true;
        Icon(ride.Object, "Image_Play", MainMenuPictures.Play, new Vector2(1, 0.5f), new Vector2(-62, 0), new Vector2(56, 56));

        garage = screenObject.AddComponent<Screen_Garage>(s =>
        {
            s.container = container;
            s.vehicleParent = showroom.VehicleParent;
            s.vehicleName = name;
            s.vehicleCategory = category;
            s.vehiclePriceText = priceText;
            s.speedFillBar = speed;
            s.handlingFillBar = handling;
            s.accelFillBar = accel;
            s.nosFillBar = grip;
            s.leftArrow = left;
            s.rightArrow = right;
            s.buyButton = buy;
            s.selectButton = select;
            s.pricePlate = price.Object;
            s.statePlate = state.Object;
            s.vehicleStateText = stateText;
            s.lockSprite = lockImage;
            s.bikeParentMover = showroom.Carousel;
            s.target_BikeMover = showroom.Target;
            s.bikeRotateChecker = showroom.DisplaySpot;
        });
        return garage;
    }

    /// <summary>A labelled bar: a grey track with a coloured fill that grows from the left.</summary>
    private static UIImage Bar(SceneObject panel, string caption, string name, float y, Color top, Color bottom)
    {
        var label = InkLabel(panel, caption + "_Label", caption, 32, TopCentre, new Vector2(0, y), new Vector2(480, 40));
        label.Alignment = TextAlign.MiddleLeft;
        return Widgets.Bar(panel, caption + "_Track", name, TopCentre, new Vector2(0, y - 44), new Vector2(480, 30),
            new Paint(Palette.Track, Palette.TrackShade, 15), new Paint(top, bottom, 15), amount: 0.5f);
    }
}
