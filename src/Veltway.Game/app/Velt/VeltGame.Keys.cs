using Veltway.Game.Velt.Flow;
using Veltway.Game.Velt.Flow.Tutorials;

namespace Veltway.Game.App;

public sealed partial class VeltGame
{
    private static readonly IReadOnlyDictionary<GameKey, string[]> Keys = new Dictionary<GameKey, string[]>
    {
        // Panels close first; the fail panel goes home, the win panel on; with no panel up a level pauses.
        [GameKey.Back] = ["btnNoInternetOk", "btnLeagueClose", "btnChallengeClose", "btnChallengeOk", "BoosterClose", "Continue", "Home", "WinContinue", "Pause"],
        [GameKey.Confirm] = ["btnNoInternetOk", "btnChallengeOk", "btnGo", "BtnUnlock", "WinContinue", "Retry", "Continue", "BossPlay", "Play"],
        [GameKey.Pause] = ["Pause", "Continue"],
        [GameKey.Restart] = ["Restart"],
        // A booster lesson lays its click area over the button; the key presses that area as the finger would.
        [GameKey.Hint] = [BoosterTutorialController.TargetName(BoosterTutorialController.Hint), "BtnHint", "BtnHintLock"],
        [GameKey.Ufo] = [BoosterTutorialController.TargetName(BoosterTutorialController.Ufo), "BtnUFO", "BtnUFOLock"],
    };

    public IReadOnlyDictionary<GameKey, string[]> KeyButtons => Keys;

    /// <summary>
    /// R in a level being played (its pause button in reach): the same restart as the pause panel's. Escape on
    /// the hard-level gate, which has no close button, goes home without playing or skipping the level.
    /// </summary>
    public bool PressKey(GameApp app, GameKey key)
    {
        if (key == GameKey.Back && Velt_GamePlayContronller.Instance is { bossLevelPanel.activeSelf: true } gated
            && app.Ui.IsReachable("BossPlay"))
        {
            gated.OnBtnSettingHomeClick(true);
            return true;
        }
        if (key != GameKey.Restart || !app.Ui.IsReachable("Pause") || Velt_GamePlayContronller.Instance is not { } level)
            return false;
        level.OnBtnSettingRestartClick();
        return true;
    }
}
