using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brickfuse.Desktop.Native;

/// <summary>
/// Runs the sound device's start with the ALSA library's error reports turned off (on Linux
/// with ALSA; elsewhere the call simply runs). Without a sound card ALSA prints a screenful that
/// says nothing the game does not report in one line itself. Only ALSA's own reports are
/// silenced, and only for the call: what the game's other threads write meanwhile still shows.
/// </summary>
public static unsafe class QuietSoundLibrary
{
    public static void Run(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        bool quiet = NativeLibraries.IsAvailable(NativeLibraries.Alsa) && Report(silently: true);
        try
        {
            action();
        }
        finally
        {
            if (quiet) _ = Report(silently: false);
        }
    }

    private static bool Report(bool silently)
    {
        try
        {
            return Alsa.SetErrorHandler(silently ? &Ignore : null) == 0;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
