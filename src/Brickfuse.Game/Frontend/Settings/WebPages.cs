namespace Brickfuse.Game.Frontend.Settings;

/// <summary>
/// The addresses of the tournament's legal terms and privacy policy, which the settings panel
/// opens. They are configuration: by default the pages shipped beside the game; a host can
/// register others in the world's resources under <see cref="ResourcePath"/>.
/// </summary>
public sealed record WebPages(string Terms, string Privacy)
{
    public const string ResourcePath = "Config/WebPages";
    public const string PagesFolder = "pages";
    public const string TermsFile = "terms.html";
    public const string PrivacyFile = "privacy.html";

    /// <summary>The local pages in the game's own folder.</summary>
    public static WebPages Local()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, PagesFolder);
        return new WebPages(new Uri(Path.Combine(folder, TermsFile)).AbsoluteUri, new Uri(Path.Combine(folder, PrivacyFile)).AbsoluteUri);
    }
}
