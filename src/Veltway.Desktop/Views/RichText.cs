/*
 * Turns tagged label text into runs for drawing and turns colour names into colours. Parse scans
 * once, keeping a stack of open colours, and cuts a run at each tag that TryTag recognises. Runs
 * carry the colour only as text; Resolve maps it later, when the caller knows the fallback.
 */
using System.Globalization;
using Raylib_cs;
using Veltway.Desktop.Rendering;

namespace Veltway.Desktop.Views;

/// <summary>Splits labels with colour tags ("Moves: &lt;color=green&gt;5&lt;/color&gt;") into coloured runs.</summary>
public static class RichText
{
    /// <summary>
    /// For "a&lt;color=red&gt;b&lt;/color&gt;c" the runs are "a" without colour, "b" with "red" and
    /// "c" without colour. Empty text gives no runs.
    /// </summary>
    public static IReadOnlyList<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colours = new Stack<string>();
        var i = 0;
        var start = 0;
        while (i < text.Length)
        {
            // A "<" that opens no known tag is stepped over like any character and stays in the
            // visible text.
            if (text[i] == '<' && TryTag(text, i, out var end, out var colour, out var closing))
            {
                // Flushed before the stack changes, so the text ahead of the tag keeps the colour
                // that applied to it.
                Flush(text, start, i, colours, runs);
                if (closing)
                {
                    // A closing tag with nothing open is dropped from the text and changes no
                    // colour.
                    if (colours.Count > 0)
                        colours.Pop();
                }
                else
                {
                    colours.Push(colour!);
                }
                i = end;
                start = i;
                continue;
            }
            i++;
        }
        // An unclosed tag colours everything up to the end.
        Flush(text, start, text.Length, colours, runs);
        return runs;
    }

    /// <summary>The colour a tag names; unknown names fall back to the default ink.</summary>
    public static Color Resolve(string? name, Color fallback)
    {
        if (name is null)
            return fallback;
        if (name.StartsWith('#') && name.Length is 7 or 9 &&
            uint.TryParse(name.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            // Six digits are opaque, so "#FF8000" gives 255, 128, 0, 255; with eight digits the
            // last two are the alpha.
            return name.Length == 7
                ? new Color((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255)
                : new Color((byte)(rgb >> 24), (byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        }
        return name.ToLowerInvariant() switch
        {
            "green" => Palette.Good,
            "red" => Palette.Warn,
            "orange" => Palette.Car(0),
            "yellow" => new Color(200, 150, 0, 255),
            "blue" => Palette.Car(4),
            "white" => Palette.White,
            "black" => Palette.Ink,
            _ => fallback,
        };
    }

    private static bool TryTag(string text, int at, out int end, out string? colour, out bool closing)
    {
        colour = null;
        end = text.IndexOf('>', at);
        closing = false;
        if (end < 0)
            return false;
        var body = text[(at + 1)..end].Trim();
        end++;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            closing = true;
            return true;
        }
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            // Skips the six characters of "color=". A tag with no name left after trimming is
            // refused and shows as plain text.
            colour = body[6..].Trim('"', '\'', ' ');
            return colour.Length > 0;
        }
        return false;
    }

    private static void Flush(string text, int from, int to, Stack<string> colours, List<TextRun> runs)
    {
        // Adjacent tags leave no empty runs, and the innermost open colour wins.
        if (to > from)
            runs.Add(new TextRun(text[from..to], colours.Count > 0 ? colours.Peek() : null));
    }
}
