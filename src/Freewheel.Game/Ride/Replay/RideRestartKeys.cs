using Freewheel.Engine.Core;
using Freewheel.Game.Controls;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Ride.Replay;

/// <summary>
/// The restart action (Backspace, a gamepad's Back, unless rebound) restarts the ride in place, while
/// the ride itself is in front: the HUD, or the revive and failed screens after a crash.
/// </summary>
public sealed class RideRestartKeys : Component
{
    private bool rideWasInFront;

    protected override void Update()
    {
        // Over the pause screen or the settings Backspace is the menus' Back (resume, close). That
        // Back may already have brought the HUD to the front this frame, so the ride must have been
        // in front on the frame before too: going back to the ride never throws it away.
        bool rideInFront = RideInFront;
        bool mayRestart = rideInFront && rideWasInFront;
        rideWasInFront = rideInFront;
        if (mayRestart && InputBindings.Current.Down(RideAction.Restart)) RideSession.Restart(GameManager.Instance);
    }

    private static bool RideInFront =>
        GUIManager.Instance?.currentScreenName is KZScreenName.Hud or KZScreenName.Revive or KZScreenName.Lose;
}
