using Veltway.Game.Shell.Messaging;
using Veltway.Game.Velt.Core;

namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    /// <summary>Hint: highlights the first car, in board order, whose way out is clear.</summary>
    public Velt_CarController? FindHint()
    {
        Velt_CarController? found = null;
        foreach (var car in listCarControllers)
        {
            if (!car.isMovingFwd && !car.isTurning && car.CheckCanGo2Finish())
            {
                found = car;
                car.SetActiveHintEffect(true);
                break;
            }
        }
        MessageManager.Instance?.SendMessage(new Message(OmiMessageType.OnFinishHint));
        return found;
    }

    /// <summary>UFO: lifts a parked car off the board; it counts as having left.</summary>
    public void UFOAction(Velt_CarController target)
    {
        if (target.isMovingFwd || target.isTurning)
            return;
        MessageManager.Instance?.SendMessage(new Message(OmiMessageType.OnDoingUFO));
        RemoveCarController(target);
        target.DoUFOEffect(target.transform.position + new System.Numerics.Vector3(0, 3, 0), AddFinishCar);
    }
}
