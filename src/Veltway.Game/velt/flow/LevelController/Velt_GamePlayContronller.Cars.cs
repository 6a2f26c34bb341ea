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
