namespace Freewheel.Game.Controls;

/// <summary>What a player does on the cycle. Each has keys and a gamepad control (<see cref="InputBindings"/>).</summary>
public enum RideAction
{
    Pedal,
    /// <summary>Brakes, and rolls backwards once stopped.</summary>
    Brake,
    SteerLeft,
    SteerRight,
    Hop,
    BackFlip,
    Turn180,
    Shift,
    Hold,
    Manual,
    /// <summary>Stands the cycle up where it is.</summary>
    Reset,
    Pause,
    /// <summary>The level again from its start, in place.</summary>
    Restart,
}

public static class RideActions
{
    public static readonly RideAction[] All = Enum.GetValues<RideAction>();

    /// <summary>The caption a player reads on the Controls page.</summary>
    public static string Caption(RideAction a) => a switch
    {
        RideAction.Pedal => "PEDAL",
        RideAction.Brake => "BRAKE / REVERSE",
        RideAction.SteerLeft => "STEER LEFT",
        RideAction.SteerRight => "STEER RIGHT",
        RideAction.Hop => "HOP",
        RideAction.BackFlip => "BACK FLIP",
        RideAction.Turn180 => "180 TURN",
        RideAction.Shift => "SHIFT",
        RideAction.Hold => "HOLD",
        RideAction.Manual => "MANUAL",
        RideAction.Reset => "STAND UP",
        RideAction.Pause => "PAUSE",
        RideAction.Restart => "RESTART",
        _ => a.ToString().ToUpperInvariant(),
    };
}
