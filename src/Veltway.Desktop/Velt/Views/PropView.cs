using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Velt.Rendering;
using Veltway.Game.Velt.Flow;

namespace Veltway.Desktop.Velt.Views;

/// <summary>
/// The board's changing props: traffic lights (a post beside the road with its three lamps, a stop line while
/// red, the count-down above), the crossings (zebra stripes, the walker upright or lying after a hit), the
/// flash of a strike and the dust a construction truck raises while it smashes a rock.
/// </summary>
public sealed class PropView : IDisposable
{
    private static readonly Color LampRed = new(235, 40, 30, 255);
    private static readonly Color LampGreen = new(40, 200, 90, 255);
    private static readonly Color LampRedOff = new(96, 34, 32, 255);
    private static readonly Color LampAmberOff = new(100, 82, 30, 255);
    private static readonly Color LampGreenOff = new(30, 84, 50, 255);
    private static readonly Color Post = new(70, 74, 82, 255);
    private static readonly Color Housing = new(38, 42, 50, 255);
    private static readonly Color Zebra = new(248, 248, 242, 255);
    private static readonly Color Flash = new(255, 236, 140, 255);
    private static readonly Color FlashCore = new(255, 252, 230, 255);

    /// <summary>Height of the light's housing top above the road, where its count-down floats.</summary>
    private const float LightTop = 1.62f;
    private static readonly Color Shirt = new(204, 121, 167, 255);
    private static readonly Color Skin = new(240, 200, 160, 255);
    private static readonly Color Trousers = new(52, 64, 110, 255);
    private readonly Painter _painter;
    private readonly Mesh _cube;
    private readonly Mesh _soft;
    private readonly Mesh _flat;

    public PropView(Painter painter)
    {
        _painter = painter;
        _cube = GpuMesh.Upload(MeshLibrary.Cube);
        _soft = GpuMesh.Upload(MeshLibrary.SoftCube);
        _flat = GpuMesh.Upload(MeshLibrary.Flat);
    }

    /// <summary>The 3D part, inside the board pass.</summary>
    public void Draw(IReadOnlyList<BoardPiece> pieces)
    {
        foreach (var piece in pieces)
        {
            switch (piece.Kind)
            {
                case BoardObjectKind.Light:
                    DrawLight(piece);
                    break;
                case BoardObjectKind.Crossing:
                    DrawStripes(piece);
                    DrawWalker(piece);
                    break;
                case BoardObjectKind.Impact:
                    DrawImpact(piece);
                    break;
                case BoardObjectKind.Car when piece.Smoking:
                    DrawDust(piece);
                    break;
            }
        }
    }

    /// <summary>The count-down and the penalty notice, in the 2D pass after the board.</summary>
    public static void DrawLabels(CanvasLayout canvas, IBoardSession session, Typeface bold)
    {
        foreach (var light in session.Pieces)
        {
            if (light.Kind != BoardObjectKind.Light)
                continue;
            var head = Placement.At(light.Position, light.Yaw);
            var top = Vector3.Transform(new Vector3(0.44f, LightTop + 0.1f, 0), head);
            if (session.WorldToScreen(top) is not { } at)
                continue;
            var p = canvas.ToCanvas(at);
            if (light.Label is { Length: > 0 } label)
                Tag(canvas, bold, label, p, light.Red ? LampRed : LampGreen);
            if (light.Notice)
                Tag(canvas, bold, "-2", p - new Vector2(0, 70), LampRed);
        }
    }

    /// <summary>
    /// A traffic light at the road's edge: a post on a foot, a dark housing with red, amber and green lamps under
    /// little visors on both faces, the lit lamp bright and a touch larger; a stop line across the road while red.
    /// </summary>
    private void DrawLight(in BoardPiece light)
    {
        var frame = Placement.At(light.Position, light.Yaw);
        if (light.Red)
            _painter.Draw(_cube, Placement.Part(new Vector3(0.9f, 0.01f, 0.08f), new Vector3(0, 0.006f, -0.3f), frame), LampRed);
        _painter.Draw(_cube, Placement.Part(new Vector3(0.2f, 0.05f, 0.2f), new Vector3(0.44f, 0.025f, 0), frame), Post);
        _painter.Draw(_cube, Placement.Part(new Vector3(0.08f, 1.0f, 0.08f), new Vector3(0.44f, 0.5f, 0), frame), Post);
        _painter.Draw(_soft, Placement.Part(new Vector3(0.34f, 0.72f, 0.2f), new Vector3(0.44f, LightTop - 0.34f, 0), frame), Housing);
        (float Y, Color On, Color Off, bool Lit)[] lamps =
        [
            (LightTop - 0.12f, LampRed, LampRedOff, light.Red),
            (LightTop - 0.34f, LampRedOff, LampAmberOff, false),
            (LightTop - 0.56f, LampGreen, LampGreenOff, !light.Red),
        ];
        foreach (var face in new[] { -1f, 1f })
        {
            foreach (var (y, on, off, lit) in lamps)
            {
                var size = lit ? 0.22f : 0.17f;
                _painter.Draw(_soft, Placement.Part(new Vector3(size, size, 0.05f), new Vector3(0.44f, y, face * 0.11f), frame), lit ? on : off);
                _painter.Draw(_cube, Placement.Part(new Vector3(0.2f, 0.025f, 0.08f), new Vector3(0.44f, y + 0.1f, face * 0.13f), frame), Housing);
            }
        }
    }

