using System.Runtime.InteropServices;

namespace Freewheel.Engine.Hosting;

/// <summary>Whether the X display named by DISPLAY answers: Raylib brings the process down inside its window set-up when it does not.</summary>
internal static class X11Probe
{
    private const string LibX11 = "libX11.so.6";

    [DllImport(LibX11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(IntPtr display);

    /// <summary>False only when libX11 is there and could not connect; without libX11 there is nothing to ask, so true.</summary>
    public static bool DisplayAnswers()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return true; }
    }
}
