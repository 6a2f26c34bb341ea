using System.Numerics;

namespace Veltway.Platform.UI;

/// <summary>
/// Declares screen-space panels instead of computing them: columns and rows of equal slots, items spread about a
/// centre, all in the units of the 1080 x 1920 reference canvas.
/// </summary>
public static class UiLayout
{
    /// <summary>The whole reference canvas.</summary>
    public static readonly UiRectF Canvas = new(0f, 0f, UiCanvas.DefaultWidth, UiCanvas.DefaultHeight);

    /// <summary><paramref name="count"/> slots one under another from <paramref name="first"/>, <paramref name="gap"/> apart.</summary>
    public static UiSlot[] Column(UiSlot first, float gap, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var slots = new UiSlot[count];
        for (var i = 0; i < count; i++)
            slots[i] = i == 0 ? first : slots[i - 1].Below(gap);
        return slots;
    }

    /// <summary><paramref name="count"/> slots side by side from <paramref name="first"/>, <paramref name="gap"/> apart.</summary>
    public static UiSlot[] Row(UiSlot first, float gap, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var slots = new UiSlot[count];
        for (var i = 0; i < count; i++)
            slots[i] = i == 0 ? first : slots[i - 1].RightOf(gap);
        return slots;
    }

    /// <summary>
    /// <paramref name="count"/> slots like <paramref name="middle"/> in a row centred where <paramref name="middle"/> is,
    /// <paramref name="gap"/> apart (two buttons under a card's text).
    /// </summary>
    public static UiSlot[] Spread(UiSlot middle, float gap, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var step = middle.Width + gap;
        var slots = new UiSlot[count];
        for (var i = 0; i < count; i++)
            slots[i] = middle.Shift((i - ((count - 1) / 2f)) * step, 0f);
        return slots;
    }

    /// <summary>
    /// The rectangles of <paramref name="count"/> equal parts of <paramref name="box"/> side by side, <paramref name="gap"/>
    /// apart (two buttons sharing a card's width).
    /// </summary>
    public static UiRectF[] Split(UiRectF box, int count, float gap)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        var width = (box.Width - ((count - 1) * gap)) / count;
        var parts = new UiRectF[count];
        for (var i = 0; i < count; i++)
            parts[i] = new UiRectF(box.X + (i * (width + gap)), box.Y, width, box.Height);
        return parts;
    }

    /// <summary>A band of <paramref name="box"/>: its full width, <paramref name="top"/> below its top, <paramref name="height"/> tall.</summary>
    public static UiRectF Band(UiRectF box, float top, float height) => new(box.X, box.Y + top, box.Width, height);

    /// <summary>A column of <paramref name="box"/>: <paramref name="width"/> wide, centred, full height.</summary>
    public static UiRectF Centred(UiRectF box, float width) => new(box.X + ((box.Width - width) / 2f), box.Y, width, box.Height);
}
