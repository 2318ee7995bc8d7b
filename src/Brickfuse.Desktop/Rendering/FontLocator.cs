using System.ComponentModel;
using System.Diagnostics;

namespace Brickfuse.Desktop.Rendering;

/// <summary>Finds TrueType font files through fontconfig's fc-match.</summary>
public static class FontLocator
{
    public const string RegularPattern = "DejaVu Sans";
    public const string BoldPattern = "DejaVu Sans:bold";
    public const string MonoPattern = "DejaVu Sans Mono:bold";
    private const int TimeoutMilliseconds = 5000;

    /// <summary>
    /// The file fontconfig picks for <paramref name="pattern"/>, or null when fc-match is missing,
    /// fails, or names something that is not a TrueType/OpenType file the renderer can read.
    /// </summary>
    public static string? Find(string pattern)
    {
        var info = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        // Arguments go straight to the program, never through a shell.
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add("%{file}");
        info.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(info);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeoutMilliseconds))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            if (process.ExitCode != 0) return null;
            return Usable(output.Result.Trim());
        }
        catch (Win32Exception) { return null; }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>The path when it names an existing .ttf or .otf file, else null.</summary>
    public static string? Usable(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
        var ext = Path.GetExtension(path);
        return ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase)
            ? path
            : null;
    }
}
