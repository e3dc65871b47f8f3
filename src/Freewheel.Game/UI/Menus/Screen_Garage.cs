using System.Globalization;
using Freewheel.Engine.Core;
using Freewheel.Engine.Tweening;
using Freewheel.Engine.UI;
using Freewheel.Game.Ads;
using Freewheel.Game.Data;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.UI.Menus;

/// <summary>
/// The garage: steps through the cycle catalogue on a carousel of models that brings one into the display
/// spot, shows its name, category, price and four bars, buys a locked cycle with coins and selects an
/// owned one. A locked cycle cannot be selected: its SELECT is shown disabled beside its price and BUY,
/// and the card says which cycles are owned and which one is selected.
/// </summary>
public sealed class Screen_Garage : KZScreen, ICatalogueArrows
{
    public Screen_Garage() { screenName = KZScreenName.Garage; fullScreen = true; }

    /// <summary>Seconds the carousel takes to reach its new offset.</summary>
    public const float MoveSeconds = 0.25f;

    public const string SelectedText = "SELECTED";
    public const string OwnedText = "OWNED";

    /// <summary>The garage of the scene; set when the screen is created.</summary>
    public static Screen_Garage? instance;

    public Transform? vehicleParent;
    public UIText? vehicleName;
    public UIText? vehicleCategory;
    public UIText? vehiclePriceText;
    public UIImage? speedFillBar;
    public UIImage? handlingFillBar;
    public UIImage? accelFillBar;
    public UIImage? nosFillBar;
    public UIButton? leftArrow;
    public UIButton? rightArrow;
    public UIButton? buyButton;
    public UIButton? selectButton;
    /// <summary>Shown while the cycle is locked, with its price; the state plate takes its place once owned.</summary>
    public SceneObject? pricePlate;
    public SceneObject? statePlate;
    /// <summary>"SELECTED", "OWNED" or empty (locked: the price and BUY say the rest).</summary>
    public UIText? vehicleStateText;
    public UIImage? lockSprite;
    public Transform? bikeParentMover;
    public Transform? target_BikeMover;
    public Transform? bikeRotateChecker;
    [NotCopied] public Vehicle? currentVehicle;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void PreShow(ScreenEvent onComplete) => onComplete();
    // The main menu's banner would lie over this screen's bottom row of buttons: it comes back with the menu.
    public override void Show()
    {
        TopBar.Instance?.ShowButtonBack();
        KZAdsManager.Instance?.HideBanner();
    }
    public override void PreHide(ScreenEvent onComplete) => onComplete();
    public override void Hide() { }

    protected override void OnEnable()
    {
        if (target_BikeMover != null && bikeParentMover != null) target_BikeMover.Position = bikeParentMover.Position;
        // The stored offset is taken before the first move, so the selected cycle stands in the spot
        // from the first view after a launch, not only after the next step.
        if (Catalogue is { } catalogue && AppDataManager.Instance is { } data) catalogue.bikeMoverAdder = data.BikePosition;
        CreateVehicle(Catalogue?.GetCurrentSelectedVehicle());
        bikeRotateChecker?.Object.SetActive(true);
    }

    private static VehiclesManager? Catalogue => VehiclesManager.Instance;

    public void SetLeftArrow(bool visible) => leftArrow?.Object.SetActive(visible);
    public void SetRightArrow(bool visible) => rightArrow?.Object.SetActive(visible);

    // ---------------------------------------------------------------- buttons wired in the scene

    public void Button_LeftClicked()
    {
        if (Catalogue is { } catalogue) CreateVehicle(catalogue.GetPreviousVehicle(currentVehicle));
        MenuFeedback.Play();
    }

    public void Button_RightClicked()
    {
        if (Catalogue is { } catalogue) CreateVehicle(catalogue.GetNextVehicle(currentVehicle));
        MenuFeedback.Play();
    }

    public void Button_BuyVehicleClicked()
    {
        var data = AppDataManager.Instance;
        var catalogue = Catalogue;
        if (data != null && catalogue != null && currentVehicle != null && currentVehicle.vehiclePrice >= 0
            && data.COINS >= currentVehicle.vehiclePrice)
        {
            catalogue.UnlockVehicle(currentVehicle);
            data.AddCoins(-(long)currentVehicle.vehiclePrice);
            CreateVehicle(currentVehicle);
        }
        else if (currentVehicle != null && catalogue != null && !catalogue.IsVehicleUnlocked(currentVehicle)) Refusals.NotEnoughCoins();
        MenuFeedback.Play();
    }

