using System.Text;

namespace Veltway.Platform.UI;

/// <summary>
/// Splits label text into styled runs. Knows &lt;color=NAME|#RRGGBB|#RRGGBBAA&gt;..&lt;/color&gt; and &lt;b&gt;..&lt;/b&gt;,
/// nested freely. Anything else that looks like a tag, a closing tag with nothing open, or a colour it cannot
/// read, stays in the text as typed, so a mistake shows instead of vanishing. A tag left open runs to the end.
/// </summary>
public static class RichTextParser
{
    public static IReadOnlyList<RichTextRun> Parse(string? text)
    {
        var runs = new List<RichTextRun>();
        if (string.IsNullOrEmpty(text))
            return runs;
        var colours = new Stack<UiColor>();
        var bold = 0;
        var pending = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && text.IndexOf('>', i + 1) is var close and > 0)
            {
                var body = text.AsSpan(i + 1, close - i - 1);
                var handled = true;
                if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
                {
                    Flush();
                    bold++;
                }
                else if (body.Equals("/b", StringComparison.OrdinalIgnoreCase) && bold > 0)
                {
                    Flush();
                    bold--;
                }
                else if (body.Equals("/color", StringComparison.OrdinalIgnoreCase) && colours.Count > 0)
                {
                    Flush();
                    colours.Pop();
                }
                else if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase) &&
                         UiColor.TryParse(body[6..].Trim().Trim('"').Trim('\'').ToString(), out var colour))
                {
                    Flush();
                    colours.Push(colour);
                }
                else
                {
                    handled = false;
                }
                if (handled)
                {
                    i = close + 1;
                    continue;
                }
            }
            pending.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (pending.Length == 0)
                return;
            UiColor? colour = colours.Count > 0 ? colours.Peek() : null;
            var isBold = bold > 0;
            if (runs.Count > 0 && runs[^1].Color == colour && runs[^1].Bold == isBold)
                runs[^1] = runs[^1] with { Text = runs[^1].Text + pending };
            else
                runs.Add(new RichTextRun(pending.ToString(), colour, isBold));
            pending.Clear();
        }
    }

    /// <summary>The text with the tags taken out.</summary>
    public static string Strip(string? text) => string.Concat(Parse(text).Select(r => r.Text));
}
