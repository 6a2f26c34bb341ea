using System.Globalization;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Velt.Core;

namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    /// <summary>A tapped car asks for a move; false (and the out-of-moves loss) when none is left.</summary>
    public bool AddMoveCount(Velt_CarController carController)
    {
        // Sent before the budget test: the ambulance counts refused taps too.
        MessageManager.Instance?.SendMessage(new Message(OmiMessageType.OnSeclectVehicle, new object?[] { carController }));
        // A red light can take the count below zero; such a count has no move to give either.
        if (moveCount <= 0)
        {
            OnGameOver(1);
            return false;
        }
        moveCount--;
        SetTextMove();
        return true;
    }

    public void SetTextMove()
    {
        var count = moveCount.ToString(CultureInfo.InvariantCulture);
        txtMoveCount.text = moveCount < 4 ? $"Moves: <color=red>{count}</color>" : $"Moves: <color=green>{count}</color>";
        txtMoveCount.Punch();
    }

    /// <summary>Out of moves once the count reaches zero, or below it after a red-light penalty.</summary>
    public void CheckLoseMoveCount()
    {
        if (moveCount <= 0)
            OnGameOver(1);
    }

    public void CarPassRedLight()
    {
        moveCount -= 2;
        SetTextMove();
    }
}
