using System.Numerics;
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Velt.Flow.Tutorials;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Omi;

/// <summary>
/// The decoration lesson: a hand and a click area on Decorate, then on the first task's claim once the list is
/// open, or on Play when the coins pay for no task. Each click works the scene's own button. It goes once a task
/// is bought or a level starts, and steps aside while another panel (rooms, settings, a reward) is up.
/// </summary>
public sealed class FirstDecorController : Component
{
    public enum Step
    {
        None,
        Play,
        Decor,
        Claim,
    }

    public DecorSceneController? scene;
    public HandTutorialController? hand;
    public UiButton? clickArea;
    public UiText? cardText;
    public GameObject? content;

    /// <summary>"FirstTutorial" or "SecondTutorial".</summary>
    public string key = "";

    public Step CurrentStep { get; private set; }

    public bool IsDone { get; private set; }

    public bool IsShowing => !IsDone && content != null && content.ActiveSelf;

    private int _doneAtStart = -1;

    private DataManager Data => scene!.Data;

    private int DoneCount => Data.gameData.DoneTask?.Count ?? 0;

    public void OnBtnPlayClick()
    {
        Done();
        scene?.OnBtnPlayClick();
    }

    public void OnBtnDecorClick() => scene?.OnBtnDecorClick();

    public void OnBtnClaimClick()
    {
        var row = FirstRow();
        Done();
        row?.OnBtnClaimClick();
    }

    /// <summary>The first row of the list the coins pay for whose claim can still be pressed.</summary>
    public UIListDecorItemController? FirstRow() =>
        scene?.decorPanel?.uiListDecorItemControllers.FirstOrDefault(r => !r.DoEffect && r.BtnClaim != null
            && r.BtnClaim.gameObject.ActiveInHierarchy && r.gameTask != null && r.gameTask.CompleteCost <= Data.Coin);

    protected override void LateUpdate()
    {
        if (IsDone || scene == null || scene.IsDestroyed || World == null)
            return;
        if (_doneAtStart < 0)
            _doneAtStart = DoneCount;
        if (DoneCount > _doneAtStart || scene.IsCelebrating)
        {
            Done();
            return;
        }
        var target = Target(out var step);
        var show = target != null && !OtherPanelOpen();
        content?.SetActive(show);
        if (!show)
            return;
        if (step != CurrentStep)
        {
            CurrentStep = step;
            if (cardText != null)
                cardText.Text = Words(step);
            // Named as what it covers, so the keys that press that button press this one.
            clickArea!.gameObject.name = target!.gameObject.name;
        }
        var rect = target!.GetComponent<UiRect>()!.CanvasRect;
        var area = clickArea!.GetComponent<UiRect>()!;
        area.Size = rect.Size + new Vector2(30, 30);
        area.CanvasPosition = rect.Center;
        if (!hand!.IsShown || Vector2.Distance(hand.Fingertip, rect.Center) > 1f)
            hand.SetUpCanvasPoint(rect.Center);
    }

    private UiButton? Target(out Step step)
    {
        var panel = scene!.decorPanel;
        if (panel is { IsShown: true })
        {
            step = Step.Claim;
            return FirstRow()?.BtnClaim;
        }
        if (scene.MainMenu is not { ActiveInHierarchy: true })
        {
            step = Step.None;
            return null;
        }
        if (scene.AffordableTasks() > 0 && scene.BtnDecor is { } decor && decor.gameObject.ActiveInHierarchy)
        {
            step = Step.Decor;
            return decor;
        }
        step = Step.Play;
        return scene.MainMenu.transform.Find("btnPlay")?.gameObject.GetComponent<UiButton>();
    }

    private string Words(Step step) => step switch
    {
        Step.Decor => key == DecorSceneController.FirstTutorialName
            ? "You have coins! Tap Decorate to spend them"
            : "More coins: tap Decorate for the next task",
        Step.Claim => "Tap the price to buy the task",
        _ => "Win a level to earn coins for the next task",
    };

    // The task list is the lesson's own ground; any other panel in front hides it.
    private bool OtherPanelOpen() => ModalBackdrop.IsAnyOpen(World!, scene!.decorPanel?.gameObject);

    public void Done()
    {
        if (IsDone)
            return;
        IsDone = true;
        gameObject.Destroy();
    }

    public static FirstDecorController Build(UiRect root, DecorSceneController scene, string key)
    {
        var node = Ui.Node(root, key).Stretch();
        var lesson = node.gameObject.AddComponent<FirstDecorController>();
        lesson.scene = scene;
        lesson.key = key;
        var content = Ui.Node(node, "Content").Stretch();
        lesson.content = content.gameObject;
        lesson.cardText = TutorialCard.Build(content, "", 250, dark: true).GetComponentInChildren<UiText>();
        lesson.clickArea = TutorialCard.ClickArea(content, "TutorialClick", new Vector2(300, 180), lesson.OnClick);
        lesson.hand = HandTutorialController.Build(content, () => null, "DecorHand");
        // From above: the buttons stand in a column, and a hand from below would hide the next one.
        lesson.hand.pointFromAbove = true;
        return lesson;
    }

    private void OnClick()
    {
        switch (CurrentStep)
        {
            case Step.Play:
                OnBtnPlayClick();
                break;
            case Step.Decor:
                OnBtnDecorClick();
                break;
            case Step.Claim:
                OnBtnClaimClick();
                break;
        }
    }
}
