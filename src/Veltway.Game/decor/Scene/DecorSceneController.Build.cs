/*
 * Builds the decoration scene's interface in code and keeps the references through which the rest
 * of the class updates it. Start calls BuildUi once, before it sets a text or shows the room;
 * BuildUi creates the canvas and a Root node, then hangs the bars, the main menu and the panels
 * under that node. Widgets begin with placeholder text or hidden, and SetUpTexts, UpdateProgress,
 * UpdateNotification and CheckCurrentDecorRoom then fill or show them. The fields are null until
 * BuildUi has run, so those methods test them before use.
 */
using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Shell.Views;

namespace Omi;

public sealed partial class DecorSceneController
{
    /// <summary>
    /// Seconds between a ShowHint call and the moment its timer hides the hint panel.
    /// </summary>
    public const float HintSeconds = 3.5f;

    public UiText? txtLevel;
    public UiText? txtGold;
    public UiText? txtRoomName;
    public UiText? txtTaskCount;
    public UiText? txtNotification;
    public UiSlider? sliderTaskComplete;
    public DecorListPanelController? decorPanel;
    public GameObject? MainMenu;
    public ContinuePlayController? ContinuePlay;
    public GameObject? Setting;
    public UiPanelAnimator? Zone;
    public DecorZoneList? zoneList;
    public UiImage? goldIcon;
    public GameObject? decoNotification;
    public GameObject? CompleteText;
    public Veltway.Game.Shell.Effects.SkeletalGraphicAnimationController? completeAnimation;
    public UiInputField? CheatLevelText;
    public UiButton? BtnDecor;
    public UiButton? BtnComingSoon;
    public UiButton? BtnNextZone;
    public GameObject? GlowBtnPlay;
    public GameObject? GlowBtnDecor;
    /// <summary>
    /// Created outside the canvas; ShowRoom passes it to DecorController.Create, so it has to exist
    /// before the room is shown.
    /// </summary>
    public Transform? DecorItemContainer;
    public UiText? hintText;
    public RewardAnimation? rewardAnimation;

    /// <summary>
    /// Tab backgrounds in the order BuildTabBar adds them; SelectTab compares list positions with
    /// its index, so the order is part of the contract.
    /// </summary>
    private readonly List<UiPanel> tabs = new();
    private UiCanvas? _canvas;
    private GameObject? _hint;

    /// <summary>The canvas the scene's interface lives on.</summary>
    public UiCanvas? Canvas => _canvas;

