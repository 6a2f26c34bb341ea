using System.Numerics;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Shell.Shared;
using Veltway.Game.Velt.Flow.Tutorials;
using Veltway.Platform.UI;

namespace Veltway.Game.Parq.Flow;

/// <summary>
/// The lesson of a booster that has just opened (with one free): a hand and a click area over its button. The
/// click works the view's own booster button; using the booster any way, or playing on, ends the lesson.
/// </summary>
public sealed class BoosterTutorial : ParqTutorialOverlay, IMessageHandle
{
    public BOOSTER_TYPE BoosterType;
    public HandTutorialController? hand;
    public UiButton? clickArea;

    private MessageManager? _bus;
    private bool _touched;
    private int _count = -1;

    public UiButton? Target => BoosterType == BOOSTER_TYPE.ufo ? view?.btnUFO : view?.btnShuffle;

    protected override void Start()
    {
        _bus = MessageManager.Instance;
        _bus?.AddSubcriber(OmiMessageType.OnTouchScreen, this);
    }

    protected override void OnDestroy() => _bus?.RemoveSubcriber(OmiMessageType.OnTouchScreen, this);

    // Only what happens while this lesson shows ends it; one waiting its turn keeps waiting.
    public void Handle(Message message) => _touched |= message.type == OmiMessageType.OnTouchScreen && IsShowing;

    public void OnBtnUFOClick()
    {
        Done();
        view?.OnBtnUFOClick();
    }

    public void OnBtnShuffleClick()
    {
        Done();
        view?.OnBtnShuffleClick();
    }

    protected override bool IsFinished()
    {
        // Spent by any way (its button, a key), the booster needs no more teaching.
        var count = Count;
        if (IsShowing && _count < 0)
            _count = count;
        return _touched || (_count >= 0 && count < _count) || view!.IsLevelComplete || view.isGameOver;
    }

    private int Count => BoosterType == BOOSTER_TYPE.ufo ? view?.data?.BoosterUFO ?? 0 : view?.data?.BoosterShuffle ?? 0;

    protected override void Follow()
    {
        if (Target is not { } button || clickArea == null || hand == null)
            return;
        var shown = button.gameObject.ActiveInHierarchy;
        clickArea.gameObject.SetActive(shown);
        if (!shown)
        {
            hand.Hide();
            return;
        }
        var at = button.GetComponent<UiRect>()!.CanvasRect.Center;
        clickArea.GetComponent<UiRect>()!.CanvasPosition = at;
        if (!hand.IsShown || Vector2.Distance(hand.Fingertip, at) > 1f)
            hand.SetUpCanvasPoint(at);
    }

    public static BoosterTutorial Build(UiRect parent, ParqHomeView view, BOOSTER_TYPE type, string name, string cardText)
    {
        var root = Ui.Node(parent, name).Stretch();
        var tutorial = root.gameObject.AddComponent<BoosterTutorial>();
        tutorial.view = view;
        tutorial.BoosterType = type;
        var content = Ui.Node(root, "Content").Stretch();
        tutorial.content = content.gameObject;
        TutorialCard.Build(content, cardText);
        Action click = type == BOOSTER_TYPE.ufo ? tutorial.OnBtnUFOClick : tutorial.OnBtnShuffleClick;
        var area = TutorialCard.ClickArea(content, type == BOOSTER_TYPE.ufo ? "btnTutorialUFO" : "btnTutorialShuffle", new Vector2(250, 170), click);
        tutorial.clickArea = area;
        tutorial.hand = HandTutorialController.Build(content, () => view.mainCam, "BoosterHand");
        return tutorial;
    }
}
