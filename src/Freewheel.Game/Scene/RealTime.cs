using Freewheel.Engine.Core;

namespace Freewheel.Game.Scene;

/// <summary>Real time for the interface's tweens, which must keep moving while game time stands still.</summary>
public static class RealTime
{
    /// <summary>Seconds since start, whatever the time scale.</summary>
    public static float time => Clock.RealTime;

    /// <summary>The last frame's duration in seconds, whatever the time scale.</summary>
    public static float deltaTime => Clock.RealDeltaTime;
}
