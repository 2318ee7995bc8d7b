namespace Brickfuse.Desktop.Native;

/// <summary>
/// Counts the primary button's complete clicks (a press and then its release) straight from the
/// X server, on a connection of its own. The window library keeps only the button's state at each
/// poll, so a press and its release that arrive between two polls (a touchpad tap, a quick click,
/// a synthetic click) leave no trace there; these counts let the desktop input hand such clicks
/// to the game. It listens to the X input extension's raw button events, which any number of
/// clients may select and which arrive whatever window the pointer is over (so the caller
/// decides whether a click was on the game's window). Where the extension or its library is
/// missing, or the server refuses, it reports no clicks and the game keeps the window library's view.
/// </summary>
/// <remarks>
/// Xlib gives a connection to one thread at a time: the listener is used only from the thread
/// that opened it. X errors on its connection are caught (<see cref="XErrorTrap"/>) and close it.
/// </remarks>
public sealed unsafe class X11RawClicks : IDisposable
{
    private const int PrimaryButton = 1;
    private const int MaxButtons = 32;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly int _thread;
    private int _physicalPrimary = PrimaryButton;
    private bool _pressed; // the primary button, as the raw events tell
    private bool _closed;

    private X11RawClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _thread = Environment.CurrentManagedThreadId;
        ReadButtonMapping();
    }

    /// <summary>Why the listener stopped, once an X error closed it; null while it listens.</summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// Opens the listener on <paramref name="displayName"/> (null: the one DISPLAY names, as the
    /// window uses), or returns null, with the reason, where raw button events are not available.
    /// </summary>
    public static X11RawClicks? TryOpen(string? displayName, out string? problem)
    {
        if (!OperatingSystem.IsLinux())
        {
            problem = "raw X input is read on Linux only";
            return null;
        }
        if (!NativeLibraries.IsAvailable(NativeLibraries.X11) || !NativeLibraries.IsAvailable(NativeLibraries.XInput))
        {
            problem = $"the X input library is missing ({NativeLibraries.X11}, {NativeLibraries.XInput})";
            return null;
        }
        var display = Xlib.XOpenDisplay(displayName);
        if (display == IntPtr.Zero)
        {
            problem = "no X display";
            return null;
        }
        XErrorTrap.Watch(display);
        problem = Listen(display, out int opcode);
        if (problem == null) return new X11RawClicks(display, opcode);
        Close(display);
        return null;
    }

    /// <summary>Asks for the raw press and release of every device; null when the server agreed, else why not.</summary>
    private static string? Listen(IntPtr display, out int opcode)
    {
        if (Xlib.XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0) return "the X server has no input extension";
        int major = 2, minor = 2;
        if (XInput2.XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            return "the X input extension is older than 2.1";
        // One bit per event type: the raw press and release.
        byte* bits = stackalloc byte[3];
        bits[0] = 0;
        bits[1] = 1 << (XIRawEvent.ButtonPress & 7);
        bits[2] = 1 << (XIRawEvent.ButtonRelease & 7);
        var mask = new XIEventMask { DeviceId = XIEventMask.AllDevices, MaskLength = 3, Mask = bits };
        if (XInput2.XISelectEvents(display, Xlib.XDefaultRootWindow(display), &mask, 1) != 0) return "the X server refused raw button events";
        // The server's answer to the selection arrives with the round trip.
        _ = Xlib.XSync(display, 0);
        int error = XErrorTrap.TakeError(display);
        return error == 0 ? null : $"the X server refused raw button events (X error {error})";
    }

    /// <summary>The physical button that acts as the primary one (a left-handed mapping swaps them).</summary>
    private void ReadButtonMapping()
    {
        byte* map = stackalloc byte[MaxButtons];
        int n = Xlib.XGetPointerMapping(_display, map, MaxButtons);
        for (int i = 0; i < n; i++)
        {
            if (map[i] != PrimaryButton) continue;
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
        if (_closed) return 0;
        CheckThread();
        int clicks = 0;
        bool pressedHere = false;
        XEvent ev;
        while (Xlib.XPending(_display) > 0)
        {
            _ = Xlib.XNextEvent(_display, &ev);
            if (ev.Type != XEvent.GenericEvent || ev.Cookie.Extension != _opcode) continue;
            if (Xlib.XGetEventData(_display, &ev.Cookie) == 0) continue;
            try
            {
                var raw = (XIRawEvent*)ev.Cookie.Data;
                if (raw == null) continue;
                // A master device repeats its slave's event: count each once, from the device itself.
                if (raw->DeviceId != raw->SourceId || raw->Detail != _physicalPrimary) continue;
                if (ev.Cookie.EventType == XIRawEvent.ButtonPress)
                {
                    _pressed = true;
                    pressedHere = true;
                }
                else if (ev.Cookie.EventType == XIRawEvent.ButtonRelease && _pressed)
                {
                    _pressed = false;
                    if (pressedHere) clicks++;
                    pressedHere = false;
                }
            }
            finally
            {
                Xlib.XFreeEventData(_display, &ev.Cookie);
            }
        }
        int error = XErrorTrap.TakeError(_display);
        if (error != 0)
        {
            Problem = $"the X server reported error {error} on the raw click connection";
            Dispose();
        }
        return clicks;
    }

    public void Dispose()
    {
        if (_closed) return;
        CheckThread();
        _closed = true;
        Close(_display);
    }

    private static void Close(IntPtr display)
    {
        XErrorTrap.Forget(display);
        _ = Xlib.XCloseDisplay(display);
    }

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != _thread)
            throw new InvalidOperationException("The raw click listener is used only from the thread that opened it.");
    }
}
