using System.Numerics;
using Veltway.Game.Velt.Flow.Boosters;

namespace Veltway.Desktop.Velt;

/// <summary>
/// A road-grid board as the window draws it this frame: its pieces, the level camera, the counters and the
/// outcome. The views read it; nothing here changes game state.
/// </summary>
public interface IBoardSession
{
    /// <summary>Window pixel of a board point, or null when it lies behind the camera.</summary>
    Vector2? WorldToScreen(Vector3 world);

    /// <summary>Whether a board is on show (not on a home screen or while loading).</summary>
    bool ShowsBoard { get; }

    /// <summary>Whether the window draws its own top bar, hint and result banner; false when the game's interface has them.</summary>
    bool ShowsOwnHud { get; }

    /// <summary>The player's coins, or null where the game keeps none.</summary>
    string? CoinText { get; }

    /// <summary>The cars still on the board, in board order.</summary>
    IReadOnlyList<BoardPiece> Cars { get; }

    /// <summary>Emotion bubbles over cars.</summary>
    IReadOnlyList<Bubble> Bubbles { get; }

    /// <summary>The UFO booster in flight, or null when none flies.</summary>
    UfoView? Ufo => null;

    /// <summary>Names of the cars wearing the hint booster's mark (as in <see cref="BoardPiece.Name"/>).</summary>
    IReadOnlyCollection<string> HintedCars => [];

    /// <summary>Everything to draw this frame.</summary>
    IReadOnlyList<BoardPiece> Pieces { get; }

    /// <summary>View and projection of the level camera (row vectors, board axes), the same ones taps are cast with.</summary>
    Matrix4x4 View { get; }

    Matrix4x4 Projection { get; }

    Vector3 BoardMin { get; }
    Vector3 BoardMax { get; }

    string LevelText { get; }

    /// <summary>The move label; colour tags are stripped by the window.</summary>
    string MoveText { get; }

    bool ShowMoveCounter { get; }

    int MoveCount { get; }

    int CarsLeft { get; }

    SessionOutcome Outcome { get; }
}
