using Freewheel.Engine.Core;
using Freewheel.Engine.Input;

namespace Freewheel.Game.Bike;

/// <summary>
/// Desktop keys on the same handlers as the ride screen's buttons: Up/W pedal, Down/S brake,
/// Left/A and Right/D steer, R stands the cycle up. A handler is called only when its keys
/// change, so the on-screen buttons keep working alongside.
/// </summary>
public sealed class ControlsKeyboard : Component
{
    [NotCopied] private bool pedal, brake, left, right, reset;

    protected override void Update()
    {
        var m = ControlsManager.instance;
        if (m == null || !m.IsAlive) return;
        if (Changed(ref pedal, Key.UpArrow, Key.W)) { if (pedal) m.AccelerateDown(); else m.AccelerateUp(); }
        if (Changed(ref brake, Key.DownArrow, Key.S)) { if (brake) m.BrakeDown(); else m.BrakeUp(); }
        if (Changed(ref left, Key.LeftArrow, Key.A)) { if (left) m.LeftDown(); else m.LeftUp(); }
        if (Changed(ref right, Key.RightArrow, Key.D)) { if (right) m.RightDown(); else m.RightUp(); }
        if (Changed(ref reset, Key.R, Key.R)) { if (reset) m.OnPressDown_ResetBike(); else m.OnPressUp_ResetBike(); }
    }

    private static bool Changed(ref bool held, Key a, Key b)
    {
        bool now = Input.GetKey(a) || Input.GetKey(b);
        if (now == held) return false;
        held = now;
        return true;
    }
}
