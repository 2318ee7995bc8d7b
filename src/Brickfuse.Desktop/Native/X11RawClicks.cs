using System.Runtime.InteropServices;

namespace Brickfuse.Desktop.Native;

/// <summary>
/// Counts the primary button's complete clicks (a press and then its release) straight from the
/// X server, on a connection of its own. The window library keeps only the button's state at each
/// poll, so a press and its release that arrive between two polls (a touchpad tap, a quick click,
/// a synthetic click) leave no trace there; these counts let the desktop input hand such clicks
/// to the game. It listens to the X input extension's raw button events, which any number of
/// clients may select and which arrive whatever window the pointer is over (so the caller
/// decides whether a click was on the game's window). Where the extension or its library is
/// missing, it reports no clicks and the game keeps the window library's view.
/// </summary>
public sealed class X11RawClicks : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllDevices = 0;
    private const int PrimaryButton = 1;
    /// <summary>Room for one event as Xlib lays it out (24 longs).</summary>
    private const int EventSize = 24 * sizeof(long);
    // Offsets in XGenericEventCookie and XIRawEvent on 64-bit systems.
    private const int CookieExtension = 32;
    private const int CookieEvtype = 36;
    private const int CookieData = 48;
    private const int RawDeviceId = 48;
    private const int RawSourceId = 52;
    private const int RawDetail = 56;
    private const int MaxButtons = 32;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event;
    private readonly byte[] _map = new byte[MaxButtons];
    private int _physicalPrimary = PrimaryButton;
    private bool _pressed; // the primary button, as the raw events tell
    private bool _disposed;

    private X11RawClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = Marshal.AllocHGlobal(EventSize);
        ReadButtonMapping();
    }

    /// <summary>
    /// Opens the listener on <paramref name="displayName"/> (null: the one DISPLAY names, as the
    /// window uses), or returns null, with the reason, where raw button events are not available.
    /// </summary>
    public static X11RawClicks? TryOpen(string? displayName, out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8)
        {
            problem = "raw X input is read on 64-bit Linux only";
            return null;
        }
        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(displayName);
            if (display == IntPtr.Zero)
            {
                problem = "no X display";
                return null;
            }
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            {
                problem = "the X server has no input extension";
                XCloseDisplay(display);
                return null;
            }
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                problem = "the X input extension is older than 2.1";
                XCloseDisplay(display);
                return null;
            }
            if (!Select(display))
            {
                problem = "the X server refused raw button events";
                XCloseDisplay(display);
                return null;
            }
            return new X11RawClicks(display, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"the X input library is missing ({ex.Message})";
            if (display != IntPtr.Zero) XCloseDisplay(display);
            return null;
        }
    }

    private static unsafe bool Select(IntPtr display)
    {
        // One bit per event type: the raw press and release.
        byte* bits = stackalloc byte[3];
        bits[0] = 0;
        bits[1] = 1 << (XiRawButtonPress & 7);
        bits[2] = 1 << (XiRawButtonRelease & 7);
        var mask = new XIEventMask { DeviceId = XiAllDevices, MaskLength = 3, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1) != 0) return false;
        XFlush(display);
        return true;
    }

    /// <summary>The physical button that acts as the primary one (a left-handed mapping swaps them).</summary>
    private void ReadButtonMapping()
    {
        int n = XGetPointerMapping(_display, _map, _map.Length);
        for (int i = 0; i < n; i++)
        {
            if (_map[i] != PrimaryButton) continue;
            _physicalPrimary = i + 1;
            return;
        }
    }

    /// <summary>
    /// Reads every event that has arrived and returns how many primary clicks lay wholly among
    /// them (press and release both since the last call). A click whose press came in an earlier
    /// call lasted across a poll, so the window library saw it and it is not counted.
    /// </summary>
    public int TakeClicks()
    {
        if (_disposed) return 0;
        int clicks = 0;
        bool pressedHere = false;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            try
            {
                int type = Marshal.ReadInt32(_event, CookieEvtype);
                var raw = Marshal.ReadIntPtr(_event, CookieData);
                if (raw == IntPtr.Zero) continue;
                // A master device repeats its slave's event: count each once, from the device itself.
                if (Marshal.ReadInt32(raw, RawDeviceId) != Marshal.ReadInt32(raw, RawSourceId)) continue;
                if (Marshal.ReadInt32(raw, RawDetail) != _physicalPrimary) continue;
                if (type == XiRawButtonPress)
                {
                    _pressed = true;
                    pressedHere = true;
                }
                else if (type == XiRawButtonRelease && _pressed)
                {
                    _pressed = false;
                    if (pressedHere) clicks++;
                    pressedHere = false;
                }
            }
            finally
            {
                XFreeEventData(_display, _event);
            }
        }
        return clicks;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // Closing, flushing and taking the next event return nothing worth reading in Xlib.
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern void XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern void XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern void XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern int XGetPointerMapping(IntPtr display, [Out] byte[] map, int count);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
