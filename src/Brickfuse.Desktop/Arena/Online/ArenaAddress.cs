using System.Text;

namespace Brickfuse.Desktop.Arena.Online;

/// <summary>
/// The arena server the game talks to: an absolute http or https address from <c>--arena</c> or
/// the <see cref="EnvironmentVariable"/> variable, and the short key its files in the data folder
/// are named by.
/// </summary>
public sealed class ArenaAddress
{
    public const string EnvironmentVariable = "BRICKFUSE_ARENA";
    public const string OptionName = "--arena";
    /// <summary>Longer addresses are no arena's.</summary>
    public const int MaxLength = 2048;

    private ArenaAddress(Uri root)
    {
        Root = root;
        Key = MakeKey(root);
    }

    /// <summary>The server's root, always ending in "/", so API routes resolve under it.</summary>
    public Uri Root { get; }

    /// <summary>Host and port in file-name-safe characters, e.g. "127.0.0.1-5080".</summary>
    public string Key { get; }

    public override string ToString() => Root.GetLeftPart(UriPartial.Path);

    /// <summary>
    /// Reads <paramref name="text"/>; null and a one-line <paramref name="error"/> naming
    /// <paramref name="source"/> when it is not an absolute http(s) address of a host.
    /// </summary>
    public static ArenaAddress? TryParse(string? text, string source, out string? error)
    {
        error = null;
        var trimmed = text?.Trim() ?? "";
        if (trimmed.Length == 0)
        {
            error = $"{source} needs the arena server's address, for example http://127.0.0.1:5080.";
            return null;
        }
        if (trimmed.Length > MaxLength)
        {
            error = $"{source} is longer than {MaxLength} characters: that is no arena's address.";
            return null;
        }
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host))
        {
            error = $"{source} expects an absolute address such as http://127.0.0.1:5080, not '{Printable(trimmed)}'.";
            return null;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            error = $"{source} takes an http or https address, not a {Printable(uri.Scheme)} one.";
            return null;
        }
        if (!string.IsNullOrEmpty(uri.UserInfo) || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
        {
            error = $"{source} takes the server's address alone, without a user name, query or fragment.";
            return null;
        }
        var path = uri.AbsolutePath.EndsWith('/') ? uri.AbsolutePath : uri.AbsolutePath + "/";
        return new ArenaAddress(new UriBuilder(uri.Scheme, uri.Host, uri.Port, path).Uri);
    }

    /// <summary>
    /// The address the command line or the environment names: the option wins; an empty
    /// environment variable counts as unset. Null with no <paramref name="error"/> when neither names one.
    /// </summary>
    public static ArenaAddress? Resolve(string? option, string? environment, out string? error)
    {
        error = null;
        if (option != null) return TryParse(option, OptionName, out error);
        if (string.IsNullOrWhiteSpace(environment)) return null;
        return TryParse(environment, EnvironmentVariable, out error);
    }

    /// <summary>The route <paramref name="route"/> ("/v1/...") under the server's root.</summary>
    public Uri Resolve(string route) => new(Root, route.TrimStart('/'));

    private static string MakeKey(Uri root)
    {
        var key = new StringBuilder(root.IdnHost.Length + 8);
        foreach (char c in root.IdnHost.ToLowerInvariant())
            key.Append(c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '.' or '-' ? c : '-');
        key.Append('-').Append(root.Port);
        return key.ToString();
    }

    // An address given by hand may hold anything; the message shows it without control characters.
    private static string Printable(string text)
    {
        var shown = new StringBuilder(Math.Min(text.Length, 80));
        foreach (char c in text)
        {
            if (shown.Length >= 80) break;
            shown.Append(char.IsControl(c) ? '?' : c);
        }
        return shown.ToString();
    }
}
