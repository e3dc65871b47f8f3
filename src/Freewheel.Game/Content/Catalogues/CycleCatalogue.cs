using Freewheel.Game.Data;

namespace Freewheel.Game.Content.Catalogues;

/// <summary>
/// The six cycles in garage order. The last is the reference of the garage's bars, so it carries the
/// largest speed, handling and grip. The models are attached by the cycle content (<c>vehicleTemplate</c>).
/// </summary>
public static class CycleCatalogue
{
    public static VehicleList Build() => new(
    [
        Cycle("Classic", "City Cruiser", 0, engineSpeed: 5.0f, engineTorque: 6.0f, steeringAngle: 0.90f, roadGrip: 0.80f),
        Cycle("Mountain", "Trail Hopper", 2500, engineSpeed: 6.0f, engineTorque: 5.5f, steeringAngle: 1.00f, roadGrip: 1.00f),
        Cycle("BMX", "Dirt Jumper", 5000, engineSpeed: 6.5f, engineTorque: 4.5f, steeringAngle: 1.15f, roadGrip: 0.90f),
        Cycle("Fat bike", "Snow Rover", 10000, engineSpeed: 7.5f, engineTorque: 4.0f, steeringAngle: 1.05f, roadGrip: 1.10f),
        Cycle("Road", "Road Arrow", 15000, engineSpeed: 8.5f, engineTorque: 3.0f, steeringAngle: 0.95f, roadGrip: 0.85f),
        Cycle("Downhill", "Apex Pro", 25000, engineSpeed: 9.0f, engineTorque: 3.5f, steeringAngle: 1.20f, roadGrip: 1.20f),
    ]);

    private static Vehicle Cycle(string category, string name, int price, float engineSpeed, float engineTorque, float steeringAngle, float roadGrip) => new()
    {
        vehicleCategoryName = category,
        vehicleName = name,
        vehiclePrice = price,
        engineSpeed = engineSpeed,
        engineTorque = engineTorque,
        steeringAngle = steeringAngle,
        roadGrip = roadGrip,
    };
}
