using System.Numerics;

namespace Freewheel.Engine.Rendering;

/// <summary>
/// The window's size in pixels and the screen's safe area. The desktop host updates it every
/// frame from the window; headless runs set it (tests resize it to check layout).
/// </summary>
public static class Screen
{
    public static int Width { get; private set; } = 1280;
    public static int Height { get; private set; } = 720;

    /// <summary>The part of the screen free of notches and rounded corners, y up; the whole screen on a desktop.</summary>
    public static Rect SafeArea => safeArea ?? new Rect(0, 0, Width, Height);

    /// <summary>Dots per inch used for drag thresholds; desktops report 96.</summary>
    public static float Dpi { get; set; } = 96f;

    /// <summary>Raised after the size changed (from the next frame's point of view).</summary>
    public static event Action? Resized;

    private static Rect? safeArea;

    /// <summary>Whether the game asks to fill the monitor. The desktop host applies it between frames; headless runs have no window to change.</summary>
    public static bool Fullscreen { get; private set; }

    /// <summary>Raised when <see cref="Fullscreen"/> changes (so a setting can follow F11).</summary>
    public static event Action<bool>? FullscreenChanged;

    public static void SetFullscreen(bool on)
    {
        if (on == Fullscreen) return;
        Fullscreen = on;
        FullscreenChanged?.Invoke(on);
    }

    public static void ToggleFullscreen() => SetFullscreen(!Fullscreen);

    public static Vector2 Size => new(Width, Height);

    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    /// <summary>Writes this frame's picture, once it is drawn, as a PNG at <paramref name="path"/>. Headless runs have no picture: they log a line.</summary>
    public static void Capture(string path)
    {
        if (Core.Runtime.HasCurrent && Core.Runtime.Current.Get<Hosting.ScreenCaptureModule>() != null) Hosting.ScreenCaptureModule.Request(path);
        else Core.Log.Line($"Screenshot '{path}' skipped: no window to take it from.");
    }

    /// <summary>Sets the safe area (y up); null means the whole screen.</summary>
    public static void SetSafeArea(Rect? area) => safeArea = area;

    internal static void Reset()
    {
        Width = 1280;
        Height = 720;
        safeArea = null;
        Dpi = 96f;
        Resized = null;
        Fullscreen = false;
        FullscreenChanged = null;
    }
}
