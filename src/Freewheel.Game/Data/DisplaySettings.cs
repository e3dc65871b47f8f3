using Freewheel.Engine.Rendering;
using Freewheel.Engine.Storage;

namespace Freewheel.Game.Data;

/// <summary>The window setting: fullscreen or not, stored, from F11, Alt+Enter or the settings' switch alike.</summary>
public static class DisplaySettings
{
    private static KeyValueStore? appliedFrom;

    public static bool Fullscreen => Screen.Fullscreen;

    public static void SetFullscreen(bool on)
    {
        Screen.SetFullscreen(on);
        StoreKeys.Store.SetInt(StoreKeys.FULLSCREEN, on ? 1 : 0);
    }

    public static void ToggleFullscreen() => SetFullscreen(!Screen.Fullscreen);

    /// <summary>
    /// Once a run (once per store): a stored fullscreen comes back. A stored window does not undo a
    /// fullscreen asked for on the command line.
    /// </summary>
    public static void ApplyStoredOnce()
    {
        var store = StoreKeys.Store;
        if (ReferenceEquals(appliedFrom, store)) return;
        appliedFrom = store;
        if (StoreKeys.Store.GetInt(StoreKeys.FULLSCREEN, 0) == 1) Screen.SetFullscreen(true);
    }
}
