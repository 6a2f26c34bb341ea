/*
 * Handles pausing and the ways out of a level. Home, restart and switch first let LeaveLevel log a
 * quit, then set the world clock back to 1, as the pause card stops it, and last call goHome,
 * loadScene or switchGame, which do nothing when unset.
 */
using Kivo;
using Veltway.Game.Shell.Scenes;

namespace Veltway.Game.Parq.Flow;

public sealed partial class ParqHomeView
{
    /// <summary>Home: the decoration scene.</summary>
    public void OnClickMenuButton()
    {
        LeaveLevel("home");
        World!.Clock.TimeScale = 1;
        goHome?.Invoke();
    }

    /// <summary>The next level, in a freshly loaded play scene.</summary>
    public void OnBtnNextClick() => loadScene?.Invoke(SceneNames.Game);

    public void OnBtnSettingClick()
    {
        World!.Clock.TimeScale = 0;
        ToggleTouch(false);
        ShowSettings(true);
    }

    public void OnBtnSettingContinueClick()
    {
        World!.Clock.TimeScale = 1;
        ShowSettings(false);
        // An ended level keeps touch off after the pause card closes.
        ToggleTouch(!isGameOver && !IsLevelComplete);
    }

    public void OnBtnSettingRestartClick()
    {
        LeaveLevel("restart");
        World!.Clock.TimeScale = 1;
        loadScene?.Invoke(SceneNames.Game);
    }

    public void OnBtnSettingHomeClick()
    {
        LeaveLevel("home");
        World!.Clock.TimeScale = 1;
        goHome?.Invoke();
    }

    public void OnBtnSwitchGameClick()
    {
        LeaveLevel("switch");
        World!.Clock.TimeScale = 1;
        switchGame?.Invoke();
    }

    // Leaving a level that is still being played counts as quitting it.
    private void LeaveLevel(string where)
    {
        // A level already won or lost, or one without level data, is not logged as quit.
        if (_session != null && _session.Outcome == Core.ParqOutcome.Playing && _session.currentLevelData != null)
            levelLog(_levelNumber, LevelTrackingStatus.quit, where);
    }
}
