using System.Numerics;
using Veltway.Game.App;
using Veltway.Game.Velt.Flow;
using Veltway.Game.Velt.Flow.Boosters;

namespace Veltway.Desktop.Velt;

/// <summary>
/// The road-grid game's board inside the whole app. It is drawn only while a level is on show, with the level
/// camera's own matrices; the app's interface brings the counters and panels. Read once per frame.
/// </summary>
public sealed class VeltAppBoard(GameApp app) : IBoardSession
{
    private readonly VeltGame _velt = app.Game<VeltGame>();
    private long _frame = -1;
    private readonly BoardPieceBuffer _buffer = new();
    private bool _read;

    public IReadOnlyList<BoardPiece> Pieces => Fresh()._buffer.Pieces;

    public IReadOnlyList<BoardPiece> Cars => Fresh()._buffer.Cars;

    public UfoView? Ufo => _velt.Controller?.GetUfoView();

    public IReadOnlyCollection<string> HintedCars => _velt.Controller?.GetHintedCars() ?? [];

    public Matrix4x4 View => _velt.Camera?.ViewMatrix ?? Matrix4x4.Identity;

    public Matrix4x4 Projection => _velt.Camera?.ProjectionMatrix ?? Matrix4x4.Identity;

    public Vector3 BoardMin => BoardPieceMapper.Bounds(Pieces).Min;

    public Vector3 BoardMax => BoardPieceMapper.Bounds(Pieces).Max;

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

    public Vector2? WorldToScreen(Vector3 world) => _velt.WorldToScreen(world);

    // One snapshot of the board per game frame: the pieces are read again once the app has ticked.
    private VeltAppBoard Fresh()
    {
        var frame = app.World.Clock.FrameCount;
        if (frame != _frame)
        {
            _frame = frame;
            _read = false;
        }
        if (!_read)
        {
            _buffer.Fill(_velt.GetBoardObjects());
            _read = true;
        }
        return this;
    }
}
