using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Velt.Rendering;
using Veltway.Game.Velt.Flow;

namespace Veltway.Desktop.Velt.Views;

/// <summary>
/// The board's changing props: traffic lights (a post beside the road with a red or green lamp, a stop line
/// while red, the count-down above), the walkers of crossings (upright, or lying after a hit) and the dust
/// a construction truck raises while it smashes a rock.
/// </summary>
public sealed class PropView : IDisposable
{
    private static readonly Color LampRed = new(235, 40, 30, 255);
    private static readonly Color LampGreen = new(40, 200, 90, 255);
    private static readonly Color LampOff = new(60, 60, 66, 255);
    private static readonly Color Post = new(70, 74, 82, 255);
    private static readonly Color Shirt = new(204, 121, 167, 255);
    private static readonly Color Skin = new(240, 200, 160, 255);
    private static readonly Color Trousers = new(52, 64, 110, 255);
    private readonly Painter _painter;
    private readonly Mesh _cube;
    private readonly Mesh _soft;

    public PropView(Painter painter)
    {
        _painter = painter;
        _cube = GpuMesh.Upload(MeshLibrary.Cube);
        _soft = GpuMesh.Upload(MeshLibrary.SoftCube);
    }

    /// <summary>The 3D part, inside the board pass.</summary>
    public void Draw(IReadOnlyList<BoardPiece> pieces)
    {
        foreach (var piece in pieces)
        {
            if (piece.Kind == BoardObjectKind.Light)
                DrawLight(piece);
            else if (piece.Kind == BoardObjectKind.Crossing)
                DrawWalker(piece);
            else if (piece.Kind == BoardObjectKind.Car && piece.Smoking)
                DrawDust(piece);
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
            var top = Vector3.Transform(new Vector3(0.42f, 1.2f, 0), head);
            if (session.WorldToScreen(top) is not { } at)
                continue;
            var p = canvas.ToCanvas(at);
            if (light.Label is { Length: > 0 } label)
                Tag(canvas, bold, label, p, light.Red ? LampRed : LampGreen);
            if (light.Notice)
                Tag(canvas, bold, "-2", p - new Vector2(0, 70), LampRed);
        }
    }

    private void DrawLight(in BoardPiece light)
    {
        var frame = Placement.At(light.Position, light.Yaw);
        if (light.Red)
            _painter.Draw(_cube, Placement.Part(new Vector3(0.9f, 0.01f, 0.08f), new Vector3(0, 0.006f, -0.3f), frame), LampRed);
        _painter.Draw(_cube, Placement.Part(new Vector3(0.08f, 0.7f, 0.08f), new Vector3(0.42f, 0.35f, 0), frame), Post);
        _painter.Draw(_soft, Placement.Part(new Vector3(0.24f, 0.44f, 0.16f), new Vector3(0.42f, 0.86f, 0), frame), Post);
        _painter.Draw(_soft, Placement.Part(new Vector3(0.17f, 0.17f, 0.06f), new Vector3(0.42f, 0.97f, -0.08f), frame), light.Red ? LampRed : LampOff);
        _painter.Draw(_soft, Placement.Part(new Vector3(0.17f, 0.17f, 0.06f), new Vector3(0.42f, 0.75f, -0.08f), frame), light.Red ? LampOff : LampGreen);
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
    }
}
