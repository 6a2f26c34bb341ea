using System.Globalization;

namespace Veltway.Platform.UI;

/// <summary>An sRGB colour with alpha, 0..255 a channel.</summary>
public readonly record struct UiColor(byte R, byte G, byte B, byte A = 255)
{
    public static readonly UiColor White = new(255, 255, 255);
    public static readonly UiColor Black = new(0, 0, 0);
    public static readonly UiColor Clear = new(0, 0, 0, 0);

    /// <summary>Dark blue-grey ink for body text on light panels.</summary>
    public static readonly UiColor Ink = new(38, 50, 72);
    public static readonly UiColor InkSoft = new(96, 108, 128);

    /// <summary>The "green" of colour tags: a bluish green that reads apart from red for most colour-blind players.</summary>
    public static readonly UiColor Good = new(0, 150, 110);

    /// <summary>The "red" of colour tags: a vermilion, darker than the green so brightness tells them apart too.</summary>
    public static readonly UiColor Warn = new(213, 70, 0);
    public static readonly UiColor Accent = new(0, 114, 178);
    public static readonly UiColor Gold = new(240, 180, 20);
    public static readonly UiColor Shadow = new(20, 30, 50, 70);

    /// <summary>This colour with its alpha multiplied by <paramref name="factor"/> (0..1).</summary>
    public UiColor Fade(float factor) => this with { A = (byte)Math.Clamp(MathF.Round(A * factor), 0, 255) };

    /// <summary>Mixes towards black by <paramref name="amount"/> (0..1), keeping alpha.</summary>
    public UiColor Darken(float amount)
    {
        var k = 1f - Math.Clamp(amount, 0f, 1f);
        return new UiColor((byte)(R * k), (byte)(G * k), (byte)(B * k), A);
    }

    /// <summary>Mixes towards <paramref name="other"/> by <paramref name="t"/> (0..1).</summary>
    public UiColor Lerp(UiColor other, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new UiColor(Mix(R, other.R, t), Mix(G, other.G, t), Mix(B, other.B, t), Mix(A, other.A, t));
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParseHex(string? text, out UiColor colour)
    {
        colour = default;
        if (text is null || !text.StartsWith('#') || text.Length is not (7 or 9) ||
            !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        colour = text.Length == 7
            ? new UiColor((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new UiColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>A colour-tag value: a hex code or one of the common names; false for anything else.</summary>
    public static bool TryParse(string? text, out UiColor colour)
    {
        if (TryParseHex(text, out colour))
            return true;
        UiColor? named = text?.ToLowerInvariant() switch
        {
            "red" => Warn,
            "green" => Good,
            "blue" => Accent,
            "yellow" => new UiColor(230, 170, 0),
            "orange" => new UiColor(230, 130, 0),
            "white" => White,
            "black" => Black,
            "grey" or "gray" => InkSoft,
            "purple" => new UiColor(127, 63, 191),
            _ => null,
        };
        colour = named ?? default;
        return named is not null;
    }

    public override string ToString() => FormattableString.Invariant($"#{R:X2}{G:X2}{B:X2}{A:X2}");

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + ((b - a) * t));
}
