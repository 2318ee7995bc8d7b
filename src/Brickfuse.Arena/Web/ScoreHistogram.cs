/*
 * Draws a score distribution as an SVG chart into the caller's HtmlBuilder. Write first settles
 * whether the scores have any spread, because that choice changes the summary, the median's
 * position, the bars and the axis labels. It then draws from back to front: ground line, median
 * line, bars through Brick, and last the captions. SVG paints later shapes over earlier ones, so
 * reordering these calls changes the picture.
 */
using Brickfuse.Arena.Storage;

namespace Brickfuse.Arena.Web;

/// <summary>
/// The score distribution as an inline SVG bar chart, drawn on the server: one brick-like bar
/// (rounded, with a darker bottom edge) per bin from the lowest to the highest ranked score, the
/// players in each bin above it, the median marked with a line and its score. No script, no
/// style sheet needed: colours are SVG attributes.
/// </summary>
public static class ScoreHistogram
{
    public const int Bins = 10;

    /// <summary>
    /// Units of the viewBox, with y growing downwards. Bars stand on Baseline (172) and rise no
    /// higher than Top (58), so the tallest is 114 high. Above it fit its count at y 52 and the
    /// median's score at y 22; the captions below sit at y 198.
    /// </summary>
    private const double Width = 600;
    private const double Height = 210;
    private const double Left = 6;
    private const double Right = Width - 6;
    private const double Top = 58;
    private const double Baseline = 172;
    private const double Gap = 8;
    private const double EmptyStub = 6;

