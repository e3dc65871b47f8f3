using Freewheel.Game.Data;

namespace Freewheel.Game.Content.Cycles;

/// <summary>
/// One cycle of the catalogue as its model was tuned: the garage's name, category and price
/// (suggestions) and the riding values its catalogue record carries (the physics takes them through
/// <see cref="Bike.RidingValues"/>; <see cref="RoadGrip"/> is only shown).
/// </summary>
public sealed record CycleSpec(
    string Name, string Category, int Price,
    float EngineSpeed, float EngineTorque, float SteeringAngle, float RoadGrip,
    CycleDesign Design)
{
    /// <summary>The catalogue's record of this cycle: the only place one is made from the other.</summary>
    public Vehicle ToRecord() => new()
    {
        vehicleCategoryName = Category,
        vehicleName = Name,
        vehiclePrice = Price,
        engineSpeed = EngineSpeed,
        engineTorque = EngineTorque,
        steeringAngle = SteeringAngle,
        roadGrip = RoadGrip,
    };
}

/// <summary>The six cycles in garage order, the last one the reference of the garage's bars.</summary>
public static class CycleSpecs
{
    public static readonly IReadOnlyList<CycleSpec> All =
    [
        new("City Cruiser", "Classic", 0, EngineSpeed: 7.0f, EngineTorque: 4.6f, SteeringAngle: 0.90f, RoadGrip: 0.80f, CycleDesigns.Cruiser),
        new("Snow Rover", "Fat bike", 2500, EngineSpeed: 7.6f, EngineTorque: 4.2f, SteeringAngle: 0.95f, RoadGrip: 1.10f, CycleDesigns.Fat),
        new("Dirt Jumper", "BMX", 5000, EngineSpeed: 8.2f, EngineTorque: 3.6f, SteeringAngle: 1.15f, RoadGrip: 0.90f, CycleDesigns.Bmx),
        new("Trail Hopper", "Mountain", 10000, EngineSpeed: 8.8f, EngineTorque: 3.2f, SteeringAngle: 1.00f, RoadGrip: 1.00f, CycleDesigns.Hardtail),
        new("Road Arrow", "Road", 15000, EngineSpeed: 9.4f, EngineTorque: 2.6f, SteeringAngle: 0.85f, RoadGrip: 0.85f, CycleDesigns.Road),
        new("Apex Pro", "Downhill", 25000, EngineSpeed: 10.0f, EngineTorque: 2.4f, SteeringAngle: 1.20f, RoadGrip: 1.20f, CycleDesigns.Downhill),
    ];
}
