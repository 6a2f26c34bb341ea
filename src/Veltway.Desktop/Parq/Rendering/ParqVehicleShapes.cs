using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Ui;
using Veltway.Game.Parq.Core;
using Veltway.Game.Parq.Flow;

namespace Veltway.Desktop.Parq.Rendering;

/// <summary>
/// The fourteen vehicles of the lot, about two cells long, facing +z, standing on y 0. Each family has its own
/// outline (a saloon, a hatchback and a small round car; a pickup with an open bed; a tall van; the police car
/// with its light bar and white doors; the taxi with its roof sign and chequer band) and each variant of a
/// family wears as many white pips on its roof as the number in its bar code, so no pair rests on colour alone.
/// </summary>
public static class ParqVehicleShapes
{
    public const float Width = 0.8f;
    private static readonly Color Red = new(213, 43, 30, 255);
    private static readonly Color Blue = new(40, 110, 230, 255);
    private static readonly Color BedFloor = new(70, 64, 60, 255);
    private static readonly Color TailLight = new(190, 40, 40, 255);
    private static readonly Color Chequer = new(30, 30, 34, 255);

    public static IReadOnlyDictionary<string, MeshData> All { get; } =
        Enum.GetNames<VehicleType>().ToDictionary(name => name, Build, StringComparer.Ordinal);

    /// <summary>The shape of a template name; an unknown name gets a plain grey saloon.</summary>
    public static MeshData For(string name) => All.TryGetValue(name, out var mesh) ? mesh : Fallback;

    private static readonly MeshData Fallback = Saloon(new Color(150, 150, 150, 255), 0, 1.84f, 0f, 0.9f);

    /// <summary>The variant number a name carries in its bar code ("Pickup_2" is 3); 0 for a family of one.</summary>
    public static int Pips(string name)
    {
        var family = ParqCatalogue.FamilyOf(name);
        if (family is "PoliceCar" or "Taxi")
            return 0;
        var cut = name.LastIndexOf('_');
        return cut >= 0 && int.TryParse(name.AsSpan(cut + 1), out var n) ? n + 1 : 0;
    }

    private static MeshData Build(string name)
    {
        var colour = UiPaint.ToColor(ParqVehicleLook.Colour(name));
        var pips = Pips(name);
        return ParqCatalogue.FamilyOf(name) switch
        {
            "Pickup" => Pickup(colour, pips),
            "Van" => Van(colour, pips),
            "PoliceCar" => Police(colour),
            "Taxi" => Taxi(colour),
            _ => pips switch
            {
                2 => Saloon(colour, pips, 1.84f, -0.22f, 1.1f),
                3 => Saloon(colour, pips, 1.56f, -0.02f, 0.86f, round: 0.16f),
                _ => Saloon(colour, pips, 1.84f, -0.05f, 0.9f),
            },
        };
    }

    /// <summary>A car body with a glass cabin and a roof in the body colour.</summary>
    private static MeshData Saloon(Color colour, int pips, float length, float cabinZ, float cabinLength, float round = 0.1f)
    {
        var mesh = Chassis(length);
        mesh.Append(Shapes.RoundedBox(new Vector3(Width, 0.32f, length), round, 2), At(0, 0.33f, 0), colour);
        // The roof sits inside the glass, so the windows show all round from above.
        mesh.Append(Shapes.RoundedBox(new Vector3(Width - 0.12f, 0.24f, cabinLength), 0.06f, 1), At(0, 0.6f, cabinZ), Palette.Glass);
        mesh.Append(Shapes.RoundedBox(new Vector3(Width - 0.2f, 0.06f, cabinLength - 0.26f), 0.03f, 1), At(0, 0.74f, cabinZ), colour);
        AddPips(mesh, pips, 0.775f, cabinZ, cabinLength - 0.3f);
        return mesh;
    }

    private static MeshData Pickup(Color colour, int pips)
    {
        const float length = 1.9f;
        var mesh = Chassis(length);
        mesh.Append(Shapes.RoundedBox(new Vector3(Width, 0.3f, length), 0.08f, 2), At(0, 0.32f, 0), colour);
        // The cab toward the front, tall, and the open bed behind it.
        mesh.Append(Shapes.RoundedBox(new Vector3(Width - 0.08f, 0.32f, 0.7f), 0.06f, 1), At(0, 0.62f, 0.3f), Palette.Glass);
        mesh.Append(Shapes.RoundedBox(new Vector3(Width - 0.16f, 0.06f, 0.52f), 0.03f, 1), At(0, 0.8f, 0.3f), colour);
        mesh.Append(Shapes.Box(new Vector3(Width - 0.14f, 0.02f, 0.84f)), At(0, 0.48f, -0.48f), BedFloor);
        foreach (var x in new[] { -1f, 1f })
            mesh.Append(Shapes.Box(new Vector3(0.07f, 0.16f, 0.86f)), At(x * (Width / 2 - 0.035f), 0.55f, -0.48f), colour);
        mesh.Append(Shapes.Box(new Vector3(Width, 0.16f, 0.07f)), At(0, 0.55f, -0.91f), colour);
        AddPips(mesh, pips, 0.835f, 0.3f, 0.44f);
        return mesh;
    }

