using Freewheel.Engine.Core;
using Freewheel.Engine.Input;

namespace Freewheel.Game.Ride.Replay;

/// <summary>Backspace (a gamepad's Back) restarts the ride in place.</summary>
public sealed class RideRestartKeys : Component
{
    public const string GamepadButton = "Back";

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Backspace) || Input.GetGamepadButtonDown(GamepadButton))
            RideSession.Restart(GameManager.Instance);
    }
}
