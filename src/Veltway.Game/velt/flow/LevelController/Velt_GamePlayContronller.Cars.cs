using Veltway.Platform.Objects;
using Veltway.Game.Shell.Views;
using Veltway.Game.Velt.Core;

namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    public const int EmoBubblePoolSize = 4;
    public const int AmbulanceTextPoolSize = 2;

    public EmoView[] emoBubbles = Array.Empty<EmoView>();
    public EmoView[] ambulanceText = Array.Empty<EmoView>();

    /// <summary>Cars that show a bubble now, shared by both pools.</summary>
    public readonly List<Transform> emoTargets = new();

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

    /// <summary>Raised when a car gets a bubble (after the pool gave one).</summary>
    public event Action<Velt_CarController, bool>? EmoBubbleAssigned;

    /// <summary>The first free bubble shows a face over the car; with every bubble busy nothing is shown.</summary>
    public void AssignEmoBubble(Velt_CarController targetVehicle, bool isPositive)
    {
        if (EmoPool.Assign(emoBubbles, targetVehicle.transform, isPositive))
            EmoBubbleAssigned?.Invoke(targetVehicle, isPositive);
    }

    /// <summary>The first free count bubble; when all are busy, the first one.</summary>
    public EmoView? GetAmbulanceEmoText()
    {
        foreach (var bubble in ambulanceText)
        {
            if (!bubble.gameObject.ActiveSelf)
                return bubble;
        }
        return ambulanceText.Length > 0 ? ambulanceText[0] : null;
    }

    /// <summary>Bubbles on show, for the window to draw over the board.</summary>
    public IReadOnlyList<EmoBubbleView> GetEmoBubbles() => [.. EmoPool.Shown(emoBubbles.Concat(ambulanceText)).Select(b => b.ToView())];

    private void CreateBubblePools()
    {
        if (emoBubbles.Length > 0)
            return;
        emoBubbles = EmoPool.Create(transform, "EmoBubble", EmoBubblePoolSize, random, emoTargets);
        ambulanceText = EmoPool.Create(transform, "AmbulanceText", AmbulanceTextPoolSize, random, emoTargets);
    }
}
