using Veltway.Game.Velt.Core;

namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    /// <summary>False while any listed car drives or turns.</summary>
    public bool CanChangeTouch()
    {
        foreach (var car in listCarControllers)
        {
            if (car.isMovingFwd || car.isTurning)
                return false;
        }
        return true;
    }

    public void RemoveCarController(Velt_CarController car) => listCarControllers.Remove(car);

    /// <summary>How far past the last cell a driving car may go before it has surely missed every exit.</summary>
    public const float OffBoardMargin = 3f;

    /// <summary>Board extent in cells, from the level; zero until a level is loaded.</summary>
    public int boardWidth;
    public int boardHeight;

    public bool IsOffBoard(System.Numerics.Vector3 p)
    {
        if (boardWidth <= 0 || boardHeight <= 0 || Level == null)
            return false;
        var local = p - Level.transform.position;
        return local.X < -OffBoardMargin || local.Z < -OffBoardMargin
               || local.X > boardWidth - 1 + OffBoardMargin || local.Z > boardHeight - 1 + OffBoardMargin;
    }

    public void AddFinishCar()
    {
        CountCarFinish++;
        if (CountCarFinish == TotalCar)
            OnLevelWin();
    }

    /// <summary>Emotion bubbles over cars: the view shows them; the game only reports the request.</summary>
    public event Action<Velt_CarController, bool>? EmoBubbleAssigned;

    public void AssignEmoBubble(Velt_CarController targetVehicle, bool isPositive) =>
        EmoBubbleAssigned?.Invoke(targetVehicle, isPositive);
}
