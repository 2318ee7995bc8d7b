namespace Brickfuse.Tests.Support;

/// <summary>
/// Programs some tests drive (a virtual X server, a click maker, resource limits). A missing one
/// skips the test with a reason that says the test script installs it: under CI=true, .ci/run
/// fails on such a skip, since the machine was meant to have it.
/// </summary>
internal static class InstalledTool
{
    /// <summary>The marker .ci/run looks for in the reasons of skipped tests.</summary>
    public const string InstalledByTheScripts = "scripts/test.sh installs it";

    /// <summary>The full path of <paramref name="name"/> on PATH; null when it is not there.</summary>
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The full path of <paramref name="name"/>; skips the test when it is missing.</summary>
    /// <param name="package">The Debian package that has it.</param>
    public static string Require(string name, string package)
    {
        var path = Find(name);
        Skip.If(path == null, $"{name} is not installed (apt-get install {package}; {InstalledByTheScripts}).");
        return path!;
    }
}
