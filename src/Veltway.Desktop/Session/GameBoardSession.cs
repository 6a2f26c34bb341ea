/*
 * Adapts one VeltGameSession to the board interface the window draws from. Input, size and tick
 * calls go straight to the game, while reads of Pieces turn its active objects into BoardPiece
 * records through ToPiece. The piece and car lists are built on first read and kept until Tick
 * drops them, so reads between two ticks share one snapshot.
 */
using System.Numerics;
using Veltway.Desktop.Rendering;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Desktop.Session;

/// <summary>
/// The real road-grid level behind the window. Reads one snapshot of the board per frame; the camera's
/// matrices are the engine camera's own, the same ones the touch manager casts tap rays with.
/// </summary>
public sealed class GameBoardSession : IBoardSession, IDisposable
{
    private readonly VeltGameSession _game;
    private IReadOnlyList<BoardPiece>? _pieces;
    private IReadOnlyList<BoardPiece>? _cars;
    /// <summary>
    /// Filled on the first read of BoardMin or BoardMax and not cleared by Tick, so the extent
    /// stays that of the snapshot it was taken from.
    /// </summary>
    private (Vector3 Min, Vector3 Max)? _bounds;

    /// <summary>
    /// The game passed in is owned from here on: Dispose disposes it as well.
    /// </summary>
    public GameBoardSession(VeltGameSession game) => _game = game;

    public IReadOnlyList<BoardPiece> Pieces => _pieces ??= [.. _game.GetObjects().Where(o => o.Active).Select(ToPiece)];

    /// <summary>
    /// Filtered from Pieces, not from the game, so both lists hold the same records; Tick must
    /// therefore clear both together.
    /// </summary>
    public IReadOnlyList<BoardPiece> Cars => _cars ??= [.. Pieces.Where(p => p.Kind == PieceKind.Car)];

    public Matrix4x4 View => _game.Camera.ViewMatrix;

    public Matrix4x4 Projection => _game.Camera.ProjectionMatrix;

    public Vector3 BoardMin => (_bounds ??= Bounds()).Min;

    public Vector3 BoardMax => (_bounds ??= Bounds()).Max;

    public IReadOnlyList<PanelSnapshot> Panels => [];

    public string LevelText => _game.LevelText;

    public string MoveText => _game.MoveText;

    public bool ShowMoveCounter => _game.ShowMoveCounter;

    public int MoveCount => _game.MoveCount;

    public int CarsLeft => Cars.Count;

    /// <summary>
    /// A state other than Won or Lost reads as Playing.
    /// </summary>
    public SessionOutcome Outcome => _game.State switch
    {
        VeltGameState.Won => SessionOutcome.Won,
        VeltGameState.Lost => SessionOutcome.Lost,
        _ => SessionOutcome.Playing,
    };

    public void SetScreenSize(int width, int height) => _game.SetScreenSize(width, height);

    public void Tick(double seconds)
    {
        // The game moves first and the lists are dropped after, so a list read while it ticks
        // cannot outlive the tick.
        _game.Tick((float)seconds);
        _pieces = null;
        _cars = null;
    }

    public void PointerDown(Vector2 pixel) => _game.PointerDown(pixel.X, pixel.Y);

    public void PointerUp(Vector2 pixel) => _game.PointerUp(pixel.X, pixel.Y);

    public Vector2? WorldToScreen(Vector3 world) => _game.WorldToScreen(world);

    // The engine's touch points have their origin at the bottom left.
    public void SetInterfaceHitTest(Func<Vector2, bool> coversPixel) =>
        _game.World.Input.UiHitTest = p => coversPixel(new Vector2(p.X, _game.World.ScreenHeight - p.Y));

    public void Dispose() => _game.Dispose();

    /// <summary>Translates the game's view of one object into what the window draws.</summary>
    public static BoardPiece ToPiece(BoardObjectView o) => new(
        o.Id,
        o.Name,
        o.Kind switch
        {
            BoardObjectKind.Ground => PieceKind.Ground,
            BoardObjectKind.Road => PieceKind.Road,
            BoardObjectKind.Junction => PieceKind.Junction,
            BoardObjectKind.Exit => PieceKind.Exit,
            BoardObjectKind.Car => PieceKind.Car,
            _ => PieceKind.Rock,
        },
        o.Position,
        o.EulerAngles.Y,
        o.Scale,
        MissingExit(o),
        o.Colour,
        o.Rule switch
        {
            MOVING_TYPE.left => ArrowKind.Left,
            MOVING_TYPE.right => ArrowKind.Right,
            MOVING_TYPE.uLeft => ArrowKind.ULeft,
            MOVING_TYPE.uRight => ArrowKind.URight,
            _ => ArrowKind.Straight,
        },
        o.ShowMarker,
        o.Leaving);

    /// <summary>
    /// Only junctions can lack a side: X_XT, for example, gives Top, and a junction of a type not
    /// listed gives None.
    /// </summary>
    private static BoardSide MissingExit(BoardObjectView o) =>
        o.Kind != BoardObjectKind.Junction ? BoardSide.None : o.ObjectType switch
        {
            VELT_OBJECT_TYPE.X_XL => BoardSide.Left,
            VELT_OBJECT_TYPE.X_XT => BoardSide.Top,
            VELT_OBJECT_TYPE.X_XB => BoardSide.Bottom,
            VELT_OBJECT_TYPE.X_XR => BoardSide.Right,
            _ => BoardSide.None,
        };

    /// <summary>The cell-centre extent of the still pieces; cars may stand outside it while they leave.</summary>
    private (Vector3, Vector3) Bounds()
    {
        // Ground and cars are left out, so neither the ground slab nor a departing car shifts the
        // extent.
        var still = Pieces.Where(p => p.Kind is PieceKind.Road or PieceKind.Junction or PieceKind.Exit or PieceKind.Rock).ToList();
        // Aggregate without a seed throws on an empty sequence, so a board with no still pieces
        // returns zero vectors instead.
        if (still.Count == 0)
            return (Vector3.Zero, Vector3.Zero);
        // Min and Max work per component: centres (0,0,3) and (2,0,-1) give (0,0,-1) and (2,0,3),
        // corners where no piece need stand.
        return (still.Select(p => p.Position).Aggregate(Vector3.Min), still.Select(p => p.Position).Aggregate(Vector3.Max));
    }
}
