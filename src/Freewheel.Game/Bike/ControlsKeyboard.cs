using Freewheel.Engine.Core;
using Freewheel.Game.Controls;

namespace Freewheel.Game.Bike;

/// <summary>
/// Keys and gamepad on the same handlers as the ride screen's buttons, through the player's
/// bindings: pedal (Up/W, right trigger), brake and reverse (Down/S, left trigger), steering
/// (Left/A and Right/D, the left stick), stand up (R). A handler is called only when its action
/// changes, so the on-screen buttons keep working alongside.
/// </summary>
public sealed class ControlsKeyboard : Component
{
    [NotCopied] private bool pedal, brake, left, right, reset;

    protected override void Update()
    {
        var m = ControlsManager.instance;
        if (m == null || !m.IsAlive) return;
        var b = InputBindings.Current;
        if (Changed(ref pedal, b, RideAction.Pedal)) { if (pedal) m.AccelerateDown(); else m.AccelerateUp(); }
        if (Changed(ref brake, b, RideAction.Brake)) { if (brake) m.BrakeDown(); else m.BrakeUp(); }
        if (Changed(ref left, b, RideAction.SteerLeft)) { if (left) m.LeftDown(); else m.LeftUp(); }
        if (Changed(ref right, b, RideAction.SteerRight)) { if (right) m.RightDown(); else m.RightUp(); }
        if (Changed(ref reset, b, RideAction.Reset)) { if (reset) m.OnPressDown_ResetBike(); else m.OnPressUp_ResetBike(); }
    }

    private static bool Changed(ref bool held, InputBindings b, RideAction action)
    {
        bool now = b.Held(action);
        if (now == held) return false;
        held = now;
        return true;
    }
}