    public void Button_SelectClicked()
    {
        var catalogue = Catalogue;
        // A locked cycle is refused by the catalogue: the stored selection and the row's place stay.
        if (catalogue != null && catalogue.SetCurrentSelectedVehicle(currentVehicle))
        {
            if (AppDataManager.Instance is { } data) data.BikePosition = (int)MathF.Truncate(catalogue.bikeMoverAdder);
            SetVehicleOnUI();
        }
        MenuFeedback.Play();
    }

    public void Button_SideBarClicked(int currentNumber)
    {
        var vehicle = Catalogue?.GetCurrentVehicle_SideBarButton(currentNumber);
        if (vehicle != null) CreateVehicle(vehicle);
    }

    public void Button_SideBarGetValueCycleClicked(int cyclePosition)
    {
        if (Catalogue is { } catalogue) catalogue.bikeMoverAdder = cyclePosition;
        MoveBike();
    }

    // ---------------------------------------------------------------- showing a cycle

    public void CreateVehicle(Vehicle? vehicle)
    {
        if (vehicleParent != null)
            foreach (var child in vehicleParent.Object.Children.ToArray()) child.Destroy();
        currentVehicle = vehicle;
        SetVehicleOnUI();
        MoveBike();
    }

    public void SetVehicleOnUI()
    {
        var vehicle = currentVehicle;
        var list = Catalogue?.vehicleList;
        if (vehicle == null || list == null || list.Count == 0)
        {
            Log.Line("Screen_Garage: no cycle to show.");
            return;
        }
        if (vehicleName != null) vehicleName.Text = vehicle.vehicleName;
        if (vehicleCategory != null) vehicleCategory.Text = vehicle.vehicleCategoryName;
        if (vehiclePriceText != null) vehiclePriceText.Text = Coins.Format(vehicle.vehiclePrice);

        var last = list.At(list.Count - 1)!;
        Log.Debug("Lenth= " + last.engineSpeed.ToString(CultureInfo.InvariantCulture));
        SetFill(speedFillBar, Ratio(vehicle.engineSpeed, last.engineSpeed));
        SetFill(handlingFillBar, Ratio(vehicle.steeringAngle, last.steeringAngle));
        // A lighter drag (smaller value) shows a fuller bar.
        SetFill(accelFillBar, 1.1f - 0.125f * vehicle.engineTorque);
        SetFill(nosFillBar, Ratio(vehicle.roadGrip, last.roadGrip));

        int index = list.IndexOf(vehicle);
        leftArrow?.Object.SetActive(index != 0);
        rightArrow?.Object.SetActive(index != list.Count - 1);

        bool unlocked = Catalogue!.IsVehicleUnlocked(vehicle);
        buyButton?.Object.SetActive(!unlocked);
        lockSprite?.Object.SetActive(!unlocked);
        if (selectButton != null) selectButton.Interactable = unlocked;
        pricePlate?.SetActive(!unlocked);
        statePlate?.SetActive(unlocked);
        bool selected = unlocked && Catalogue.GetCurrentSelectedVehicle() == vehicle;
        if (vehicleStateText != null) vehicleStateText.Text = selected ? SelectedText : unlocked ? OwnedText : "";
    }

    public void MoveBike()
    {
        if (target_BikeMover == null || bikeParentMover == null || Catalogue is not { } catalogue) return;
        var p = target_BikeMover.Position;
        p.X = catalogue.bikeMoverAdder;
        target_BikeMover.Position = p;
        Tween.KillAll(bikeParentMover);
        bikeParentMover.LocalMoveTo(target_BikeMover.Position, MoveSeconds);
    }

    // A reference of zero (a damaged catalogue) shows an empty bar rather than a division by zero.
    private static float Ratio(float value, float reference) => reference != 0f ? value / reference : 0f;

    private static void SetFill(UIImage? bar, float amount)
    {
        if (bar != null) bar.FillAmount = float.IsFinite(amount) ? amount : 0f;
    }
}