    public static void Write(HtmlBuilder html, ScoreDistribution distribution, WebPalette palette)
    {
        ArgumentNullException.ThrowIfNull(html);
        ArgumentNullException.ThrowIfNull(distribution);
        ArgumentNullException.ThrowIfNull(palette);
        var bins = distribution.Bins;
        // Max throws on an empty list, hence the check; the floor of 1 keeps the height division
        // below from dividing by zero.
        int highest = Math.Max(1, bins.Count == 0 ? 0 : bins.Max());
        // Without a spread there is no scale to place the median on: the formula below would
        // divide by zero, so flat takes the centre instead.
        bool flat = distribution.Max <= distribution.Min;
        string summary = flat
            ? $"All {WebFormat.Count(distribution.Count)} ranked scores are {WebFormat.Score(distribution.Min)}."
            : $"{WebFormat.Count(distribution.Count)} ranked scores from {WebFormat.Score(distribution.Min)} to {WebFormat.Score(distribution.Max)} in {bins.Count} bins; the median is {WebFormat.Score(distribution.Median)}.";

        // The summary is the title that aria-labelledby points to, so a screen reader gets the
        // chart as one sentence. The id is fixed, which allows one chart per page.
        html.Raw("<svg class=\"chart\" viewBox=\"0 0 ").Number(Width).Raw(" ").Number(Height)
            .Raw("\" role=\"img\" aria-labelledby=\"chart-title\" font-family=\"DejaVu Sans, Verdana, sans-serif\">")
            .Raw("<title id=\"chart-title\">").Text(summary).Raw("</title>");
        html.Raw("<line x1=\"").Number(Left).Raw("\" y1=\"").Number(Baseline + 1).Raw("\" x2=\"").Number(Right).Raw("\" y2=\"").Number(Baseline + 1)
            .Raw("\" stroke=\"").Raw(palette.Field).Raw("\" stroke-width=\"2\"/>");

        // The median's line stands behind the bars; its score is written above them.
        double medianX = flat ? Width / 2
            : Left + (Right - Left) * (distribution.Median - distribution.Min) / (distribution.Max - distribution.Min);
        // Within 120 units of either side the caption runs inwards from the line instead of being
        // centred on it, so it isn't cut off at the chart's edge.
        string anchor = medianX < Width * 0.2 ? "start" : medianX > Width * 0.8 ? "end" : "middle";
        html.Raw("<line x1=\"").Number(medianX).Raw("\" y1=\"").Number(Top - 30).Raw("\" x2=\"").Number(medianX).Raw("\" y2=\"").Number(Baseline + 4)
            .Raw("\" stroke=\"").Raw(palette.Ink).Raw("\" stroke-width=\"2\" stroke-dasharray=\"5 4\"/>");
        // Ten bins give slots of 58.8 and bars of 50.8, the first starting at x 10 and the last
        // ending at 590.
        double slot = (Right - Left) / Math.Max(1, bins.Count);
        for (int i = 0; i < bins.Count; i++)
        {
            // Every score equal: the one bar stands in the middle, under the median's line.
            int count = flat ? (i == bins.Count / 2 ? distribution.Count : 0) : bins[i];
            double x = Left + i * slot + Gap / 2;
            double w = slot - Gap;
            // A bin with players is at least 12 high, twice the stub of an empty one, so a single
            // player still shows: 1 against a highest of 50 would otherwise be 2.28.
            double h = count == 0 ? EmptyStub : Math.Max(EmptyStub * 2, (Baseline - Top) * count / (flat ? distribution.Count : highest));
            double y = Baseline - h;
            double r = Math.Min(w * 0.18, h / 2);
            string fill = count == 0 ? palette.Empty : palette.Buttons[Math.Min(1, palette.Buttons.Count - 1)];
            if (count == 0)
            {
                Brick(html, x, y, w, h, r, fill, null);
                continue;
            }
            // A brick: its face over a darker bottom edge.
            double edge = Math.Min(5, h / 3);
            // Three layers make the brick: the face, a 20% black over all of it, then the face
            // again, shorter by edge, leaving a dark strip at the bottom.
            Brick(html, x, y, w, h, r, fill, null);
            Brick(html, x, y, w, h, r, "#000000", "0.2");
            Brick(html, x, y, w, h - edge, r, fill, null);
            // The white outline is painted before the fill, which keeps the count readable where
            // the dashed median line passes behind it.
            html.Raw("<text x=\"").Number(x + w / 2).Raw("\" y=\"").Number(y - 6).Raw("\" text-anchor=\"middle\" font-size=\"14\" font-weight=\"bold\" stroke=\"#FFFFFF\" stroke-width=\"4\" paint-order=\"stroke\" fill=\"")
                .Raw(palette.Ink).Raw("\">").Text(WebFormat.Count(count)).Raw("</text>");
        }

        html.Raw("<text x=\"").Number(medianX).Raw("\" y=\"").Number(Top - 36).Raw("\" text-anchor=\"").Raw(anchor)
            .Raw("\" font-size=\"14\" font-weight=\"bold\" fill=\"").Raw(palette.Ink).Raw("\">median ").Text(WebFormat.Score(distribution.Median)).Raw("</text>");
        if (!flat)
        {
            html.Raw("<text x=\"").Number(Left).Raw("\" y=\"").Number(Height - 12).Raw("\" font-size=\"14\" fill=\"").Raw(palette.Ink).Raw("\">")
                .Text(WebFormat.Score(distribution.Min)).Raw("</text>");
            html.Raw("<text x=\"").Number(Right).Raw("\" y=\"").Number(Height - 12).Raw("\" text-anchor=\"end\" font-size=\"14\" fill=\"").Raw(palette.Ink).Raw("\">")
                .Text(WebFormat.Score(distribution.Max)).Raw("</text>");
        }
        html.Raw("<text x=\"").Number(Width / 2).Raw("\" y=\"").Number(Height - 12).Raw("\" text-anchor=\"middle\" font-size=\"13\" fill=\"").Raw(palette.Ink)
            .Raw("\" fill-opacity=\"0.7\">players by score</text>");
        html.Raw("</svg>");
    }

    /// <summary>
    /// The fill attribute is left open after its value; the opacity part or the final Raw supplies
    /// the closing quote. Colours go in unencoded, so pass only palette values or literals.
    /// </summary>
    private static void Brick(HtmlBuilder html, double x, double y, double w, double h, double r, string fill, string? opacity)
    {
        html.Raw("<rect x=\"").Number(x).Raw("\" y=\"").Number(y).Raw("\" width=\"").Number(w).Raw("\" height=\"").Number(h)
            .Raw("\" rx=\"").Number(r).Raw("\" fill=\"").Raw(fill);
        if (opacity != null) html.Raw("\" fill-opacity=\"").Raw(opacity);
        html.Raw("\"/>");
    }
}
