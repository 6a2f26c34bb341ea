using System.Numerics;
using Veltway.Game.App;
using Veltway.Game.Velt.Flow;
using Veltway.Game.Velt.Flow.Boosters;
using Veltway.Platform.Objects;

namespace Veltway.Desktop.Session;

/// <summary>
/// The whole game behind the window: start-up, home screen, levels and their panels. The board is drawn only
/// while a level is on show, with the level camera's own matrices; presses go to the app, which hands the ones
/// its panels do not take to the board.
/// </summary>
public sealed class AppBoardSession(GameApp app) : IBoardSession, IDisposable
{
    private readonly VeltGame _velt = app.Game<VeltGame>();
    private IReadOnlyList<BoardPiece>? _pieces;
    private IReadOnlyList<BoardPiece>? _cars;

    public GameApp App => app;

    public IReadOnlyList<BoardPiece> Pieces => _pieces ??= BoardPieceMapper.Map(_velt.GetBoardObjects());

    public IReadOnlyList<BoardPiece> Cars => _cars ??= [.. Pieces.Where(p => p.Kind == PieceKind.Car)];

    public UfoView? Ufo => _velt.Controller?.GetUfoView();

    public IReadOnlyCollection<string> HintedCars => _velt.Controller?.GetHintedCars() ?? [];

    public Matrix4x4 View => _velt.Camera?.ViewMatrix ?? Matrix4x4.Identity;

    public Matrix4x4 Projection => _velt.Camera?.ProjectionMatrix ?? Matrix4x4.Identity;

    public Vector3 BoardMin => BoardPieceMapper.Bounds(Pieces).Min;

    public Vector3 BoardMax => BoardPieceMapper.Bounds(Pieces).Max;

    public World? InterfaceWorld => app.World;

    public bool ShowsBoard => _velt.Camera != null && !app.IsLoading;

    // The game's interface brings its own counters, buttons and win and fail panels.
    public bool ShowsOwnHud => false;

    public string? CoinText => _velt.Hud?.CoinText;

    public IReadOnlyList<Bubble> Bubbles => BoardPieceMapper.Map(_velt.GetEmoBubbles());

    public string LevelText => _velt.Hud?.LevelText ?? "";

    public string MoveText => _velt.Hud?.MoveText ?? "";

    public bool ShowMoveCounter => _velt.Hud?.ShowMoveCounter ?? false;

    public int MoveCount => _velt.Hud?.MoveCount ?? 0;

    public int CarsLeft => Cars.Count;

    public SessionOutcome Outcome => _velt.Hud?.State switch
    {
        VeltGameState.Won => SessionOutcome.Won,
        VeltGameState.Lost => SessionOutcome.Lost,
        _ => SessionOutcome.Playing,
    };

    public void SetScreenSize(int width, int height) => app.SetScreenSize(width, height);

    public void Tick(double seconds)
    {
        app.Tick((float)seconds);
        _pieces = null;
        _cars = null;
    }

    public void PointerDown(Vector2 pixel) => app.PointerDown(pixel.X, pixel.Y);

    public void PointerUp(Vector2 pixel) => app.PointerUp(pixel.X, pixel.Y);

    public void PointerMove(Vector2 pixel) => app.PointerMove(pixel.X, pixel.Y);

    public void FocusChanged(bool focused) => app.OnFocusChanged(focused);

    public Vector2? WorldToScreen(Vector3 world) => _velt.WorldToScreen(world);

    public void SetInterfaceHitTest(Func<Vector2, bool> coversPixel)
    {
        // The app's own interface decides which presses reach the board.
    }

    public void Dispose() => app.Shutdown();
}
