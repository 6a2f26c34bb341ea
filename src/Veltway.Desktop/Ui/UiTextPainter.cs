/*
 * Breaks rich text into lines, finds a size at which they fit and draws them run by run in canvas
 * units. Draw gets lines and size from Layout, which wraps again at smaller sizes until Fits
 * agrees or the floor is reached. The input field calls Layout and Measure itself to place its
 * caret, so their results must match what Draw paints. No state is kept between calls.
 */
using System.Numerics;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Rendering;
using Veltway.Platform.UI;

namespace Veltway.Desktop.Ui;

/// <summary>Lays rich text out in a canvas rectangle (wrap, shrink to fit, alignment) and draws it with the bundled fonts.</summary>
internal sealed class UiTextPainter(Typeface bold, Typeface regular)
{
    private const float LineSpacing = 1.18f;

    public void Draw(CanvasLayout layout, IReadOnlyList<RichTextRun> runs, UiRectF box, float size, bool baseBold,
        TextAlignment alignment, bool wrap, bool shrink, UiColor colour, float alpha)
    {
        if (runs.Count == 0 || size <= 1f || box.Width <= 1f)
            return;
        var lines = Layout(runs, box, ref size, baseBold, wrap, shrink);
        var lineHeight = size * LineSpacing;
        // The last line has no gap below it: three lines at size 20 take 3 * 23.6 - 3.6 = 67.2.
        var blockHeight = (lines.Count * lineHeight) - (lineHeight - size);
        var y = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => box.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => box.Bottom - blockHeight,
            _ => box.Y + ((box.Height - blockHeight) / 2f),
        };
        foreach (var line in lines)
        {
            var width = line.Sum(r => Font(r, baseBold).Measure(r.Text, size).X);
            // Each line is aligned by its own width, so centred lines may start at different
            // places.
            var x = alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => box.X,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => box.Right - width,
                _ => box.X + ((box.Width - width) / 2f),
            };
            foreach (var run in line)
            {
                var font = Font(run, baseBold);
                font.Draw(layout, run.Text, new Vector2(x, y), size, UiPaint.ToColor(run.Color ?? colour, alpha));
                x += font.Measure(run.Text, size).X;
            }
            y += lineHeight;
        }
    }

    /// <summary>Lines at the largest size (down to half the asked one) at which the text fits the box.</summary>
    public IReadOnlyList<IReadOnlyList<RichTextRun>> Layout(IReadOnlyList<RichTextRun> runs, UiRectF box, ref float size,
        bool baseBold, bool wrap, bool shrink)
    {
        var floor = size * 0.5f;
        while (true)
        {
            // A copy, because a lambda cannot capture a ref parameter.
            var s = size;
            var lines = RichTextLayout.Wrap(runs, box.Width, (t, b) => (b || baseBold ? bold : regular).Measure(t, s).X, wrap);
            // At the floor the lines are returned even if they do not fit, which also ends the
            // loop: from 40 the sizes run 36.8, 33.9 and so on to 20, ten passes at most.
            if (!shrink || s <= floor || Fits(lines, box, s, baseBold))
                return lines;
            size = MathF.Max(floor, s * 0.92f);
        }
    }

    private bool Fits(IReadOnlyList<IReadOnlyList<RichTextRun>> lines, UiRectF box, float size, bool baseBold)
    {
        // The same block height as in Draw; the two must agree. The half unit of slack keeps a
        // tiny overshoot from costing a whole shrink step.
        var height = (lines.Count * size * LineSpacing) - (size * (LineSpacing - 1f));
        if (height > box.Height + 0.5f)
            return false;
        foreach (var line in lines)
        {
            if (line.Sum(r => Font(r, baseBold).Measure(r.Text, size).X) > box.Width + 0.5f)
                return false;
        }
        return true;
    }

    public float Measure(RichTextRun run, float size, bool baseBold) => Font(run, baseBold).Measure(run.Text, size).X;

    /// <summary>
    /// A run can add bold to regular text but cannot take it away from a bold base.
    /// </summary>
    private Typeface Font(RichTextRun run, bool baseBold) => run.Bold || baseBold ? bold : regular;
}
