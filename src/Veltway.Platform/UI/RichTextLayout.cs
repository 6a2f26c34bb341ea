namespace Veltway.Platform.UI;

/// <summary>
/// Breaks styled runs into lines that fit a width. Measuring belongs to whoever has the font, so it is passed in:
/// <c>measure(text, bold)</c> gives a width at the size being laid out. Lines break at spaces and at '\n'; a word
/// wider than the line gets a line of its own rather than being cut.
/// </summary>
public static class RichTextLayout
{
    public static IReadOnlyList<IReadOnlyList<RichTextRun>> Wrap(IReadOnlyList<RichTextRun> runs, float maxWidth,
        Func<string, bool, float> measure, bool wrap = true)
    {
        var lines = new List<IReadOnlyList<RichTextRun>>();
        var line = new List<RichTextRun>();
        var width = 0f;
        foreach (var run in runs)
        {
            var parts = run.Text.Split('\n');
            for (var p = 0; p < parts.Length; p++)
            {
                if (p > 0)
                    NewLine();
                if (!wrap)
                {
                    Add(run with { Text = parts[p] }, measure(parts[p], run.Bold));
                    continue;
                }
                foreach (var word in Words(parts[p]))
                {
                    var w = measure(word, run.Bold);
                    if (width > 0 && width + w > maxWidth && !string.IsNullOrWhiteSpace(word))
                    {
                        NewLine();
                        var trimmed = word.TrimStart(' ');
                        Add(run with { Text = trimmed }, measure(trimmed, run.Bold));
                    }
                    else
                    {
                        Add(run with { Text = word }, w);
                    }
                }
            }
        }
        lines.Add(Merge(line));
        return lines;

        void Add(RichTextRun piece, float w)
        {
            if (piece.Text.Length == 0)
                return;
            line.Add(piece);
            width += w;
        }

        void NewLine()
        {
            lines.Add(Merge(line));
            line = [];
            width = 0;
        }
    }

    // Each word keeps the spaces in front of it, so joining words back gives the text unchanged.
    private static IEnumerable<string> Words(string text)
    {
        var start = 0;
        for (var i = 1; i <= text.Length; i++)
        {
            if (i == text.Length || (text[i] == ' ' && text[i - 1] != ' '))
            {
                yield return text[start..i];
                start = i;
            }
        }
    }

    private static List<RichTextRun> Merge(List<RichTextRun> line)
    {
        var merged = new List<RichTextRun>();
        foreach (var r in line)
        {
            if (merged.Count > 0 && merged[^1].Color == r.Color && merged[^1].Bold == r.Bold)
                merged[^1] = merged[^1] with { Text = merged[^1].Text + r.Text };
            else
                merged.Add(r);
        }
        if (merged.Count > 0)
            merged[^1] = merged[^1] with { Text = merged[^1].Text.TrimEnd(' ') };
        return merged;
    }
}
