using System.Runtime.InteropServices;

namespace Brickfuse.Desktop.Native;

/// <summary>Xlib's XErrorEvent: what an error handler is handed.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XErrorEvent
{
    public int Type;
    public IntPtr Display;
    public nuint ResourceId;
    public nuint Serial;
    public byte ErrorCode;
    public byte RequestCode;
    public byte MinorCode;
}
