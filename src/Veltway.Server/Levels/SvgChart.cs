using System.Globalization;
using System.Net;
using System.Text;

namespace Veltway.Server.Levels;

/// <summary>
/// A bar chart drawn as SVG: one group of bars per level, a scale on the left, level numbers beneath.
/// It scales to the page's width (viewBox), so it needs no script and no file from elsewhere.
/// </summary>
public static class SvgChart
{
    private const int Width = 960;
    private const int Height = 240;
    private const int Left = 48;
    private const int Right = 8;
    private const int Top = 12;
    private const int Bottom = 28;

    public sealed record Series(string Name, string Color, IReadOnlyList<double?> Values);

    /// <param name="format">How a value reads on the scale and in a bar's tooltip.</param>
    public static string Bars(string id, string title, IReadOnlyList<int> levels, IReadOnlyList<Series> series, double max, Func<double, string> format)
    {
        max = max > 0 ? max : 1;
        var plotWidth = Width - Left - Right;
        var plotHeight = Height - Top - Bottom;
        // A few levels keep bars of a readable width instead of filling the chart.
        var slot = levels.Count > 0 ? Math.Min(48, (double)plotWidth / levels.Count) : plotWidth;
        var bar = Math.Max(1, slot * 0.8 / Math.Max(1, series.Count));
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<figure class=\"chart\" id=\"{id}\"><figcaption>{Html(title)}");
        foreach (var s in series)
            svg.Append(CultureInfo.InvariantCulture, $" <span class=\"key\"><i style=\"background:{s.Color}\"></i>{Html(s.Name)}</span>");
        svg.Append(CultureInfo.InvariantCulture, $"</figcaption><svg viewBox=\"0 0 {Width} {Height}\" width=\"100%\" role=\"img\" aria-label=\"{Html(title)}\">");
        for (var i = 0; i <= 4; i++)
        {
            var value = max * i / 4;
            var y = Top + plotHeight - plotHeight * i / 4.0;
            svg.Append(Invariant($"<line x1=\"{Left}\" x2=\"{Width - Right}\" y1=\"{y:0.#}\" y2=\"{y:0.#}\" class=\"grid\"/>"));
            svg.Append(Invariant($"<text x=\"{Left - 6}\" y=\"{y + 4:0.#}\" class=\"scale\">{Html(format(value))}</text>"));
        }
        // Every level keeps its bar; labels thin out so they never overlap.
        var labelEvery = Math.Max(1, (int)Math.Ceiling(levels.Count / (plotWidth / 28.0)));
        for (var l = 0; l < levels.Count; l++)
        {
            var x0 = Left + slot * l + slot * 0.1;
            for (var s = 0; s < series.Count; s++)
            {
                if (series[s].Values[l] is not { } v)
                    continue;
                var h = Math.Min(1, Math.Max(0, v / max)) * plotHeight;
                svg.Append(Invariant($"<rect x=\"{x0 + bar * s:0.##}\" y=\"{Top + plotHeight - h:0.##}\" width=\"{bar:0.##}\" height=\"{h:0.##}\" fill=\"{series[s].Color}\" data-level=\"{levels[l]}\" data-series=\"{Html(series[s].Name)}\" data-value=\"{v:0.####}\">"));
                svg.Append(Invariant($"<title>level {levels[l]}, {Html(series[s].Name)}: {Html(format(v))}</title></rect>"));
            }
            if (l % labelEvery == 0)
                svg.Append(Invariant($"<text x=\"{Left + slot * l + slot / 2:0.#}\" y=\"{Height - 10}\" class=\"level\">{levels[l]}</text>"));
        }
        svg.Append(Invariant($"<line x1=\"{Left}\" x2=\"{Width - Right}\" y1=\"{Top + plotHeight}\" y2=\"{Top + plotHeight}\" class=\"axis\"/>"));
        svg.Append("</svg></figure>");
        return svg.ToString();
    }

    public static string Html(string text) => WebUtility.HtmlEncode(text);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
