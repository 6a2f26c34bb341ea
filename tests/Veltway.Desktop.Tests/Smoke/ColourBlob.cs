using StbImageSharp;

namespace Veltway.Desktop.Tests.Smoke;

/// <summary>
/// Finds a car by its colour in a screenshot. Light and shade scale a colour's channels, so the hue is what
/// stays put; greys (roads, glass, pavement) have too little saturation to count.
/// </summary>
public static class ColourBlob
{
    public const double MinSaturation = 0.4;
    public const double MinValue = 0.25;

    public static ImageResult Load(string path)
    {
        using var stream = File.OpenRead(path);
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
    }

    /// <summary>The most common saturated hue (in 10° bins) in a square around a pixel, or null.</summary>
    public static int? DominantHueBin(ImageResult image, int cx, int cy, int radius)
    {
        var bins = new int[36];
        Visit(image, cx, cy, radius, hue => bins[(int)(hue / 10) % 36]++);
        var best = Array.IndexOf(bins, bins.Max());
        return bins[best] > 0 ? best : null;
    }

    /// <summary>Pixels in a square around a pixel whose hue lies within one bin of the given one.</summary>
    public static int Count(ImageResult image, int cx, int cy, int radius, int hueBin)
    {
        var count = 0;
        Visit(image, cx, cy, radius, hue =>
        {
            var bin = (int)(hue / 10) % 36;
            var distance = Math.Min(Math.Abs(bin - hueBin), 36 - Math.Abs(bin - hueBin));
            if (distance <= 1)
                count++;
        });
        return count;
    }

    private static void Visit(ImageResult image, int cx, int cy, int radius, Action<double> onSaturated)
    {
        for (var y = Math.Max(0, cy - radius); y <= Math.Min(image.Height - 1, cy + radius); y++)
        {
            for (var x = Math.Max(0, cx - radius); x <= Math.Min(image.Width - 1, cx + radius); x++)
            {
                var i = (y * image.Width + x) * 3;
                var r = image.Data[i] / 255.0;
                var g = image.Data[i + 1] / 255.0;
                var b = image.Data[i + 2] / 255.0;
                var max = Math.Max(r, Math.Max(g, b));
                var min = Math.Min(r, Math.Min(g, b));
                if (max < MinValue || (max - min) / max < MinSaturation)
                    continue;
                onSaturated(Hue(r, g, b, max, min));
            }
        }
    }

    private static double Hue(double r, double g, double b, double max, double min)
    {
        var d = max - min;
        double h;
        if (max == r)
            h = (g - b) / d % 6;
        else if (max == g)
            h = (b - r) / d + 2;
        else
            h = (r - g) / d + 4;
        h *= 60;
        return h < 0 ? h + 360 : h;
    }
}
