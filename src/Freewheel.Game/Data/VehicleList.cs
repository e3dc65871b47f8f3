namespace Freewheel.Game.Data;

/// <summary>The cycle catalogue in garage order; a cycle's position is its identity in the store and the ride scene.</summary>
public sealed class VehicleList
{
    public List<Vehicle> vehicles = new();

    public VehicleList() { }
    public VehicleList(IEnumerable<Vehicle> vehicles) { this.vehicles = new List<Vehicle>(vehicles); }

    public int Count => vehicles.Count;

    public Vehicle this[int position] => vehicles[position];

    /// <summary>The entry at <paramref name="position"/>, or null outside the list.</summary>
    public Vehicle? At(int position) => position >= 0 && position < vehicles.Count ? vehicles[position] : null;

    /// <summary>The position of this very cycle, −1 when absent.</summary>
    public int IndexOf(Vehicle? vehicle)
    {
        if (vehicle is null) return -1;
        for (int i = 0; i < vehicles.Count; i++)
            if (ReferenceEquals(vehicles[i], vehicle)) return i;
        return -1;
    }
}
