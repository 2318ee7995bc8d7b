namespace Brickfuse.Desktop.Audio;

/// <summary>
/// Whether a Linux machine plainly has nowhere to send sound: no sound card's playback device,
/// no PulseAudio or PipeWire server to talk to, and no ALSA configuration of the user's or the
/// system's own that could route sound elsewhere. A virtual display on a server or in a
/// container is such a machine. The sound device's start would only load the sound libraries
/// there (more than a megabyte that stays mapped) to fail; anywhere in doubt it is tried as ever.
/// </summary>
public static class SoundOutputs
{
    /// <summary>True only on Linux, and only when nothing could play sound (see the type).</summary>
    public static bool NoneReachable() =>
        OperatingSystem.IsLinux() && NoneReachable("/", Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="NoneReachable()"/>, on the file system under <paramref name="root"/>, with the environment <paramref name="environment"/>.</summary>
    public static bool NoneReachable(string root, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(environment);
        string At(string path) => Path.Combine(root, path.TrimStart('/'));

        // A sound card: ALSA's playback and capture devices are /dev/snd/pcmC*D*.
        var cards = At("/dev/snd");
        try
        {
            if (Directory.Exists(cards) && Directory.EnumerateFileSystemEntries(cards, "pcmC*").Any()) return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        // A sound server, named or at its usual sockets.
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))) return false;
        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (Path.Exists(At(Path.Combine(runtime, "pulse/native"))) || Path.Exists(At(Path.Combine(runtime, "pipewire-0")))))
            return false;
        if (Path.Exists(At("/run/pulse/native")) || Path.Exists(At("/var/run/pulse/native"))) return false;
        // ALSA set up to send sound somewhere of its own.
        if (Path.Exists(At("/etc/asound.conf"))) return false;
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && Path.Exists(At(Path.Combine(home, ".asoundrc")))) return false;
        return true;
    }
}
