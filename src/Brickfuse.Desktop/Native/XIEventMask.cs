using System.Runtime.InteropServices;

namespace Brickfuse.Desktop.Native;

/// <summary>The X input extension's XIEventMask: which events to send, for one device or all.</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct XIEventMask
{
    public const int AllDevices = 0;

    public int DeviceId;
    public int MaskLength;
    public byte* Mask;
}