    /// <summary>
    /// Must run before anything that reads the widgets: Start dereferences MainMenu right after it.
    /// The panels built here receive this controller, and the room list reads Data, which throws
    /// while no player data is set.
    /// </summary>
    private void BuildUi()
    {
        DecorItemContainer = gameObject.Scene!.CreateGameObject("DecorItemContainer").transform;
        _canvas = Ui.Canvas(World!, "DecorCanvas", 0, gameObject.Scene);
        // The name matters: ShowTutorialIfDue looks this node up as "Root" to place the lesson,
        // and builds none if it is not found.
        var root = Ui.Node(_canvas, "Root").Stretch();

        var top = Ui.Panel(root, "TopBar", new Vector2(1020, 150), new UiColor(255, 255, 255, 235));
        top.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, 30), new Vector2(1020, 150)));
        goldIcon = Ui.Image(top, "goldIcon", UiIcons.Coin, new Vector2(100, 100));
        goldIcon.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Left, new Vector2(30, 0), new Vector2(100, 100)));
        txtGold = Ui.Text(top, "txtGold", "0", 72, bold: true, color: UiColor.Ink);
        txtGold.Alignment = TextAlignment.Left;
        txtGold.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Left, new Vector2(150, 0), new Vector2(260, 110)));
        txtRoomName = Ui.Text(top, "txtRoomName", "", 64, bold: true, color: UiColor.Ink);
        txtRoomName.Alignment = TextAlignment.Right;
        txtRoomName.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Right, new Vector2(-30, 0), new Vector2(560, 110)));

        var progress = Ui.Node(root, "Progress");
        progress.Place(new UiSlot(UiAnchor.Top, new Vector2(0, 1150), new Vector2(900, 90)));
        sliderTaskComplete = Ui.Slider(progress, "sliderTaskComplete", 0f, size: new Vector2(680, 50));
        // The slider only displays progress: input is off and the knob is transparent, while
        // UpdateProgress writes a value from 0 to 1. With 680 units for the bar and 200 for the
        // count, 20 of the 900 stay free between them.
        sliderTaskComplete.Interactable = false;
        sliderTaskComplete.KnobColor = UiColor.Clear;
        sliderTaskComplete.FillColor = UiColor.Good;
        sliderTaskComplete.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Left, Vector2.Zero, new Vector2(680, 50)));
        txtTaskCount = Ui.Text(progress, "txtTaskCount", "", 60, bold: true, color: UiColor.Ink);
        txtTaskCount.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Right, Vector2.Zero, new Vector2(200, 90)));

        // Has to come before the reward animation is set up, because the animation takes its
        // canvas rectangle from MainMenu.
        BuildMainMenu(root);
        rewardAnimation = gameObject.AddComponent<RewardAnimation>();
        (rewardAnimation.MainCanvas, rewardAnimation.random) = (MainMenu!.GetComponent<UiRect>(), random);
        BuildTabBar(root);
        decorPanel = DecorListPanelController.Build(root, this);
        ContinuePlay = ContinuePlayController.Build(root, this);
        // ModalCard.Build returns two handles: the card, which receives the room rows, and the
        // animator, which the tab handlers use to show and hide the whole panel.
        var (zoneCard, zone) = ModalCard.Build(root, "Zone", new Vector2(940, 1300));
        Zone = zone;
        zoneList = DecorZoneList.Build(zoneCard, this, bus);

        completeAnimation = CompleteBanner.Build(root, "Room complete!");
        // Celebrate switches this object on and off around the banner, while the animation itself
        // is played through completeAnimation.
        CompleteText = completeAnimation.gameObject;

        var hint = Ui.Panel(root, "Hint", new Vector2(980, 130), new UiColor(38, 50, 72, 225), cornerRadius: 40);
        hint.RaycastTarget = false;
        hint.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, 250), new Vector2(980, 130)));
        hintText = Ui.Text(hint, "Label", "", 48, bold: true, color: UiColor.White);
        hintText.GetComponent<UiRect>()!.Stretch(new UiInsets(20, 8, 20, 8));
        _hint = hint.gameObject;
        _hint.SetActive(false);
    }

    /// <summary>
    /// Fills MainMenu with the play button, three alternative room buttons and two glows. Which of
    /// them are visible is decided later, by CheckCurrentDecorRoom and UpdateNotification.
    /// </summary>
    private void BuildMainMenu(UiRect root)
    {
        var menu = Ui.Node(root, "MainMenu").Stretch();
        MainMenu = menu.gameObject;
        // The glow is 60 wider and 30 higher than the play button and sits 15 units lower, so it
        // shows as an even rim: 30 units at each side, 15 above and below. Resize or move both
        // together.
        GlowBtnPlay = Glow(menu, "GlowBtnPlay", new Vector2(0, -330), new Vector2(680, 200));
        var play = Ui.Button(menu, "btnPlay", "Level 1", OnBtnPlayClick, new Vector2(620, 170), UiColor.Good, UiIcons.Play, 64);
        play.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Bottom, new Vector2(0, -345), new Vector2(620, 170)));
        // The level text is the button's own label, found by its child name. If the lookup fails,
        // txtLevel stays null, SetUpTexts skips it and DecorRewardTargets falls back to a fixed
        // point.
        txtLevel = play.transform.Find("Label")?.gameObject.GetComponent<UiText>();

        GlowBtnDecor = Glow(menu, "GlowBtnDecor", new Vector2(0, -525), new Vector2(620, 180));
        // These three buttons share one position, so just one may be active at a time;
        // CheckCurrentDecorRoom turns all three off and then one on.
        BtnDecor = MenuButton(menu, "BtnDecor", "Decorate", OnBtnDecorClick, UiColor.Accent, UiIcons.House);
        BtnComingSoon = MenuButton(menu, "BtnComingSoon", "More rooms soon", null, UiColor.InkSoft, UiIcons.Lock);
        BtnNextZone = MenuButton(menu, "BtnNextZone", "Next room", OnBtnNextZoneClick, UiColor.Warn, UiIcons.Star);
        // A child of BtnDecor, so the badge disappears with the button even when
        // UpdateNotification has switched it on.
        var badge = Ui.Panel(BtnDecor, "decoNotification", new Vector2(80, 80), UiColor.Warn, cornerRadius: 40);
        badge.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.TopRight, new Vector2(10, -10), new Vector2(80, 80)));
        decoNotification = badge.gameObject;
        txtNotification = Ui.Text(badge, "txtNotification", "0", 48, bold: true, color: UiColor.White);
        txtNotification.GetComponent<UiRect>()!.Stretch();
    }

    /// <summary>
    /// Gives the room buttons their common size and place. A null onClick makes a button without an
    /// action, as for "More rooms soon".
    /// </summary>
    private UiButton MenuButton(UiRect menu, string name, string label, Action? onClick, UiColor colour, string icon)
    {
        var b = Ui.Button(menu, name, label, onClick, new Vector2(560, 150), colour, icon);
        b.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Bottom, new Vector2(0, -540), new Vector2(560, 150)));
        return b;
    }

    /// <summary>
    /// A corner radius of half the height rounds the ends fully, for example 100 for a height of
    /// 200. The glow starts inactive; UpdateNotification lights the decorate glow when a task is
    /// affordable and the play glow otherwise.
    /// </summary>
    private static GameObject Glow(UiRect parent, string name, Vector2 offset, Vector2 size)
    {
        var glow = Ui.Panel(parent, name, size, new UiColor(255, 215, 94, 150), cornerRadius: size.Y / 2f, shadow: false);
        glow.RaycastTarget = false;
        glow.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Bottom, offset - new Vector2(0, 0), size));
        glow.gameObject.SetActive(false);
        return glow.gameObject;
    }

    private void BuildTabBar(UiRect root)
    {
        var bar = Ui.Panel(root, "Btbc", new Vector2(1080, 190), new UiColor(38, 50, 72, 240), cornerRadius: 0);
        bar.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Bottom, Vector2.Zero, new Vector2(1080, 190)));
        // The order must match SelectTab's indexes: 0 rooms, 1 home, 2 settings.
        var labels = new (string Name, string Label, string Icon, Action Click)[]
        {
            ("btnTabZone", "Rooms", UiIcons.Trophy, OnBtnZoneClick),
            ("btnTabMain", "Home", UiIcons.Home, OnBtnMainClick),
            ("btnTabSetting", "Settings", UiIcons.Gear, OnBtnSettingClick),
        };
        for (var i = 0; i < labels.Length; i++)
        {
            var b = Ui.Button(bar, labels[i].Name, labels[i].Label, labels[i].Click, new Vector2(330, 140), UiColor.InkSoft, labels[i].Icon, 48);
            // Left edges fall at 30, 375 and 720; the last button ends at 1050, leaving the same
            // 30 units of margin on the right of the 1080 wide bar.
            b.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Left, new Vector2(30 + i * 345, 0), new Vector2(330, 140)));
            tabs.Add(b.GetComponent<UiPanel>()!);
        }
    }

    /// <summary>A line of advice at the top for a few seconds.</summary>
    public void ShowHint(string text)
    {
        // Before BuildUi there is no label, so the call does nothing.
        if (hintText == null)
            return;
        hintText.Text = text;
        _hint?.SetActive(true);
        Scheduler.DelayedCall(HintSeconds, () => _hint?.SetActive(false), owner: this);
    }
}
