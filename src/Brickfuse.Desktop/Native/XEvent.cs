using System.Runtime.InteropServices;

namespace Brickfuse.Desktop.Native;

/// <summary>Xlib's XEvent: a union of every event, as large as 24 longs; only the parts read here are named.</summary>
[StructLayout(LayoutKind.Explicit, Size = 24 * 8)]
internal struct XEvent
{
    /// <summary>GenericEvent: an extension's event, read through its cookie.</summary>
    public const int GenericEvent = 35;

    [FieldOffset(0)] public int Type;
    [FieldOffset(0)] public XGenericEventCookie Cookie;
}
