/*
 * Builds the text of the style sheet that PageFrame links from each page it begins. Build writes
 * the parts that depend on the palette first, as custom properties and numbered brick classes,
 * then appends a fixed block of rules that reaches the palette only through those properties. The
 * class names are a contract with the markup: PageFrame writes b1, b2 and so on, TournamentPage
 * writes rank r1 to r7 and the table's classes, and ScoreHistogram writes chart. Renaming one here
 * means renaming it there.
 */
using System.Text;

namespace Brickfuse.Arena.Web;

/// <summary>
/// The page's one style sheet, made once from the palette: the game's warm background and ink,
/// cards as rounded bricks with a darker bottom edge, rank bricks in the numbers' colours, the
/// game's DejaVu Sans with a system fallback, and a layout that reads at 360 px as at a desktop's width.
/// </summary>
public static class Stylesheet
{
    /// <summary>
    /// PageFrame.Begin writes this into the link's href with Raw, so it must stay free of
    /// characters that need encoding, and the sheet has to be served at exactly this path.
    /// </summary>
    public const string Path = "/arena.css";

    /// <summary>
    /// The result depends on the palette alone, so one build can serve all requests. Colours are
    /// appended as they are and must be valid CSS values; Numbers needs at least as many entries as
    /// Faces, because the two are read by the same index.
    /// </summary>
    public static string Build(WebPalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        var css = new StringBuilder(4096);
        // The index is capped at the last button colour, so a short list repeats a colour instead
        // of failing: with two buttons, blue and green are both the second. The list needs at
        // least one entry.
        css.Append(":root{")
            .Append("--bg:").Append(palette.Background).Append(';')
            .Append("--ink:").Append(palette.Ink).Append(';')
            .Append("--field:").Append(palette.Field).Append(';')
            .Append("--empty:").Append(palette.Empty).Append(';')
            .Append("--gold:").Append(palette.Gold).Append(';')
            .Append("--blue:").Append(palette.Buttons[Math.Min(1, palette.Buttons.Count - 1)]).Append(';')
            .Append("--green:").Append(palette.Buttons[Math.Min(2, palette.Buttons.Count - 1)]).Append(';')
            .Append('}');
        // The bricks 1 to 7 (the name in the band) and the rank bricks 1 to 7 (gold, silver, bronze first).
        for (int i = 0; i < palette.Faces.Count; i++)
            css.Append(".b").Append(i + 1).Append("{background:").Append(palette.Faces[i]).Append(";color:").Append(palette.Numbers[i]).Append('}');
        // Ranks count up from 1 until RankBrick returns no pair, which is the loop's only end, so
        // RankBrick must run out at some rank. The selector carries two classes so that it
        // outranks the plain .rank rule further down, whose background would otherwise win by
        // coming later. A rank without a brick keeps that plain background.
        for (int rank = 1; palette.RankBrick(rank) is (string face, string number); rank++)
            css.Append(".rank.r").Append(rank).Append("{background:").Append(face).Append(";color:").Append(number).Append('}');
        // Order matters: the media blocks come last because they override rules of equal weight
        // above them. The limits 520 and 521 meet without overlap, so a row's date shows once,
        // under the name on narrow screens and in its own column on wide ones. Chart text grows to
        // 22px there because the SVG shrinks: on a 360 px screen the chart is 316 px wide, which
        // turns 22 units into about 11.6 px, where 14 would give 7.4. Brick line heights stay 3px
        // below the brick's height, lifting the character off the dark edge; change both together.
        css.Append("""
            *{box-sizing:border-box}
            html{-webkit-text-size-adjust:100%}
            body{margin:0;background:var(--bg);color:var(--ink);font:16px/1.45 "DejaVu Sans",Verdana,"Segoe UI",system-ui,-apple-system,sans-serif}
            a{color:inherit}
            h1,h2,.title{font-weight:bold;letter-spacing:.02em;line-height:1.2;overflow-wrap:anywhere}
            h1{font-size:1.7rem;margin:0 0 .6rem}
            h2{font-size:1.2rem;margin:0 0 .6rem}
            code{font-family:"DejaVu Sans Mono",Menlo,Consolas,monospace;font-size:.9em;background:var(--empty);padding:.05em .35em;border-radius:6px;overflow-wrap:anywhere}
            header{background:var(--field);padding:18px 12px 22px;text-align:center;box-shadow:inset 0 -6px 0 rgba(0,0,0,.12)}
            header a{text-decoration:none}
            .logo{display:inline-flex;gap:4px;flex-wrap:wrap;justify-content:center}
            .logo span{display:inline-block;width:34px;height:34px;border-radius:6px;font-weight:bold;font-size:22px;line-height:31px;text-align:center;box-shadow:inset 0 -4px 0 rgba(0,0,0,.2)}
            .tagline{margin:.6rem 0 0;font-size:.95rem}
            main{max-width:780px;margin:0 auto;padding:16px 12px 32px}
            .card{background:#FFFFFF;border-radius:18px;padding:16px 18px 18px;margin:0 0 16px;box-shadow:0 6px 0 var(--field)}
            .facts{display:flex;flex-wrap:wrap;gap:6px;margin:.2rem 0 0;padding:0;list-style:none}
            .facts li{background:var(--empty);border-radius:10px;padding:.15rem .6rem;font-size:.92rem;box-shadow:inset 0 -3px 0 rgba(0,0,0,.08)}
            .facts b{font-weight:bold}
            .open{display:grid;gap:16px;grid-template-columns:repeat(auto-fill,minmax(300px,1fr))}
            .open .card{margin:0;display:flex;flex-direction:column;gap:.6rem}
            .open h2{margin:0}
            .open h2 a{text-decoration:none}
            .button{align-self:flex-start;display:inline-block;background:var(--green);color:#FFFFFF;font-weight:bold;text-decoration:none;border-radius:12px;padding:.45rem 1rem;box-shadow:inset 0 -4px 0 rgba(0,0,0,.2)}
            .back{display:inline-block;margin:0 0 12px;font-weight:bold;text-decoration:none}
            .chart{display:block;width:100%;height:auto}
            .note{font-size:.92rem;margin:.6rem 0 0}
            table{width:100%;border-collapse:separate;border-spacing:0 4px;font-variant-numeric:tabular-nums}
            th{font-size:.8rem;text-transform:uppercase;letter-spacing:.06em;text-align:left;padding:0 6px}
            td{padding:4px 6px;background:var(--bg)}
            td:first-child{border-radius:10px 0 0 10px;width:48px}
            td:last-child{border-radius:0 10px 10px 0}
            .num{text-align:right;white-space:nowrap}
            th.num{text-align:right}
            .score{font-weight:bold;font-size:1.05rem}
            .name{overflow-wrap:anywhere;font-weight:bold}
            .when{font-size:.82rem;white-space:nowrap;font-weight:normal}
            .rank{display:inline-block;min-width:34px;height:34px;padding:0 4px;border-radius:6px;text-align:center;font-weight:bold;line-height:31px;background:var(--empty);box-shadow:inset 0 -4px 0 rgba(0,0,0,.18)}
            tr.own td{background:#FFF3C4;box-shadow:inset 0 2px 0 var(--gold),inset 0 -2px 0 var(--gold)}
            tr.own td:first-child{box-shadow:inset 2px 0 0 var(--gold),inset 0 2px 0 var(--gold),inset 0 -2px 0 var(--gold)}
            tr.own td:last-child{box-shadow:inset -2px 0 0 var(--gold),inset 0 2px 0 var(--gold),inset 0 -2px 0 var(--gold)}
            .you{display:inline-block;background:var(--gold);border-radius:8px;padding:0 .4rem;margin-left:.4rem;font-size:.75rem;vertical-align:middle}
            tr.gap td{background:none;text-align:center;padding:0}
            .replay{font-size:.85rem;white-space:nowrap}
            .more{margin:.6rem 0 0;font-size:.92rem}
            .empty{margin:0}
            .sr{position:absolute;width:1px;height:1px;overflow:hidden;clip:rect(0 0 0 0);white-space:nowrap}
            footer{text-align:center;font-size:.85rem;padding:0 12px 24px}
            @media (max-width:520px){
              h1{font-size:1.35rem}
              .card{padding:12px 10px 14px;border-radius:14px}
              .when{display:block;font-size:.72rem;font-weight:normal}
              td{padding:3px 4px}
              td:first-child{width:40px}
              .rank{min-width:30px;height:30px;line-height:27px;font-size:.9rem}
              .score{font-size:.95rem}
              .replay{font-size:.75rem}
              .chart text{font-size:22px}
              td.at{display:none}
              th.at{display:none}
              .logo span{width:28px;height:28px;font-size:18px;line-height:25px}
            }
            @media (min-width:521px){.when-inline{display:none}}
            """);
        return css.ToString();
    }
}
