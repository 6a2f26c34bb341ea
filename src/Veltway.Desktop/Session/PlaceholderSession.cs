/*
 * Serves a fixed crossroads with five cars from memory, with no game behind it. A press near a car
 * removes it and uses up a move, and the board counts as won once no cars are left. Rebuild joins
 * the still pieces and cars into Pieces and recomputes the camera matrices, so it must run after
 * each change of the cars or the window size.
 */
using System.Numerics;
using Veltway.Desktop.Rendering;

namespace Veltway.Desktop.Session;

/// <summary>Temporary board used while the game session is being wired in.</summary>
public sealed class PlaceholderSession : IBoardSession
{
    private readonly List<BoardPiece> _pieces = [];
    private readonly List<BoardPiece> _cars = [];
    private int _width = 540;
    private int _height = 960;
    private int _moves = 5;

    public PlaceholderSession()
    {
        // One counter numbers still pieces and cars alike, so ids stay unique in the joined list.
        var id = 0;
        _pieces.Add(new(id++, "Ground", PieceKind.Ground, new(2, 0, 3), 0, new(5, 1, 7)));
        for (var z = 0; z <= 6; z++)
        {
            // Cell z = 3 is skipped here, as x = 2 is in the row below, because the junction
            // stands at (2, 0, 3).
            if (z != 3)
                _pieces.Add(new(id++, $"R{z}", PieceKind.Road, new(2, 0, z), 0, Vector3.One));
        }
        for (var x = 0; x <= 4; x++)
        {
            if (x != 2)
                _pieces.Add(new(id++, $"H{x}", PieceKind.Road, new(x, 0, 3), 90, Vector3.One));
        }
        _pieces.Add(new(id++, "X", PieceKind.Junction, new(2, 0, 3), 0, Vector3.One, BoardSide.Left));
        _pieces.Add(new(id++, "E1", PieceKind.Exit, new(2, 0, 7), 0, Vector3.One));
        _pieces.Add(new(id++, "E2", PieceKind.Exit, new(2, 0, -1), 180, Vector3.One));
        _pieces.Add(new(id++, "E3", PieceKind.Exit, new(5, 0, 3), 90, Vector3.One));
        _cars.Add(new(id++, "Car0", PieceKind.Car, new(2, 0, 1), 0, Vector3.One, Colour: 0, Arrow: ArrowKind.Straight));
        _cars.Add(new(id++, "Car1", PieceKind.Car, new(2, 0, 5), 180, Vector3.One, Colour: 1, Arrow: ArrowKind.Right));
        _cars.Add(new(id++, "Car2", PieceKind.Car, new(4, 0, 3), 270, Vector3.One, Colour: 2, Arrow: ArrowKind.ULeft));
        _cars.Add(new(id++, "Car3", PieceKind.Car, new(0, 0, 3), 90, Vector3.One, Colour: 3, Arrow: ArrowKind.Left));
        _cars.Add(new(id++, "Car4", PieceKind.Car, new(2, 0, 6), 0, Vector3.One, Colour: 4, Arrow: ArrowKind.URight));
        Rebuild();
    }

    public IReadOnlyList<BoardPiece> Cars => _cars;
    public IReadOnlyList<BoardPiece> Pieces { get; private set; } = [];
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    /// <summary>
    /// Spans the road cells only; the exits at z = -1, z = 7 and x = 5 lie outside it.
    /// </summary>
    public Vector3 BoardMin => new(0, 0, 0);
    public Vector3 BoardMax => new(4, 0, 6);
    public string LevelText => "Level 1";
    public string MoveText => $"Moves: {_moves}";
    public bool ShowMoveCounter => true;
    public int MoveCount => _moves;
    public int CarsLeft => _cars.Count;
    public SessionOutcome Outcome => _cars.Count == 0 ? SessionOutcome.Won : SessionOutcome.Playing;

    public void SetScreenSize(int width, int height)
    {
        _width = width;
        _height = height;
        Rebuild();
    }

    public void Tick(double seconds)
    {
    }

    public void PointerDown(Vector2 pixel)
    {
        // The first car in list order within 30 pixels is taken, not the nearest. Returning right
        // after RemoveAt keeps the loop off the shifted list.
        for (var i = 0; i < _cars.Count; i++)
        {
            if (WorldToScreen(_cars[i].Position) is { } p && Vector2.Distance(p, pixel) < 30)
            {
                _cars.RemoveAt(i);
                _moves--;
                Rebuild();
                return;
            }
        }
    }

    public void PointerUp(Vector2 pixel)
    {
    }

    public Vector2? WorldToScreen(Vector3 world)
    {
        // Vectors are rows here, so the view is applied before the projection. A W near or below
        // zero means the point is level with or behind the camera and has no screen position.
        var clip = Vector4.Transform(new Vector4(world, 1), View * Projection);
        if (clip.W <= 1e-5f)
            return null;
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        // Y is flipped because clip space points up and pixels count down: at 540 x 960, (0, 0)
        // lands on (270, 480) and (-1, 1) on (0, 0).
        return new Vector2((ndc.X + 1) / 2 * _width, (1 - ndc.Y) / 2 * _height);
    }

    private void Rebuild()
    {
        // Makes a new list each time, so one handed out earlier keeps its cars, whereas Cars
        // exposes the live list.
        Pieces = [.. _pieces, .. _cars];
        var position = new Vector3(2, 9.5f, -2.2f);
        var pitch = 62f * MathF.PI / 180f;
        // Pitched 62 degrees down, this is about (0, -0.88, 0.47); from height 9.5 the view line
        // meets the ground near z = 2.85, close to the junction.
        var forward = new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch));
        View = Matrix4x4.CreateLookAtLeftHanded(position, position + forward, Vector3.UnitY);
        // The cast keeps the aspect ratio fractional: 540 / 960 gives 0.5625, where integer
        // division would give 0.
        Projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(
            50f * MathF.PI / 180f, (float)_width / _height, 0.1f, 200f);
    }
}
