namespace Freewheel.Engine.Core;

/// <summary>
/// Game time (scaled) and real time (never scaled) of the running frame loop. Both stand still while the
/// runtime is suspended (a full-screen ad over the game): only the host's time goes on then.
/// </summary>
public static class Clock
{
    private static FrameClock C => Runtime.Current.Clock;

    /// <summary>Game time in seconds: scaled by the time scale, still at 0.</summary>
    public static float Time => (float)(C.InFixedStep ? C.FixedTimeD : C.GameTimeD);
    /// <summary>Game seconds since the last frame; inside a fixed step it is the fixed step.</summary>
    public static float DeltaTime => C.InFixedStep ? FrameClock.FixedStep : C.GameDelta;
    public static float RealTime => (float)C.RealTimeD;
    /// <summary>The host's seconds, running even while the game is suspended: for what draws over a suspended game.</summary>
    public static float HostTime => (float)C.HostTimeD;
    /// <summary>True while something (a full-screen ad) suspends the game.</summary>
    public static bool Suspended => Runtime.Current.IsSuspended;
    public static float RealDeltaTime => C.RealDelta;
    public static float SmoothDeltaTime => C.SmoothDelta;
    public static float FixedDeltaTime => FrameClock.FixedStep;
    public static int FrameCount => C.FrameCount;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }
}

/// <summary>The clocks behind <see cref="Clock"/>; owned by the runtime.</summary>
public sealed class FrameClock
{
    public const float FixedStep = 0.02f;
    public const float MaxFrameDelta = 0.333f;

    public double GameTimeD;
    /// <summary>The game's real time: unscaled, but still while the runtime is suspended.</summary>
    public double RealTimeD;
    /// <summary>The host's real time, which never stops: headless runs, ad networks and input scripts go by it.</summary>
    public double HostTimeD;
    public float GameDelta;
    public float RealDelta;
    public float SmoothDelta = 1f / 60f;
    public float TimeScale = 1f;
    public int FrameCount;
    public bool InFixedStep;
    internal double FixedAccumulator;
    /// <summary>Game time at the last fixed step, for interpolating rendered poses.</summary>
    public double FixedTimeD;
}
