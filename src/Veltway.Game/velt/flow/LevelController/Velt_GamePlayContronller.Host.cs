/*
 * Lets board objects reach the level's car list and move count through IVeltLevelHost.
 */
using Veltway.Game.Shell.Views;
using Veltway.Game.Velt.Core;

namespace Veltway.Game.Velt.Flow;

/// <summary>What the board's objects ask of this level.</summary>
public partial class Velt_GamePlayContronller : IVeltLevelHost
{
    VeltGameConfig IVeltLevelHost.Config => gameConfig;

    bool IVeltLevelHost.IsLost => State == VeltGameState.Lost;

    /// <summary>
    /// Appends at the end, so FindHint tries a returned car last; the check prevents double
    /// listing.
    /// </summary>
    void IVeltLevelHost.ReturnCar(Velt_CarController car)
    {
        if (!listCarControllers.Contains(car))
            listCarControllers.Add(car);
    }

    /// <summary>
    /// Has no floor: 2 moves less 5 leaves -3, which AddMoves later counts as zero.
    /// </summary>
    void IVeltLevelHost.SpendMoves(int moves)
    {
        moveCount -= moves;
        SetTextMove();
    }

    ICountBubble? IVeltLevelHost.GetAmbulanceEmoText() => GetAmbulanceEmoText();
}