    private static MeshData Van(Color colour, int pips)
    {
        const float length = 1.92f;
        var mesh = Chassis(length);
        mesh.Append(Shapes.RoundedBox(new Vector3(Width + 0.02f, 0.74f, length), 0.1f, 2), At(0, 0.53f, 0), colour);
        // Wide windscreen at the front, a strip of side windows behind it.
        mesh.Append(Shapes.Box(new Vector3(Width - 0.1f, 0.26f, 0.04f)), At(0, 0.7f, length / 2 + 0.005f), Palette.Glass);
        foreach (var x in new[] { -1f, 1f })
            mesh.Append(Shapes.Box(new Vector3(0.02f, 0.2f, 1.3f)), At(x * (Width / 2 + 0.015f), 0.72f, 0.15f), Palette.Glass);
        mesh.Append(Shapes.Box(new Vector3(Width - 0.18f, 0.03f, 1.5f)), At(0, 0.915f, -0.05f), Palette.Lighten(colour, 0.35f));
        AddPips(mesh, pips, 0.935f, -0.05f, 1.1f);
        return mesh;
    }

    private static MeshData Police(Color colour)
    {
        var mesh = Saloon(colour, 0, 1.88f, -0.05f, 0.9f);
        mesh.Append(Shapes.Box(new Vector3(Width - 0.18f, 0.065f, 0.66f)), At(0, 0.745f, -0.05f), Palette.White);
        // White doors on both flanks.
        foreach (var x in new[] { -1f, 1f })
            mesh.Append(Shapes.Box(new Vector3(0.02f, 0.16f, 0.7f)), At(x * (Width / 2 + 0.005f), 0.35f, -0.05f), Palette.White);
        // The light bar: red and blue lamps across the roof.
        mesh.Append(Shapes.Box(new Vector3(0.26f, 0.1f, 0.16f)), At(-0.14f, 0.83f, 0.05f), Red);
        mesh.Append(Shapes.Box(new Vector3(0.26f, 0.1f, 0.16f)), At(0.14f, 0.83f, 0.05f), Blue);
        return mesh;
    }

    private static MeshData Taxi(Color colour)
    {
        var mesh = Saloon(colour, 0, 1.84f, -0.05f, 0.9f);
        // The roof sign and a chequer band along both flanks.
        mesh.Append(Shapes.RoundedBox(new Vector3(0.4f, 0.14f, 0.22f), 0.04f, 1), At(0, 0.84f, -0.05f), Palette.White);
        mesh.Append(Shapes.Box(new Vector3(0.41f, 0.05f, 0.23f)), At(0, 0.8f, -0.05f), Chequer);
        foreach (var x in new[] { -1f, 1f })
        {
            for (var i = 0; i < 8; i++)
            {
                var z = -0.7f + i * 0.2f;
                var c = i % 2 == 0 ? Chequer : Palette.White;
                mesh.Append(Shapes.Box(new Vector3(0.02f, 0.08f, 0.2f)), At(x * (Width / 2 + 0.005f), 0.38f, z), c);
            }
        }
        return mesh;
    }

    /// <summary>Shadow, wheels, head lights and tail lights of a body of that length.</summary>
    private static MeshData Chassis(float length)
    {
        var mesh = new MeshData();
        mesh.Append(Shapes.FlatRoundedRect(Width + 0.24f, length + 0.16f, 0.22f), At(0.08f, 0.006f, -0.06f), Palette.Shadow);
        var axle = length / 2 - 0.36f;
        foreach (var z in new[] { -axle, axle })
            mesh.Append(Shapes.RoundedBox(new Vector3(Width + 0.06f, 0.3f, 0.34f), 0.08f, 1), At(0, 0.15f, z), Palette.Tyre);
        foreach (var x in new[] { -0.24f, 0.24f })
        {
            mesh.Append(Shapes.Box(new Vector3(0.16f, 0.08f, 0.04f)), At(x, 0.38f, length / 2), Palette.White);
            mesh.Append(Shapes.Box(new Vector3(0.14f, 0.07f, 0.04f)), At(x, 0.38f, -length / 2), TailLight);
        }
        return mesh;
    }

    /// <summary>Die pips on a roof: white dots on a dark rim, laid out as on a die face.</summary>
    private static void AddPips(MeshData mesh, int pips, float top, float z, float depth)
    {
        if (pips <= 0)
            return;
        var dx = 0.17f;
        var dz = Math.Min(0.2f, depth / 3);
        foreach (var (px, pz) in PipLayout(pips))
        {
            var at = At(px * dx, top, z + pz * dz);
            mesh.Append(Shapes.FlatRoundedRect(0.15f, 0.15f, 0.075f, 4), at, Palette.Ink);
            mesh.Append(Shapes.FlatRoundedRect(0.11f, 0.11f, 0.055f, 4), Matrix4x4.CreateTranslation(0, 0.004f, 0) * at, Palette.White);
        }
    }

    /// <summary>Where the pips of a die face sit, in steps of one pip across (x) and along (z) the roof.</summary>
    public static IReadOnlyList<(int X, int Z)> PipLayout(int pips) => pips switch
    {
        1 => [(0, 0)],
        2 => [(-1, 1), (1, -1)],
        3 => [(-1, 1), (0, 0), (1, -1)],
        4 => [(-1, 1), (1, 1), (-1, -1), (1, -1)],
        5 => [(-1, 1), (1, 1), (0, 0), (-1, -1), (1, -1)],
        _ => [(-1, 1), (1, 1), (-1, 0), (1, 0), (-1, -1), (1, -1)],
    };

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
}
