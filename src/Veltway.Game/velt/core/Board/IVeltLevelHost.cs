using Veltway.Game.Shell.Views;
using System.Numerics;

namespace Veltway.Game.Velt.Core;

/// <summary>
/// What the board's objects ask of the level they are played in: a move for a tap, the cars leaving and coming
/// back, the end of the level, and the feedback that belongs to the level rather than to one car.
/// </summary>
public interface IVeltLevelHost
{
    VeltGameConfig Config { get; }

    /// <summary>The level has been lost.</summary>
    bool IsLost { get; }

    /// <summary>Whether the board may switch touch on or off now (a booster or a tutorial may hold it).</summary>
    bool CanChangeTouch();

    /// <summary>A tapped car asks for a move; false when none is left.</summary>
    bool AddMoveCount(Velt_CarController car);

    /// <summary>A car set off on a way out: it no longer counts as waiting.</summary>
    void RemoveCarController(Velt_CarController car);

    /// <summary>A car that had set off is back on the board, waiting again.</summary>
    void ReturnCar(Velt_CarController car);

    /// <summary>A car reached an exit.</summary>
    void AddFinishCar();

    /// <summary>A car ran a red light: the moves it costs.</summary>
    void SpendMoves(int moves);

    /// <summary>A car is back in place: the level may be lost for lack of moves.</summary>
    void CheckLoseMoveCount();

    /// <summary>The level is lost: 0 a crash, 2 the ambulance's count ran out, 3 the police car was hit.</summary>
    void OnGameOver(int reason);

    bool IsOffBoard(Vector3 position);

    void AssignEmoBubble(Velt_CarController car, bool positive);

    void PlaySound(string clip);

    /// <summary>The hint booster's tap on the board.</summary>
    Velt_CarController? FindHint();

    /// <summary>The UFO booster's tap on a car.</summary>
    void UFOAction(Velt_CarController car);

    /// <summary>The bubble that shows the ambulance's count, or null.</summary>
    ICountBubble? GetAmbulanceEmoText();
}
