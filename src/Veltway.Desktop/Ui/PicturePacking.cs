namespace Veltway.Desktop.Ui;

/// <summary>A rectangle of whole window or texture pixels.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool Overlaps(PixelRect other) =>
        X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;
}

/// <summary>
/// Where the parts of the window a kept picture covers lie in its texture. A level's bar and buttons cover a
/// fifth of the window: packed side by side they need a texture of that size, not of the whole window, and
/// under a software renderer every texture lives in the program's own memory.
/// </summary>
public static class PicturePacking
{
    // Texture sides grow in steps, so a picture that changes a little (a panel popping in) keeps its texture.
    public const int Step = 32;

    /// <summary>
    /// Fills <paramref name="slots"/> with one place per rectangle, in the same order, and returns the texture
    /// size they need. Rectangles go tallest first, each into the first row (no wider than the window) with room
    /// left for it. When packing would not save half the window's pixels, the rectangles keep their own places in
    /// a texture of the window's size, so the picture is drawn in one pass.
    /// </summary>
    public static (int Width, int Height, bool InPlace) Pack(IReadOnlyList<PixelRect> rects, int windowWidth, int windowHeight, List<PixelRect> slots)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(windowWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(windowHeight, 1);
        slots.Clear();
        var order = TallestFirst(rects);
        var place = new PixelRect[rects.Count];
        // Each row: where it starts, how tall its first (tallest) rectangle made it, how far it is filled.
        var rows = new List<(int Y, int Height, int Filled)>();
        var width = 0;
        foreach (var i in order)
        {
            var r = rects[i];
            var row = rows.FindIndex(row => row.Filled + r.Width <= windowWidth);
            if (row < 0)
            {
                rows.Add((rows.Count == 0 ? 0 : rows[^1].Y + rows[^1].Height, r.Height, 0));
                row = rows.Count - 1;
            }
            var (y, height, filled) = rows[row];
            place[i] = new PixelRect(filled, y, r.Width, r.Height);
            rows[row] = (y, height, filled + r.Width);
            width = Math.Max(width, filled + r.Width);
        }
        var used = rows.Count == 0 ? 0 : rows[^1].Y + rows[^1].Height;
        var packedWidth = Math.Max(Step, RoundUp(width));
        var packedHeight = Math.Max(Step, RoundUp(used));
        if ((long)packedWidth * packedHeight * 2 > (long)windowWidth * windowHeight)
        {
            slots.AddRange(rects);
            return (windowWidth, windowHeight, true);
        }
        slots.AddRange(place);
        return (packedWidth, packedHeight, false);
    }

    private static int RoundUp(int side) => (side + Step - 1) / Step * Step;

    private static int[] TallestFirst(IReadOnlyList<PixelRect> rects)
    {
        var order = new int[rects.Count];
        for (var i = 0; i < order.Length; i++)
            order[i] = i;
        // Ties keep their order, so the same rectangles always land in the same places.
        Array.Sort(order, (a, b) => rects[b].Height != rects[a].Height ? rects[b].Height.CompareTo(rects[a].Height) : a.CompareTo(b));
        return order;
    }
}
