using System.Runtime.InteropServices;

namespace Freewheel.Engine.Input;

/// <summary>
/// Asks the X server which character the current keyboard layout prints on a key. Raylib names
/// keys by their place on a US keyboard and cannot tell; X can, through a connection of our own.
/// Keys are found by their standard keycodes (the Linux input code plus 8), the place a Raylib key
/// stands for on every PC keyboard.
/// </summary>
internal sealed class X11KeyboardLayout
{
    private const string LibX11 = "libX11.so.6";
    private const uint UseCoreKeyboard = 0x100;

    [DllImport(LibX11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(LibX11)] private static extern nuint XkbKeycodeToKeysym(IntPtr display, byte keycode, int group, int level);
    [DllImport(LibX11)] private static extern int XkbGetState(IntPtr display, uint device, IntPtr state);

    private readonly IntPtr display;

    private X11KeyboardLayout(IntPtr display) { this.display = display; }

    /// <summary>The lookup on an X display, or null where there is none (not Linux, Wayland only, no libX11).</summary>
    public static Func<Key, string?>? TryCreate()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            return new X11KeyboardLayout(d).Printed;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    private string? Printed(Key key)
    {
        int code = Keycode(key);
        if (code == 0) return null;
        var keysym = XkbKeycodeToKeysym(display, (byte)code, Group(), 0);
        return FromKeysym((ulong)keysym);
    }

    // The layout group in use (a second layout switched to); the first byte of the state record.
    private int Group()
    {
        var state = Marshal.AllocHGlobal(64);
        try { return XkbGetState(display, UseCoreKeyboard, state) == 0 ? Marshal.ReadByte(state) : 0; }
        finally { Marshal.FreeHGlobal(state); }
    }

    /// <summary>The printed character of a keysym: Latin-1 ones are their own code, Unicode ones carry it; others (dead keys) give null.</summary>
    internal static string? FromKeysym(ulong keysym)
    {
        if (keysym is >= 0x21 and <= 0x7e or >= 0xa1 and <= 0xff) return ((char)keysym).ToString();
        if (keysym is >= 0x0100_0000 and <= 0x0110_ffff) return char.ConvertFromUtf32((int)(keysym - 0x0100_0000));
        return null;
    }

    /// <summary>The X keycode of a key's place (Linux input code + 8), 0 for keys whose sign does not depend on the layout.</summary>
    internal static int Keycode(Key key) => key switch
    {
        >= Key.A and <= Key.Z => Letters[key - Key.A] + 8,
        Key.Alpha0 => 11 + 8,
        >= Key.Alpha1 and <= Key.Alpha9 => 2 + (key - Key.Alpha1) + 8,
        Key.Minus => 12 + 8,
        Key.Equals => 13 + 8,
        Key.Comma => 51 + 8,
        Key.Period => 52 + 8,
        Key.Slash => 53 + 8,
        _ => 0,
    };

    // Linux input codes of the letter places A to Z.
    private static readonly int[] Letters = [30, 48, 46, 32, 18, 33, 34, 35, 23, 36, 37, 38, 50, 49, 24, 25, 16, 19, 31, 20, 22, 47, 17, 45, 21, 44];
}
