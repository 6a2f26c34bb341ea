/*
 * Adapts one VeltGameSession to the interfaces the window draws from and sends input to. Tick
 * advances the game and marks the snapshot stale; the first use of Pieces or Cars afterwards
 * refills the shared buffer through Read, and later uses in that frame get the same lists. Camera
 * matrices, counters, bubbles and outcome are instead asked of the game at each access. Pointer
 * input goes the other way, with y flipped wherever this class talks to the engine's input
 * directly.
 */
using System.Numerics;
using Veltway.Desktop.Session;
using Veltway.Game.App;
using Veltway.Game.Velt.Flow;
using Veltway.Game.Velt.Flow.Boosters;
using Veltway.Platform.Objects;

namespace Veltway.Desktop.Velt;

/// <summary>
/// One road-grid level behind the window, with no app around it. Reads one snapshot of the board per frame; the camera's
/// matrices are the engine camera's own, the same ones the touch manager casts tap rays with.
/// </summary>
public sealed class GameBoardSession : IGameSession, IBoardSession, IDisposable
{
    private readonly VeltGameSession _game;
    private readonly BoardPieceBuffer _buffer = new();
    private bool _read;
    /// <summary>
    /// Null until BoardMin or BoardMax is first asked for, then kept for the session's life; later
    /// ticks do not recompute it.
    /// </summary>
    private (Vector3 Min, Vector3 Max)? _bounds;

    public GameBoardSession(VeltGameSession game) => _game = game;

    public IReadOnlyList<BoardPiece> Pieces => Read().Pieces;

    public IReadOnlyList<BoardPiece> Cars => Read().Cars;

    public UfoView? Ufo => _game.Controller.GetUfoView();

    public IReadOnlyCollection<string> HintedCars => _game.Controller.GetHintedCars();

    public Matrix4x4 View => _game.Camera.ViewMatrix;

    public Matrix4x4 Projection => _game.Camera.ProjectionMatrix;

    public Vector3 BoardMin => (_bounds ??= Bounds()).Min;

    public Vector3 BoardMax => (_bounds ??= Bounds()).Max;

    public IReadOnlyList<Bubble> Bubbles => BoardPieceMapper.Map(_game.Controller.GetEmoBubbles());

    public World? InterfaceWorld => null;

    public string SceneKind => VeltDesktopGame.BoardKind;

    public IReadOnlyDictionary<string, ISceneView> CreateViews(DrawKit kit) =>
        new Dictionary<string, ISceneView> { [SceneKind] = new VeltBoardSceneView(this, kit) };

    public bool ShowsBoard => true;

    public bool ShowsOwnHud => true;

    public string? CoinText => null;

    public string LevelText => _game.LevelText;

    public string MoveText => _game.MoveText;

    public bool ShowMoveCounter => _game.ShowMoveCounter;

    public int MoveCount => _game.MoveCount;

    /// <summary>
    /// Counts cars in the snapshot, so one that is driving off still counts while its object is
    /// active.
    /// </summary>
    public int CarsLeft => Cars.Count;

    public SessionOutcome Outcome => _game.State switch
    {
        VeltGameState.Won => SessionOutcome.Won,
        VeltGameState.Lost => SessionOutcome.Lost,
        _ => SessionOutcome.Playing,
    };

    public void SetScreenSize(int width, int height) => _game.SetScreenSize(width, height);

    public void Tick(double seconds)
    {
        _game.Tick((float)seconds);
        // Cleared after the game has stepped, so the next read sees the new state. Changes made
        // between ticks stay out of Pieces once the frame has been read.
        _read = false;
    }

    private BoardPieceBuffer Read()
    {
        if (!_read)
        {
            // Fill reuses the same two lists, so a list kept from an earlier frame changes its
            // contents here.
            _buffer.Fill(_game.GetObjects());
            _read = true;
        }
        return _buffer;
    }

    public void PointerDown(Vector2 pixel) => _game.PointerDown(pixel.X, pixel.Y);

    public void PointerUp(Vector2 pixel) => _game.PointerUp(pixel.X, pixel.Y);

    /// <summary>
    /// Window pixels count y from the top and the engine from the bottom: at height 720, y 100
    /// becomes 620.
    /// </summary>
    public void PointerMove(Vector2 pixel) => _game.World.Input.Move(0, new Vector2(pixel.X, _game.World.ScreenHeight - pixel.Y));

    public void FocusChanged(bool focused)
    {
    }

    /// <summary>The bare board has no panels or buttons for a key to press.</summary>
    public bool PressKey(GameKey key) => false;

    public bool IsTyping => false;

    public void Wheel(Vector2 pixel, float notches)
    {
    }

    public bool QuitRequested => false;

    public Vector2? WorldToScreen(Vector3 world) => _game.WorldToScreen(world);

    // The engine's touch points have their origin at the bottom left.
    public void SetInterfaceHitTest(Func<Vector2, bool> coversPixel) =>
        _game.World.Input.UiHitTest = p => coversPixel(new Vector2(p.X, _game.World.ScreenHeight - p.Y));

    /// <summary>
    /// Disposing the session also disposes the game handed to the constructor, so the caller should
    /// not go on using it.
    /// </summary>
    public void Dispose() => _game.Dispose();

    private (Vector3, Vector3) Bounds() => BoardPieceMapper.Bounds(Pieces);
}
