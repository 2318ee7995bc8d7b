using System.Runtime.InteropServices;

namespace Brickfuse.Desktop.Native;

/// <summary>Xlib's XGenericEventCookie: an extension's event, whose data XGetEventData fetches.</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct XGenericEventCookie
{
    public int Type;
    public nuint Serial;
    public int SendEvent;
    public IntPtr Display;
    public int Extension;
    public int EventType;
    public uint CookieId;
    public void* Data;
}
