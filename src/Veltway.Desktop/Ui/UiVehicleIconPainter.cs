using System.Numerics;
using Raylib_cs;

namespace Veltway.Desktop.Ui;

/// <summary>
/// Side views of the lot's vehicle families for the collect bar ("vehicle.Car", "vehicle.Pickup", ...): a saloon,
/// a pickup with its low bed, a tall van, the police car with its light bar and the taxi with its roof sign, so
/// an icon is told apart by its outline, not only by the colour of its slot.
/// </summary>
internal static class UiVehicleIconPainter
{
    public const string Prefix = "vehicle.";

    /// <summary>Draws the family's outline in the body colour with dark wheels, inside a square of side s centred on c.</summary>
    public static bool TryDraw(string icon, Vector2 c, float s, Color body, Color wheels)
    {
        if (!icon.StartsWith(Prefix, StringComparison.Ordinal))
            return false;
        var u = s / 10f;
        // Everything stands on a line a little below the middle: y is measured up from there.
        var ground = c.Y + 2.2f * u;
        void Box(float x0, float x1, float y0, float y1, float round) =>
            Raylib.DrawRectangleRounded(new Rectangle(c.X + x0 * u, ground - y1 * u, (x1 - x0) * u, (y1 - y0) * u), round, 6, body);
        switch (icon[Prefix.Length..])
        {
            case "Pickup":
                Box(-4.6f, 4.6f, 0.6f, 2.4f, 0.4f);
                Box(0.2f, 3.4f, 2f, 4.4f, 0.35f);
                Box(-4.6f, -4f, 2f, 3f, 0.3f);
                break;
            case "Van":
                Box(-4.6f, 4.4f, 0.6f, 5f, 0.25f);
                break;
            case "PoliceCar":
                Saloon(Box);
                Box(-1.3f, -0.1f, 3.9f, 4.7f, 0.3f);
                Box(0.1f, 1.3f, 3.9f, 4.7f, 0.3f);
                break;
            case "Taxi":
                Saloon(Box);
                Box(-0.9f, 0.9f, 3.9f, 5f, 0.3f);
                break;
            default:
                Saloon(Box);
                break;
        }
        foreach (var x in new[] { -2.7f, 2.7f })
        {
            Raylib.DrawCircleV(new Vector2(c.X + x * u, ground - 0.6f * u), 1.25f * u, wheels);
            Raylib.DrawCircleV(new Vector2(c.X + x * u, ground - 0.6f * u), 0.5f * u, body);
        }
        return true;
    }

    private static void Saloon(Action<float, float, float, float, float> box)
    {
        box(-4.6f, 4.6f, 0.6f, 2.6f, 0.45f);
        box(-2.6f, 2f, 2f, 4f, 0.5f);
    }
}
