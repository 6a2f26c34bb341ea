using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Scripting;
using Veltway.Desktop.Session;
using Veltway.Desktop.Velt.Views;

namespace Veltway.Desktop.Velt;

/// <summary>
/// A road-grid level in the window: the board in 3D, the traffic-light labels and emotion bubbles over it, and
/// (for a lone level) the window's own counters and result banner. Cars can be tapped by name or order.
/// </summary>
public sealed class VeltBoardSceneView(IBoardSession board, DrawKit kit) : ISceneView, IPieceLocator
{
    private readonly BoardView _board = new(kit.Painter);
    private readonly HudView _hud = new(kit.Bold, kit.Regular, new TextTable());
    private readonly BubbleView _bubbles = new(kit.Bold);

    public void Update(double seconds) => _hud.Update(board, seconds);

    public Color Background => _board.Background(board);

    public void Draw(CanvasLayout canvas, double seconds)
    {
        _board.Draw(board, seconds);
        if (board.ShowsBoard)
        {
            PropView.DrawLabels(canvas, board, kit.Bold);
            _bubbles.Draw(canvas, board, _board.Leaving);
        }
        _hud.Draw(canvas, board);
    }

    public bool Covers(CanvasLayout canvas, Vector2 pixel) =>
        board.ShowsOwnHud && HudView.Covers(canvas.ToCanvas(pixel), board.Outcome);

    public PieceAim Aim(string name)
    {
        foreach (var car in board.Cars)
        {
            if (car.Name == name)
                return AimAt(car);
        }
        return new PieceAim(name, null, $"no car named '{name}' is on the board");
    }

    public PieceAim Aim(int index)
    {
        var cars = board.Cars;
        if (index < 0 || index >= cars.Count)
            return new PieceAim($"#{index}", null, $"only {cars.Count} cars are on the board");
        return AimAt(cars[index]);
    }

    // Aim at the middle of the body, where its collider is thickest.
    private PieceAim AimAt(in BoardPiece car) => new(car.Name, board.WorldToScreen(car.Position + new Vector3(0, 0.2f, 0)), null);

    public void Dispose() => _board.Dispose();
}
