using System.Runtime.InteropServices;

namespace Brickfuse.Desktop.Native;

/// <summary>The X input extension's XIRawEvent, up to the members read here (it is only ever read through a pointer).</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XIRawEvent
{
    public const int ButtonPress = 15;
    public const int ButtonRelease = 16;

    public int Type;
    public nuint Serial;
    public int SendEvent;
    public IntPtr Display;
    public int Extension;
    public int EventType;
    public nuint Time;
    public int DeviceId;
    public int SourceId;
    /// <summary>The physical button.</summary>
    public int Detail;
    public int Flags;
}
