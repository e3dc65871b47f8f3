using Freewheel.Engine.Core;
using Freewheel.Game.Controls;

namespace Freewheel.Game.Ride.Replay;

/// <summary>The restart action (Backspace, a gamepad's Back, unless rebound) restarts the ride in place.</summary>
public sealed class RideRestartKeys : Component
{
    protected override void Update()
    {
        if (InputBindings.Current.Down(RideAction.Restart)) RideSession.Restart(GameManager.Instance);
    }
}