    /// <summary>Zebra stripes across the crossing's cell: white bars along the road, side by side over its width.</summary>
    private void DrawStripes(in BoardPiece crossing)
    {
        var frame = Placement.At(crossing.Cell, crossing.CellYaw);
        for (var i = 0; i < 5; i++)
            _painter.Draw(_flat, Placement.Part(new Vector3(0.1f, 1, 0.6f), new Vector3(-0.36f + (i * 0.18f), 0.006f, 0), frame), Zebra);
    }

    /// <summary>A strike's flash: eight short rays bursting out and shrinking around a bright puff.</summary>
    private void DrawImpact(in BoardPiece impact)
    {
        var p = Math.Clamp(impact.Progress, 0f, 1f);
        var fade = 1f - p;
        var core = 0.12f + (0.22f * MathF.Sin(MathF.PI * MathF.Min(1f, p * 1.6f)));
        _painter.Draw(_soft, Placement.Part(new Vector3(core, core, core), new Vector3(0, 0.3f, 0), Placement.At(impact.Position, 0)), FlashCore);
        for (var i = 0; i < 8; i++)
        {
            var ray = Placement.At(impact.Position, (i * 45f) + 20f);
            var reach = 0.12f + (0.4f * p);
            var length = 0.22f * fade + 0.02f;
            _painter.Draw(_cube, Placement.Part(new Vector3(0.06f * fade + 0.01f, 0.06f * fade + 0.01f, length), new Vector3(0, 0.3f, reach), ray), Flash);
        }
    }

    private void DrawWalker(in BoardPiece walker)
    {
        var frame = Placement.At(walker.Position, walker.Yaw);
        if (walker.Lying)
            frame = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.06f, 0) * frame;
        _painter.Draw(_cube, Placement.Part(new Vector3(0.16f, 0.16f, 0.1f), new Vector3(0, 0.08f, 0), frame), Trousers);
        _painter.Draw(_soft, Placement.Part(new Vector3(0.2f, 0.2f, 0.12f), new Vector3(0, 0.26f, 0), frame), Shirt);
        _painter.Draw(_soft, Placement.Part(new Vector3(0.13f, 0.13f, 0.13f), new Vector3(0, 0.44f, 0), frame), Skin);
    }

    private void DrawDust(in BoardPiece car)
    {
        var frame = Placement.At(car.Position, car.Yaw);
        var dust = new Color((byte)190, (byte)184, (byte)172, (byte)210);
        _painter.Draw(_soft, Placement.Part(new Vector3(0.34f, 0.26f, 0.34f), new Vector3(-0.12f, 0.62f, 0.45f), frame), dust);
        _painter.Draw(_soft, Placement.Part(new Vector3(0.26f, 0.22f, 0.26f), new Vector3(0.16f, 0.72f, 0.36f), frame), dust);
    }

    private static void Tag(CanvasLayout canvas, Typeface bold, string text, Vector2 centre, Color ink)
    {
        const float size = 44;
        var measured = bold.Measure(text, size);
        var box = new Rectangle(centre.X - measured.X / 2 - 16, centre.Y - measured.Y / 2 - 6, measured.X + 32, measured.Y + 12);
        var topLeft = canvas.ToWindow(new Vector2(box.X, box.Y));
        Raylib.DrawRectangleRounded(new Rectangle(topLeft.X, topLeft.Y, canvas.ToWindow(box.Width), canvas.ToWindow(box.Height)), 0.6f, 8, Palette.White);
        bold.Draw(canvas, text, new Vector2(box.X + 16, box.Y + 6), size, ink);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_soft);
        Raylib.UnloadMesh(_flat);
    }
}
