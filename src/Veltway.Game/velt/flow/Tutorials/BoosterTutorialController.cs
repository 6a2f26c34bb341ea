using Veltway.Game.Velt.Flow.Boosters;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Tutorials;

/// <summary>
/// The booster tutorial's hand and click area over a booster button: a click works the booster as its own button
/// would, then moves the scene's dialog step on and hides the overlay.
/// </summary>
public sealed class BoosterTutorialController : Component
{
    public const int Ufo = 2;
    public const int Hint = 4;

    /// <summary>The click area's name: one per booster, so the booster's key finds the area over its own button.</summary>
    public static string TargetName(int boosterType) => boosterType == Hint ? "btnBoosterTutorialHint" : "btnBoosterTutorialUfo";

    public int BoosterType;
    public List<GameObject> ajustPositions = new();
    public HandTutorialController? hand;

    public Func<BoosterController?> boosters = () => BoosterController.Instance;
    public Func<Velt_GamePlayContronller?> controller = () => Velt_GamePlayContronller.Instance;

    protected override void Start() => SetHandPosition();

    /// <summary>The dialog this overlay belongs to; once it is over (the player played on) the hand goes too.</summary>
    public TutorialStateMachine? dialog;

    // The bottom bar moves when a banner shows; following the button every frame keeps the hand on it.
    protected override void LateUpdate()
    {
        if (dialog != null && (dialog.IsFinished || dialog.IsDestroyed))
        {
            gameObject.SetActive(false);
            return;
        }
        SetHandPosition();
    }

    public void SetHandPosition()
    {
        var booster = boosters();
        var target = BoosterType switch
        {
            Hint when booster != null => booster.GetBtnHintlePosition(),
            Ufo when booster != null => booster.GetBtnUfoPosition(),
            _ => System.Numerics.Vector3.Zero,
        };
        foreach (var item in ajustPositions)
        {
            if (item.GetComponent<UiRect>() is { } rect)
                rect.CanvasPosition = new System.Numerics.Vector2(target.X, target.Y);
        }
        if (hand != null && (!hand.IsShown || hand.OriginPos.X != target.X || hand.OriginPos.Y != target.Y))
            hand.SetUpCanvasPoint(new System.Numerics.Vector2(target.X, target.Y));
    }

    public void OnBtnClick()
    {
        var booster = boosters();
        var level = controller();
        switch (BoosterType)
        {
            case Hint:
                booster?.OnBtnHintClick();
                level?.OnBtnHintClick();
                break;
            case Ufo:
                booster?.OnBtnUFOClick();
                level?.OnBtnUFOClick();
                break;
            default:
                return;
        }
        World?.FindObjectOfType<GreetingTutorialState>()?.OnClickChangeState();
        gameObject.SetActive(false);
    }
}
