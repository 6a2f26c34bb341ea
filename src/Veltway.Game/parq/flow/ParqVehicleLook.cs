using Veltway.Game.Parq.Core;
using Veltway.Platform.UI;

namespace Veltway.Game.Parq.Flow;

/// <summary>
/// How each vehicle name reads at a glance, in the lot and in the collect bar: a colour from a palette that stays
/// apart for colour-blind players, and a short code (family letter and number) so no name rests on colour alone.
/// </summary>
public static class ParqVehicleLook
{
    // Blue, orange, sky, vermillion, green, yellow, purple, grey and their darker and lighter kin: apart in hue
    // and in lightness, so two names never differ by red against green alone.
    private static readonly Dictionary<string, (string Code, UiColor Colour)> Looks = new(StringComparer.Ordinal)
    {
        ["Car_0"] = ("C1", new UiColor(0, 114, 178)),
        ["Car_1"] = ("C2", new UiColor(230, 159, 0)),
        ["Car_2"] = ("C3", new UiColor(204, 121, 167)),
        ["Pickup_0"] = ("P1", new UiColor(213, 94, 0)),
        ["Pickup_1"] = ("P2", new UiColor(86, 180, 233)),
        ["Pickup_2"] = ("P3", new UiColor(0, 158, 115)),
        ["Pickup_3"] = ("P4", new UiColor(120, 94, 60)),
        ["Pickup_4"] = ("P5", new UiColor(90, 90, 200)),
        ["Pickup_5"] = ("P6", new UiColor(160, 160, 160)),
        ["PoliceCar_0"] = ("PD", new UiColor(30, 40, 70)),
        ["Taxi_0"] = ("TX", new UiColor(240, 200, 40)),
        ["Van_0"] = ("V1", new UiColor(130, 60, 150)),
        ["Van_1"] = ("V2", new UiColor(0, 90, 90)),
        ["Van_2"] = ("V3", new UiColor(200, 70, 60)),
    };

    public static IReadOnlyCollection<string> Names => Looks.Keys;

    /// <summary>The bar code of a name ("P3"); an unknown name shows its first two letters.</summary>
    public static string Code(string name) =>
        Looks.TryGetValue(name, out var look) ? look.Code : name.Length >= 2 ? name[..2].ToUpperInvariant() : name.ToUpperInvariant();

    /// <summary>The icon key of the name's family outline ("vehicle.Pickup"), which the window draws as a side view.</summary>
    public static string Icon(string name) => "vehicle." + ParqCatalogue.FamilyOf(name);

    public static UiColor Colour(string name) => Looks.TryGetValue(name, out var look) ? look.Colour : UiColor.InkSoft;

    /// <summary>Dark text on light colours, white on dark ones.</summary>
    public static UiColor CodeColour(string name)
    {
        var c = Colour(name);
        return (0.299 * c.R) + (0.587 * c.G) + (0.114 * c.B) > 150 ? UiColor.Ink : UiColor.White;
    }
}
