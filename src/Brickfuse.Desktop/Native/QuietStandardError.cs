using System.Runtime.InteropServices;

namespace Brickfuse.Desktop.Native;

/// <summary>
/// Runs a native call with the process's stderr sent to /dev/null (Linux only; elsewhere the
/// call simply runs). Native sound libraries print a screenful when there is no sound card,
/// which says nothing the game does not report in one line itself.
/// </summary>
public static class QuietStandardError
{
    private const int StandardErrorFd = 2;
    private const int OpenWriteOnly = 1;
    private const string NullDevice = "/dev/null";

    public static void Run(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        Console.Error.Flush();
        int saved = -1, quiet = -1;
        bool redirected = false;
        try
        {
            saved = Dup(StandardErrorFd);
            quiet = Open(NullDevice, OpenWriteOnly);
            if (saved >= 0 && quiet >= 0) redirected = Dup2(quiet, StandardErrorFd) >= 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }
        try
        {
            action();
        }
        finally
        {
            // Failing to put the stream back or to close a descriptor leaves nothing better to do
            // than to carry on: the results are dropped on purpose.
            if (redirected) _ = Dup2(saved, StandardErrorFd);
            if (saved >= 0) _ = Close(saved);
            if (quiet >= 0) _ = Close(quiet);
        }
    }

    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static extern int Dup2(int from, int to);

    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
