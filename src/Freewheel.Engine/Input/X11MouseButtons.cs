using System.Runtime.InteropServices;

namespace Freewheel.Engine.Input;

/// <summary>
/// Every press and release of the mouse's buttons on X11, even those that begin and end between two
/// frames (the window library keeps only the buttons' state at each frame). A connection of its own
/// to the X server asks for XInput2's raw button events on the root window (they come whoever holds the
/// pointer); a press counts when the window says it is its own (the pointer over it, the window in
/// front), a release when the game holds that button. Opened only on 64-bit Linux with libXi; otherwise <see cref="TryOpen"/> says why not.
/// </summary>
internal sealed unsafe partial class X11MouseButtons : IDisposable
{
    private nint display;
    private readonly nuint root;
    private readonly int opcode;
    private readonly bool[] down = new bool[3];

    private X11MouseButtons(nint display, nuint root, int opcode)
    {
        this.display = display;
        this.root = root;
        this.opcode = opcode;
    }

    /// <summary>Starts listening for the window's buttons; null (with the reason) where that cannot be done.</summary>
    public static X11MouseButtons? TryOpen(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) { problem = "not 64-bit Linux"; return null; }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { problem = "no X11 display"; return null; }
        nint d = 0;
        try
        {
            d = XOpenDisplay(null);
            if (d == 0) { problem = "the X server refused a second connection"; return null; }
            int op, ev, err;
            if (XQueryExtension(d, "XInputExtension", &op, &ev, &err) == 0) { problem = "the X server has no XInput extension"; XCloseDisplay(d); return null; }
            int major = 2, minor = 0;
            if (XIQueryVersion(d, &major, &minor) != 0) { problem = "the X server's XInput is older than 2.0"; XCloseDisplay(d); return null; }
            nuint rootWindow = XDefaultRootWindow(d);
            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var selection = new XIEventMask { DeviceId = AllDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(d, rootWindow, &selection, 1);
            XFlush(d);
            return new X11MouseButtons(d, rootWindow, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (d != 0) XCloseDisplay(d);
            problem = $"libX11 or libXi is missing ({e.Message})";
            return null;
        }
    }

    /// <summary>Passes every button event that arrived since the last call to <paramref name="queue"/>, in order.</summary>
    /// <param name="ownsPress">Whether a press with the pointer at these screen pixels belongs to the game's window.</param>
    public void Drain(InputEventQueue queue, Func<int, int, bool> ownsPress)
    {
        if (display == 0) return;
        byte* ev = stackalloc byte[EventBytes];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != opcode) continue;
            if (XGetEventData(display, ev) == 0) continue;
            try
            {
                int type = *(int*)(ev + CookieEvType);
                byte* raw = *(byte**)(ev + CookieData);
                // A master device repeats its slave's presses (and not always its releases): the slave's are the ones counted.
                bool fromSlave = *(int*)(raw + RawDeviceId) == *(int*)(raw + RawSourceId);
                if (fromSlave && type is RawButtonPress or RawButtonRelease && ToButton(*(int*)(raw + RawDetail)) is { } button)
                {
                    bool press = type == RawButtonPress;
                    int i = (int)button;
                    if (press && !down[i] && PointerAt(out int x, out int y) && ownsPress(x, y)) { down[i] = true; queue.Enqueue(InputEvent.OfMouse(button, true)); }
                    else if (!press && down[i]) { down[i] = false; queue.Enqueue(InputEvent.OfMouse(button, false)); }
                }
            }
            finally { XFreeEventData(display, ev); }
        }
    }

    // X numbers the buttons 1 left, 2 middle, 3 right; 4 to 7 are the wheel's steps.
    private static MouseButton? ToButton(int detail) => detail switch
    {
        1 => MouseButton.Left,
        2 => MouseButton.Middle,
        3 => MouseButton.Right,
        _ => null,
    };

    // Where the pointer is on the screen, for the window to judge whether a press is its own.
    private bool PointerAt(out int x, out int y)
    {
        nuint r, child;
        int rx, ry, wx, wy;
        uint buttons;
        bool known = XQueryPointer(display, root, &r, &child, &rx, &ry, &wx, &wy, &buttons) != 0;
        x = rx;
        y = ry;
        return known;
    }

    public void Dispose()
    {
        if (display != 0) XCloseDisplay(display);
        display = 0;
    }

    // ---------------------------------------------------------------- Xlib and XInput2, 64-bit layouts

    private const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllDevices = 0;
    private const int EventBytes = 24 * 8; // sizeof(XEvent)
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48; // XGenericEventCookie
    private const int RawDeviceId = 48, RawSourceId = 52, RawDetail = 56; // XIRawEvent

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(nint display, nuint w, nuint* root, nuint* child, int* rootX, int* rootY, int* winX, int* winY, uint* mask);


    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
