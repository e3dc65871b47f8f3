using Freewheel.Game.Content.Cycles;
using Freewheel.Game.Data;

namespace Freewheel.Game.Content.Catalogues;

/// <summary>
/// The cycle catalogue in garage order, one record per cycle model with the riding values the model
/// was tuned with (<see cref="CycleSpecs"/>). The last is the reference of the garage's bars.
/// </summary>
public static class CycleCatalogue
{
    public static VehicleList Build() => new(CycleSpecs.All.Select(spec => spec.ToRecord()));
}
