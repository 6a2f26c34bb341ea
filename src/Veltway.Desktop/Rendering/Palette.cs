using Raylib_cs;

namespace Veltway.Desktop.Rendering;

/// <summary>
/// Colours of the toy town. Car colours come from a set that stays apart for colour-blind players
/// (no pair that differs only in red against green); the rest are soft scenery tones.
/// </summary>
public static class Palette
{
    public static readonly Color[] Cars =
    [
        new(230, 159, 0, 255),   // orange
        new(86, 180, 233, 255),  // sky blue
        new(0, 158, 115, 255),   // bluish green
        new(240, 228, 66, 255),  // yellow
        new(0, 114, 178, 255),   // blue
        new(213, 94, 0, 255),    // vermilion
        new(204, 121, 167, 255), // reddish purple
        new(127, 63, 191, 255),  // violet
    ];

    public static Color Car(int index) => Cars[((index % Cars.Length) + Cars.Length) % Cars.Length];

    public static readonly Color Asphalt = new(124, 119, 114, 255);
    public static readonly Color Junction = new(150, 145, 139, 255);
    public static readonly Color LaneMark = new(250, 250, 245, 255);
    public static readonly Color Kerb = new(226, 219, 204, 255);
    public static readonly Color Pavement = new(214, 206, 190, 255);
    public static readonly Color Grass = new(124, 196, 98, 255);
    public static readonly Color GrassDark = new(104, 176, 84, 255);
    public static readonly Color GrassLight = new(134, 204, 106, 255);
    public static readonly Color Sky = new(178, 226, 247, 255);
    public static readonly Color Glass = new(52, 64, 82, 255);
    public static readonly Color Tyre = new(46, 46, 52, 255);
    public static readonly Color White = new(255, 255, 255, 255);
    public static readonly Color Shadow = new(20, 30, 20, 56);
    public static readonly Color Rock = new(150, 146, 140, 255);
    public static readonly Color TreeTop = new(76, 160, 84, 255);
    public static readonly Color TreeTrunk = new(140, 98, 64, 255);

    public static readonly Color PanelFill = new(255, 255, 255, 235);
    public static readonly Color PanelShadow = new(0, 0, 0, 45);
    public static readonly Color Ink = new(48, 52, 68, 255);
    public static readonly Color InkSoft = new(96, 102, 122, 255);
    public static readonly Color Good = new(0, 150, 110, 255);
    public static readonly Color Warn = new(213, 94, 0, 255);

    /// <summary>A colour moved toward white by the fraction given.</summary>
    public static Color Lighten(Color c, float amount) => new(
        (byte)(c.R + (255 - c.R) * amount),
        (byte)(c.G + (255 - c.G) * amount),
        (byte)(c.B + (255 - c.B) * amount),
        c.A);
}
