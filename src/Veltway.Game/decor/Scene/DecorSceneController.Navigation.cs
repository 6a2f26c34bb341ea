/*
 * Handles the scene's buttons, tabs, Back and the start of the decoration lessons. Button handlers
 * switch between the main menu, the task list, the continue panel and the rooms card, and leave
 * the scene through the loadScene callback. OnBtnMainClick is the common way home: the Home tab,
 * the rooms card's close button, Back and the scene's opening coroutine use it. The lesson is
 * started from OnIncomingArrived, after the flying coins have landed.
 */
using System.Globalization;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Shell.Scenes;

namespace Omi;

public sealed partial class DecorSceneController
{
    /// <summary>
    /// Keys under which Data records a shown lesson; the same name is passed to
    /// FirstDecorController.
    /// </summary>
    public const string FirstTutorialName = "FirstTutorial";
    public const string SecondTutorialName = "SecondTutorial";

    /// <summary>Tab in front: 0 zones, 1 main, 2 settings.</summary>
    public int SelectedTab { get; private set; } = -1;

    /// <summary>
    /// A visible cheat field can set the level first: "12" starts level 12, while "0", "-3" or
    /// "abc" leave the current level alone. The scene is then drawn at random, with even odds for
    /// the two.
    /// </summary>
    public void OnBtnPlayClick()
    {
        if (CheatLevelText is { } cheat && cheat.gameObject.ActiveSelf
            && int.TryParse(cheat.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) && level > 0)
        {
            Data.CurrentLevel = level;
        }
        loadScene?.Invoke(random.NextDouble() < 0.5 ? SceneNames.Game2 : SceneNames.Game);
    }

    public void OnBtnDecorClick()
    {
        MainMenu?.SetActive(false);
        ShowDecorPanel();
    }

    /// <summary>
    /// Refused while a finished room celebrates. Celebrate clears IsCelebrating and then calls this
    /// itself, so the list still opens at the end.
    /// </summary>
    public void ShowDecorPanel()
    {
        if (IsCelebrating)
            return;
        MainMenu?.SetActive(false);
        decorPanel?.Show();
    }

    public void ShowMainMenu()
    {
        decorPanel?.Hide();
        MainMenu?.SetActive(true);
    }

    public void OnShowContinuePlay()
    {
        decorPanel?.Hide();
        ContinuePlay?.Show();
    }

    public void OnBtnContinueCloseClick() => ContinuePlay?.OnClose();

    /// <summary>
    /// Shows the card and then sends OnZoneActive, which tells the rows to refresh; without the
    /// message they would keep old progress. The shared MessageManager stands in when no bus was
    /// given.
    /// </summary>
    public void OnBtnZoneClick()
    {
        SelectTab(0);
        Setting?.SetActive(false);
        Zone?.Show();
        (bus ?? MessageManager.Instance)?.SendMessage(new Message(OmiMessageType.OnZoneActive));
    }

    public void OnBtnMainClick()
    {
        SelectTab(1);
        Zone?.Hide();
        Setting?.SetActive(false);
        ShowMainMenu();
    }

    public void OnBtnSettingClick()
    {
        SelectTab(2);
        Zone?.Hide();
        openSettings?.Invoke();
    }

    /// <summary>
    /// Loads this same scene again: the room is only built in ShowRoom during Start, so the reload
    /// is what brings in the next one.
    /// </summary>
    public void OnBtnNextZoneClick() => loadScene?.Invoke(SceneNames.Decor);

    /// <summary>Back: closes what is open in front, else leaves for the title.</summary>
    public bool Back()
    {
        // Tested from front to back, one layer per call. False means nothing was open and the
        // caller should leave.
        if (ContinuePlay is { IsOpen: true })
            OnBtnContinueCloseClick();
        else if (decorPanel is { IsShown: true })
            ShowMainMenu();
        else if (IsOpen(Zone))
            OnBtnMainClick();
        else
            return false;
        return true;
    }

    /// <summary>
    /// A panel still playing its disappear animation counts as closed, so a second Back does not
    /// try to close it again.
    /// </summary>
    private static bool IsOpen(Veltway.Platform.UI.UiPanelAnimator? panel) =>
        panel != null && panel.gameObject.ActiveSelf && panel.State != Veltway.Platform.UI.UiPanelAnimator.DisappearState;

    private void SelectTab(int index)
    {
        SelectedTab = index;
        for (var i = 0; i < tabs.Count; i++)
            tabs[i].Color = i == index ? Veltway.Platform.UI.UiColor.Accent : Veltway.Platform.UI.UiColor.InkSoft;
    }

    // At most one decoration hint, once coins have come in to spend.
    private void ShowTutorialIfDue()
    {
        if (Data.Coin <= 0)
            return;
        // Picks the first lesson not yet recorded: the first, then the second on a later call,
        // then none.
        var name = !Data.IsDoneTutorial(FirstTutorialName) ? FirstTutorialName
            : !Data.IsDoneTutorial(SecondTutorialName) ? SecondTutorialName : null;
        if (name == null)
            return;
        // Recorded before the lesson is built, so the same one is not chosen again.
        Data.AddTutorial(name);
        // Over every panel of the scene, so its hand reaches into the task list.
        if (_canvas?.transform.Find("Root")?.gameObject.GetComponent<Veltway.Platform.UI.UiRect>() is { } root)
            Lesson = FirstDecorController.Build(root, this, name);
    }

    /// <summary>The decoration lesson while it stands.</summary>
    public FirstDecorController? Lesson { get; private set; }
}
