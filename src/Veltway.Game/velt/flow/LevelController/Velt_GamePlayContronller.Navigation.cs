using Kivo;
using Veltway.Game.Shell.Scenes;
using Veltway.Platform.Diagnostics;

namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    public void OnBtnPauseClick()
    {
        Time.TimeScale = 0f;
        setting.SetActive(true);
    }

    public void OnBtnSettingContinueClick()
    {
        Time.TimeScale = 1f;
        setting.Close();
    }

    public void OnBtnSettingRestartClick()
    {
        KivoAnalytics.LevelLog(CurrentLevel, LevelTrackingStatus.quit, "restart", "", "");
        inGamePanel.SetActive(false);
        Time.TimeScale = 1f;
        LoadScene(SceneNames.Game);
    }

    /// <summary>Retry from the fail panel: a fresh game scene, nothing logged.</summary>
    public void OnBtnRetryClick()
    {
        inGamePanel.SetActive(false);
        Time.TimeScale = 1f;
        LoadScene(SceneNames.Game);
    }

    public void OnBtnHideShowUIClick() => inGamePanel.SetActive(!inGamePanel.activeSelf);

    /// <summary>The way home (also after a win or a skip); an interstitial may come first.</summary>
    public void OnBtnSettingHomeClick(bool logLevel)
    {
        if (logLevel)
            KivoAnalytics.LevelLog(CurrentLevel, LevelTrackingStatus.quit, "home", "", "");
        inGamePanel.SetActive(false);
        Time.TimeScale = 1f;
        var threshold = dataManager?.remoteGameConfig.LevelInterAdsThresshold ?? int.MaxValue;
        if (CurrentLevel < threshold || IsSkipLevel || showInterstitial == null || isInterstitialReady?.Invoke() != true)
        {
            LoadHomeScene();
            return;
        }
        showInterstitial(() =>
        {
            KivoAnalytics.AdsLog(CurrentLevel, AdType.interstitial, "back_home", "", "", AdActionType.view, "");
            LoadHomeScene();
        });
    }

    /// <summary>The first levels follow one another: up to level 5 "home" reloads the game scene.</summary>
    public void LoadHomeScene()
    {
        if (CurrentLevel <= 5)
        {
            Time.TimeScale = 1f;
            LoadScene(SceneNames.Game);
            return;
        }
        LoadScene(SceneNames.Home);
    }

    /// <summary>Scene requests go to the scene controller; a bare board (tools) restarts in place instead.</summary>
    private void LoadScene(string sceneName)
    {
        if (SceneController.Instance is { } scenes)
        {
            scenes.LoadScene(sceneName, false, false);
            return;
        }
        if (sceneName == SceneNames.Game)
        {
            foreach (var panel in AllPanels())
                panel.SetActive(false);
            inGamePanel.SetActive(true);
            Time.TimeScale = 1f;
            RestartLevel();
            return;
        }
        Log.Info($"No scene controller: {sceneName} is not loaded.");
    }
}
