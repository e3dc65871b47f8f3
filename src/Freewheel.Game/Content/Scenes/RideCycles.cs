using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Cycles;
using Freewheel.Game.Content.Rider;

namespace Freewheel.Game.Content.Scenes;

/// <summary>
/// What every scene with a ridden cycle starts from, built one way: the ride's input chain and the
/// catalogue's cycles with their riding values and their riders. The ride scene and the developer
/// stands that ride build theirs here.
/// </summary>
public static class RideCycles
{
    /// <summary>"gameScenario": the control hub, the controls manager, the bicycle controls and the keys.</summary>
    public static (SceneObject Scenario, ControlsManager Controls) BuildInput()
    {
        var scenario = new SceneObject("gameScenario");
        var hub = scenario.AddComponent<ControlHub>();
        var controls = scenario.AddComponent<ControlsManager>();
        scenario.AddComponent<BicycleControls>(c => c.ControlHub = hub);
        scenario.AddComponent<ControlsKeyboard>();
        return (scenario, controls);
    }

    /// <summary>
    /// One cycle per catalogue entry at <paramref name="at"/>, in catalogue order, each with the riding
    /// values it was tuned with and its rider seated; <paramref name="each"/> finishes a cycle before
    /// it goes dark (whoever rides one wakes it).
    /// </summary>
    public static List<SceneObject> BuildAll(Vector3 at, Action<SceneObject>? each = null)
    {
        var cycles = new List<SceneObject>();
        foreach (var spec in CycleSpecs.All)
        {
            var cycle = BuildOne(spec, at);
            each?.Invoke(cycle);
            cycle.SetActive(false);
            cycles.Add(cycle);
        }
        RiderSeat.SeatRiders(cycles, CycleSpecs.All.Select(s => s.Design).ToList());
        return cycles;
    }

    /// <summary>A cycle model with its catalogue riding values, riderless.</summary>
    public static SceneObject BuildOne(CycleSpec spec, Vector3 at)
    {
        var cycle = CycleModel.Build(spec.Design, at);
        RidingValues.Apply(cycle.GetComponent<bicycle_code>()!, spec.ToRecord());
        return cycle;
    }
}
