using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Scenes;

/// <summary>How well two colours set each other off: the relative-luminance contrast ratio, 1 to 21.</summary>
internal static class Legibility
{
    /// <summary>What normal text needs to read well.</summary>
    public const double TextContrast = 4.5;

    public static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    public static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
