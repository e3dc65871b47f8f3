using Freewheel.Engine.Core;

namespace Freewheel.Game.Platform;

/// <summary>Desktops have no haptics: each pattern is only written to the debug log.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public void Play(HapticPattern pattern) => Log.Debug($"Haptics: {pattern}");
}
