using System.ComponentModel;
using System.Diagnostics;

namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// Finds TrueType font files: the game's own faces from the copies it ships beside the program,
/// else where the common Linux distributions install them, else whatever fontconfig's fc-match picks.
/// </summary>
public static class FontLocator
{
    public const string RegularPattern = "DejaVu Sans";
    public const string BoldPattern = "DejaVu Sans:bold";
    public const string MonoPattern = "DejaVu Sans Mono:bold";
    private const int TimeoutMilliseconds = 5000;

    /// <summary>The file each of the game's patterns names, as its font package installs it.</summary>
    private static readonly (string Pattern, string File)[] KnownFiles =
    {
        (RegularPattern, "DejaVuSans.ttf"),
        (BoldPattern, "DejaVuSans-Bold.ttf"),
        (MonoPattern, "DejaVuSansMono-Bold.ttf"),
    };

    /// <summary>Where Debian and Ubuntu, Fedora, and Arch and openSUSE put those files.</summary>
    private static readonly string[] KnownFolders =
    {
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu-sans-fonts",
        "/usr/share/fonts/dejavu-sans-mono-fonts",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/truetype",
    };

    /// <summary>
    /// The file for <paramref name="pattern"/>: for one of the game's patterns, the copy shipped
    /// with the game, else its file where a font package installs it (asking fontconfig means starting a process, which costs the
    /// start of the game tens of milliseconds); otherwise, or when it is not there, the file
    /// fontconfig picks. Null when neither gives a TrueType/OpenType file the renderer can read.
    /// </summary>
    public static string? Find(string pattern) => Installed(pattern, [ShippedFolder]) ?? Installed(pattern, KnownFolders) ?? Match(pattern);

    /// <summary>Where the game's own copies of its faces are, beside the program.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <summary>The known file of <paramref name="pattern"/> in the first of <paramref name="folders"/> that has it; null for other patterns.</summary>
    public static string? Installed(string pattern, IReadOnlyList<string> folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        foreach (var (known, file) in KnownFiles)
        {
            if (!string.Equals(known, pattern, StringComparison.Ordinal)) continue;
            foreach (var folder in folders)
                if (Usable(Path.Combine(folder, file)) is string path) return path;
        }
        return null;
    }

    /// <summary>
    /// The file fontconfig picks for <paramref name="pattern"/>, or null when fc-match is missing,
    /// fails, or names something that is not a TrueType/OpenType file the renderer can read.
    /// </summary>
    public static string? Match(string pattern)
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
