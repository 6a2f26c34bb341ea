using Veltway.Game.Velt.Core;

namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    /// <summary>Fail kind of the last loss: 0 crash, 1 out of moves, 2 ambulance, 3 police.</summary>
    public int LastFailType { get; private set; } = -1;

    public void OnGameOver(int Type)
    {
        LastFailType = Type;
        State = VeltGameState.Lost;
        Time.TimeScale = 0f;
        if (Velt_TouchManager.Instance is { } touch)
            touch.isTouchEnabled = false;
    }

    /// <summary>Every car has left. Rewards and the way home build on this.</summary>
    public void OnLevelWin()
    {
        State = VeltGameState.Won;
    }
}
