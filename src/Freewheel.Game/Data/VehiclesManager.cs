using Freewheel.Engine.Core;
using Freewheel.Engine.UI;
using Freewheel.Game.Core;

namespace Freewheel.Game.Data;

/// <summary>
/// The cycle catalogue: which cycles are owned, which one is selected, and stepping through the
/// catalogue for the garage (which moves its row of models to <see cref="bikeMoverAdder"/>).
/// </summary>
public sealed class VehiclesManager : Singleton<VehiclesManager>
{
    /// <summary>The row position that centres the first cycle; each later cycle is <see cref="RowStep"/> further left.</summary>
    public const float FirstRowPosition = 16f;
    public const float RowStep = 10f;

    public VehicleList vehicleList = new();
    public float bikeMoverAdder = FirstRowPosition;

    protected override void Awake()
    {
        base.Awake();
        // Every launch: the first cycle is always owned.
        StoreKeys.Store.SetInt(StoreKeys.VehicleUnlocked(0), 1);
    }

    public int GetCurrentVehicleIndex(Vehicle? vehicle) => vehicleList.IndexOf(vehicle);

    /// <summary>A cycle outside the catalogue has no key and reads as not owned.</summary>
    public bool IsVehicleUnlocked(Vehicle? vehicle)
    {
        int i = GetCurrentVehicleIndex(vehicle);
        return i >= 0 && StoreKeys.Store.GetInt(StoreKeys.VehicleUnlocked(i), 0) == 1;
    }

    public void UnlockVehicle(Vehicle? vehicle)
    {
        int i = GetCurrentVehicleIndex(vehicle);
        if (i < 0)
        {
            Log.Line("VehiclesManager.UnlockVehicle: the cycle is not in the catalogue; nothing stored.");
            return;
        }
        StoreKeys.Store.SetInt(StoreKeys.VehicleUnlocked(i), 1);
    }

    /// <summary>
    /// The selected cycle: always an owned one. A stored position outside the catalogue selects the first
    /// cycle; a stored cycle that is not owned (an old save) is replaced by the first owned cycle, in
    /// the store too, with a log line.
    /// </summary>
    public Vehicle? currentSelectedVehicle
    {
        get => GetCurrentSelectedVehicle();
        set => SetCurrentSelectedVehicle(value);
    }

    public Vehicle? GetCurrentSelectedVehicle()
    {
        int position = StoreKeys.Store.GetInt(StoreKeys.currentSelectedVehicle, 0);
        var vehicle = vehicleList.At(position);
        if (vehicle is null && vehicleList.Count > 0)
        {
            Log.Line($"VehiclesManager: stored cycle {position} is outside the catalogue of {vehicleList.Count}; using cycle 0.");
            vehicle = vehicleList.At(0);
        }
        if (vehicle != null && !IsVehicleUnlocked(vehicle))
        {
            var owned = FirstOwned();
            Log.Line($"VehiclesManager: stored cycle {position} (\"{vehicle.vehicleName}\") is not owned; selecting the first owned cycle, \"{owned?.vehicleName}\".");
            if (owned != null) StoreKeys.Store.SetInt(StoreKeys.currentSelectedVehicle, GetCurrentVehicleIndex(owned));
            vehicle = owned;
        }
        return vehicle;
    }

    // The first cycle is made owned at every launch, so there is one unless the catalogue is empty.
    private Vehicle? FirstOwned()
    {
        for (int i = 0; i < vehicleList.Count; i++)
            if (IsVehicleUnlocked(vehicleList.At(i))) return vehicleList.At(i);
        return null;
    }

    /// <summary>Selects an owned cycle; a locked one, or one outside the catalogue, leaves the selection as it is (false).</summary>
    public bool SetCurrentSelectedVehicle(Vehicle? vehicle)
    {
        int i = GetCurrentVehicleIndex(vehicle);
        if (i < 0)
        {
            Log.Line("VehiclesManager.SetCurrentSelectedVehicle: the cycle is not in the catalogue; selection unchanged.");
            return false;
        }
        if (!IsVehicleUnlocked(vehicle))
        {
            Log.Line($"VehiclesManager.SetCurrentSelectedVehicle: \"{vehicle!.vehicleName}\" is locked; selection unchanged.");
            return false;
        }
        StoreKeys.Store.SetInt(StoreKeys.currentSelectedVehicle, i);
        return true;
    }

    /// <summary>The cycle before this one. Shows the right arrow, moves the row back (never past the first position) and hides the left arrow on the first cycle.</summary>
    public Vehicle? GetPreviousVehicle(Vehicle? vehicle)
    {
        int p = GetCurrentVehicleIndex(vehicle) - 1;
        var previous = vehicleList.At(p);
        // The arrows hide at the ends, so this only happens through a caller's mistake: change nothing.
        if (previous is null) { Log.Line($"VehiclesManager: no cycle before position {p + 1}."); return vehicle; }
        Arrows()?.SetRightArrow(true);
        if (bikeMoverAdder < FirstRowPosition) bikeMoverAdder += RowStep;
        if (p <= 0) Arrows()?.SetLeftArrow(false);
        return previous;
    }

    /// <summary>The cycle after this one. Shows the left arrow, moves the row on and hides the right arrow on the last cycle.</summary>
    public Vehicle? GetNextVehicle(Vehicle? vehicle)
    {
        int n = GetCurrentVehicleIndex(vehicle) + 1;
        var next = GetCurrentVehicleIndex(vehicle) < 0 ? null : vehicleList.At(n);
        if (next is null) { Log.Line($"VehiclesManager: no cycle after position {n - 1}."); return vehicle; }
        Arrows()?.SetLeftArrow(true);
        bikeMoverAdder -= RowStep;
        if (n >= vehicleList.Count - 1) Arrows()?.SetRightArrow(false);
        return next;
    }

    /// <summary>The entry of a side-bar button, which carries its position; null outside the catalogue.</summary>
    public Vehicle? GetCurrentVehicle_SideBarButton(int currentIndex)
    {
        var vehicle = vehicleList.At(currentIndex);
        if (vehicle is null) Log.Line($"VehiclesManager: side-bar position {currentIndex} is outside the catalogue.");
        return vehicle;
    }

    // The garage of the scene, if one is open; stepping without it only moves the row.
    private static ICatalogueArrows? Arrows() => SceneObject.FindFirst<ICatalogueArrows>(includeInactive: true);
}
