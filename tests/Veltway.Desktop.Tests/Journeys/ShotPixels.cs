using StbImageSharp;

namespace Veltway.Desktop.Tests.Journeys;

/// <summary>Region checks on a screenshot: how many pixels of a square match a colour rule, and how two shots differ.</summary>
internal static class ShotPixels
{
    public static bool White(byte r, byte g, byte b) => r > 235 && g > 235 && b > 235;

    // The pointing hand's skin: warm, light, little blue.
    public static bool Skin(byte r, byte g, byte b) => r > 215 && g is > 175 and < 240 && b is > 130 and < 215 && r - b > 30;

    // The coin of a reward row and of the counters.
    public static bool Gold(byte r, byte g, byte b) => r > 200 && g > 140 && b < 100 && r - b > 120;

    // The home screen's grass behind the road map (the board's grass is lighter and greener).
    public static bool HomeGrass(byte r, byte g, byte b) => Math.Abs(r - 142) <= 8 && Math.Abs(g - 204) <= 8 && Math.Abs(b - 110) <= 8;

    // The full-screen ad's dark backdrop.
    public static bool Navy(byte r, byte g, byte b) => r < 60 && g < 70 && b is > 45 and < 110 && b > r + 15;

    public static bool Blue(byte r, byte g, byte b) => b > r + 60 && b > 150;

    /// <summary>Pixels of the square of half-size <paramref name="radius"/> around a window pixel that pass the rule.</summary>
    public static int Count(ImageResult image, int cx, int cy, int radius, Func<byte, byte, byte, bool> rule)
    {
        var count = 0;
        for (var y = Math.Max(0, cy - radius); y <= Math.Min(image.Height - 1, cy + radius); y++)
        {
            for (var x = Math.Max(0, cx - radius); x <= Math.Min(image.Width - 1, cx + radius); x++)
            {
                var i = ((y * image.Width) + x) * 3;
                if (rule(image.Data[i], image.Data[i + 1], image.Data[i + 2]))
                    count++;
            }
        }
        return count;
    }

    /// <summary>Share (0..1) of the square's pixels that pass the rule.</summary>
    public static double Share(ImageResult image, int cx, int cy, int radius, Func<byte, byte, byte, bool> rule)
    {
        var side = (2 * radius) + 1;
        return Count(image, cx, cy, radius, rule) / (double)(side * side);
    }

    /// <summary>Pixels of a rectangle where any channel of the two shots differs by more than 60.</summary>
    public static int Differing(ImageResult a, ImageResult b, int left, int top, int width, int height)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var i = ((y * a.Width) + x) * 3;
                for (var k = 0; k < 3; k++)
                {
                    if (Math.Abs(a.Data[i + k] - b.Data[i + k]) > 60)
                    {
                        count++;
                        break;
                    }
                }
            }
        }
        return count;
    }
}
