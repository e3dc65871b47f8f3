/*
 * Builds a headless host with one scene object carrying the control hub, the manager, the bicycle
 * controls and the keyboard reader, so input handling can be tested with no cycle present.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Game.Bike;

namespace Freewheel.Game.Tests.Bike;

/// <summary>The ride scene's input objects on their own: "gameScenario" with the hub, the manager and the copier.</summary>
internal sealed class InputRig : IDisposable
{
    public readonly HeadlessHost Host;
    /// <summary>
    /// Hub and Manager are assigned in the Build callback, so they are set once the constructor
    /// returns.
    /// </summary>
    public ControlHub Hub = null!;
    public ControlsManager Manager = null!;

    public InputRig()
    {
        Host = GameComposition.Headless();
        Host.Build(() =>
        {
            var scenario = new SceneObject("gameScenario");
            Hub = scenario.AddComponent<ControlHub>();
            Manager = scenario.AddComponent<ControlsManager>();
            var hub = Hub;
            scenario.AddComponent<BicycleControls>(c => c.ControlHub = hub);
            scenario.AddComponent<ControlsKeyboard>();
        });
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
