using Veltway.Game.Ads;
using Veltway.Game.Shell.Dialogs;

namespace Veltway.Game.App;

public sealed partial class GameApp
{
    // The shared panels' buttons, tried before the game's own: the quit question first, as it is on top of all,
    // then an ad's close once its count-down has run out.
    private static readonly IReadOnlyDictionary<GameKey, string[]> SharedKeyButtons = new Dictionary<GameKey, string[]>
    {
        [GameKey.Back] = [QuitQuestion.StayButton, LocalAdView.CloseButtonName, "btnClose"],
        [GameKey.Confirm] = [QuitQuestion.QuitButton, "RewardClaim", "btnClose"],
    };

    /// <summary>Set once the player chose to quit; the host closes the window on it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// A key pressed: it taps the first button of its list that a finger could reach (so a covered or hidden one
    /// never acts), then the game may handle it itself. Back with nothing to go back to asks before quitting.
    /// False when nothing took the key.
    /// </summary>
    public bool PressKey(GameKey key)
    {
        if (IsLoading)
            return false;
        // A panel still popping in or out takes no press, and Escape would reach past it to the quit question:
        // the key waits, a moment at most, until it stands.
        if (PanelMoving())
        {
            _heldKey = key;
            _heldFor = 0f;
            return true;
        }
        return PressNow(key);
    }

    private const float HoldLimit = 0.6f;
    private GameKey? _heldKey;
    private float _heldFor;

    private void ReleaseHeldKey(float dt)
    {
        if (_heldKey is not { } key)
            return;
        _heldFor += dt;
        if (PanelMoving() && _heldFor < HoldLimit)
            return;
        _heldKey = null;
        if (!IsLoading)
            PressNow(key);
    }

    private bool PanelMoving() =>
        World.FindObjectsOfType<Veltway.Platform.UI.UiPanelAnimator>().Any(a => a.IsAnimating && a.gameObject.ActiveInHierarchy);

    private bool PressNow(GameKey key)
    {
        if (key == GameKey.Confirm && World.FindObjectOfType<TitleScreen>()?.MainButton is { } play && Ui.Press(play))
            return true;
        var names = SharedKeyButtons.GetValueOrDefault(key, []).Concat(CurrentGame.KeyButtons.GetValueOrDefault(key, []));
        if (Ui.PressFirstReachable(names) is not null || CurrentGame.PressKey(this, key))
            return true;
        if (key != GameKey.Back)
            return false;
        // An ad still counting down is not left by a key, and is no screen to quit from.
        if (World.FindObjectOfType<LocalAdView>() is { IsFinished: false })
            return true;
        if (!QuitQuestion.IsOpen(World))
            QuitQuestion.Spawn(World, () => QuitRequested = true);
        return true;
    }
}
