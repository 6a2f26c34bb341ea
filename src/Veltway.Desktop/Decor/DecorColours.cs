/*
 * Turns hex text such as #f0b414 into an opaque colour, with that same amber for malformed text,
 * and darkens colours for shading.
 */
using System.Globalization;
using Raylib_cs;

namespace Veltway.Desktop.Decor;

/// <summary>The room templates' "#rrggbb" colours.</summary>
public static class DecorColours
{
    public static Color Parse(string hex)
    {
        return hex.Length == 7 && hex[0] == '#' && int.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)
            ? new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)255)
            : new Color((byte)240, (byte)180, (byte)20, (byte)255);
    }

    /// <summary>
    /// Keep f within 0 and 1 so each channel fits a byte.
    /// </summary>
    public static Color Darker(Color c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);
}
