/*
 * Builds the screen of the lot-and-bar game and keeps it in step with the session. BuildPanels
 * creates the in-game UI, the lesson layer and the cards on one canvas, and has to run before the
 * Show methods, which use its fields without null checks. LateUpdate then reads the timer and the
 * bar from the session and copies them to the screen, so the bar and timer need not know about the
 * UI. The win and fail cards hide the in-game UI while they show; the other cards leave it
 * standing.
 */
using System.Numerics;
using Veltway.Game.Parq.Core;
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Shell.Views;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Parq.Flow;

public sealed partial class ParqHomeView
{
    /// <summary>
    /// Frames built in advance. Must not be below ContinueSlots, or the slot opened by a continue
    /// would have no frame.
    /// </summary>
    public const int BarSlots = 6;
    /// <summary>
    /// Counted in unscaled time, so a notice also runs out while the game clock stands still.
    /// </summary>
    public const float NoticeSeconds = 1.6f;

    private static readonly Vector2 Wide = new(620, 140);

    public GameObject? inGameUIPanel;
    public UiText? levelName;
    public UiSlider? timerBar;
    public UiText? txtCountDown;
    public UiPanelAnimator? levelCompletePanel;
    public RewardAnimation? rewardAnimation;
    public const int WinPileCoins = 10;
    public UiText? levelCompletionMessageText;
    public UiText? coinsText;
    public UiPanelAnimator? levelFailPanel;
    /// <summary>
    /// Body of the fail card for a failure on the board (case 0); levelFail1 is the one for time up
    /// (case 1).
    /// </summary>
    public GameObject? levelFail0;
    public GameObject? levelFail1;
    public UiText? levelFail0Text;
    public GameObject? adsFailAddTime;
    public GameObject? adsFailAddSlot;
    public UiPanelAnimator? confirmationPanel;
    public UiText? confirmationMessageText;
    public UiButton? confirmationYesButton;
    public UiPanelAnimator? setting;

    /// <summary>The shared settings panel (music, sounds, privacy, version), opened from the pause card.</summary>
    public SettingPanelController? soundSettings;
    public UiText? noticeText;

    /// <summary>
    /// Gives the bar frames and the extra-slot button their common size, and is the centre from
    /// which RefreshBar spreads them.
    /// </summary>
    private static readonly UiSlot MiddleSlot = new(UiAnchor.Center, Vector2.Zero, new Vector2(145, 145));
    private const float SlotGap = 18f;

    /// <summary>
    /// The index is the place in the bar from the left, the same index RefreshBar uses for the
    /// names and the bar's children.
    /// </summary>
    private readonly List<(UiPanel Frame, UiPanel Icon, UiImage Shape, UiText Code)> _slots = new();
    /// <summary>
    /// Starts at a count that cannot occur, so the first RefreshBar is sure to place the frames.
    /// </summary>
    private (int Shown, bool Reserved) _slotsPlaced = (-1, false);
    private UiRect? _bar;
    private float _noticeUntil = -1f;
    private UiCanvas? _canvas;
    private UiRect? _tutorialRoot;

    /// <summary>The bar's slot frames, left to right; those past the open slots are hidden.</summary>
    public IReadOnlyList<UiRect> BarSlotFrames => _slots.Select(s => s.Frame.GetComponent<UiRect>()!).ToList();

    /// <summary>The names in the bar as shown, left to right.</summary>
    public IReadOnlyList<string> BarNames { get; private set; } = Array.Empty<string>();

    /// <summary>The notice line under the lot ("drag further"), or empty.</summary>
    public string Notice => noticeText != null && noticeText.gameObject.ActiveSelf ? noticeText.Text : "";

    /// <summary>
    /// The order of the calls sets what covers what, as a later child lies above an earlier one:
    /// in-game UI, lessons, then cards. BuildInGameUi also has to come first because it creates
    /// addBoosterController, which is moved below.
    /// </summary>
    private void BuildPanels()
    {
        _canvas = Ui.Canvas(World!, "ParqCanvas", 0, gameObject.Scene);
        var root = Ui.Node(_canvas, "Root").Stretch();
        BuildInGameUi(root);
        _tutorialRoot = Ui.Node(root, "Tutorials").Stretch();
        BuildWinPanel(root);
        BuildFailPanel(root);
        BuildConfirmation(root);
        BuildSettings(root);
        // The booster panel is built with the buttons; it goes above the lessons so none ever covers it.
        addBoosterController?.transform.SetSiblingIndex(_tutorialRoot.transform.GetSiblingIndex() + 1);
        // Needs touchManager to be set before the build; otherwise short swipes bring up no
        // notice.
        if (touchManager != null)
            touchManager.SwipeTooShort += _ => ShowNotice(Say("parq.tooShort", "Drag further to move the car"));
    }

    private void BuildInGameUi(UiRect root)
    {
        var ui = Ui.Node(root, "inGameUIPanel").Stretch();
        inGameUIPanel = ui.gameObject;
        var top = Ui.Panel(ui, "TopBar", new Vector2(1020, 170), new UiColor(255, 255, 255, 235));
        top.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, 30), new Vector2(1020, 170)));
        var restart = Ui.Button(top, "btnRestart", "", OnClickRestartButton, new Vector2(130, 130), UiColor.Accent, UiIcons.Retry);
        restart.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Left, new Vector2(20, 0), new Vector2(130, 130)));
        var gear = Ui.Button(top, "btnSetting", "", OnBtnSettingClick, new Vector2(130, 130), UiColor.Accent, UiIcons.Gear);
        gear.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Right, new Vector2(-20, 0), new Vector2(130, 130)));
        levelName = Ui.Text(top, "levelName", "", 72, bold: true, color: UiColor.Ink);
        levelName.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Center, Vector2.Zero, new Vector2(600, 110)));

        timerBar = Ui.Slider(ui, "TimerProgressBar", 1f, size: new Vector2(IngameTimeCounter.BarWidth, IngameTimeCounter.BarHeight));
        // The bar only displays the time, so it takes no input and its knob is made clear.
        timerBar.Interactable = false;
        timerBar.KnobColor = UiColor.Clear;
        timerBar.FillColor = UiColor.Warn;
        timerBar.TrackColor = new UiColor(255, 255, 255, 170);
        timerBar.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(-90, 225), new Vector2(IngameTimeCounter.BarWidth, IngameTimeCounter.BarHeight)));
        txtCountDown = Ui.Text(ui, "txtCountDown", "", 56, bold: true, color: UiColor.White);
        txtCountDown.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(250, 215), new Vector2(200, 80)));

        var bar = Ui.Panel(ui, "CollectBar", new Vector2(1020, 210), new UiColor(38, 50, 72, 230));
        _bar = bar.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Bottom, new Vector2(0, -40), new Vector2(1020, 210)));
        for (var i = 0; i < BarSlots; i++)
        {
            // Starts at the middle slot; RefreshBar moves it to its real place on its first run.
            var frame = Ui.Panel(bar, "Slot" + i, MiddleSlot.Size, new UiColor(255, 255, 255, 60), cornerRadius: 30, shadow: false);
            var icon = Ui.Panel(frame, "Icon", new Vector2(125, 125), UiColor.White, cornerRadius: 26, shadow: false);
            icon.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Center, Vector2.Zero, new Vector2(125, 125)));
            // The family's outline over its code, so an icon never rests on its colour alone.
            var shape = Ui.Image(icon, "Shape", "", new Vector2(96, 96));
            shape.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, -4), new Vector2(96, 96)));
            var code = Ui.Text(icon, "Code", "", 44, bold: true);
            code.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Bottom, new Vector2(0, -2), new Vector2(120, 56)));
            icon.gameObject.SetActive(false);
            _slots.Add((frame, icon, shape, code));
        }

        // Dark ink: the line stands over the lawn and the exit lane, where white would barely show.
        noticeText = Ui.Text(ui, "Notice", "", 48, bold: true, color: UiColor.Ink);
        noticeText.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Bottom, new Vector2(0, -440), new Vector2(1000, 80)));
        noticeText.gameObject.SetActive(false);
        BuildBoosters(ui);
    }

    private void BuildWinPanel(UiRect root)
    {
        var (card, animator) = ModalCard.Build(root, "levelCompletePanel", new Vector2(860, 700));
        levelCompletePanel = animator;
        levelCompletionMessageText = CardText(card, "levelCompletionMessageText", "", 76, 60, bold: true);
        // The coin and its amount read as one: the amount starts just right of the middle, the coin just left of it.
        coinsText = CardText(card, "txtCoins", "", 60, 220, bold: true);
        // Left-aligned in a box 260 wide centred at 130, the amount starts at the card's middle
        // and grows to the right. The coin, 90 wide and centred at -70, ends 25 to the left of it.
        coinsText.Alignment = TextAlignment.Left;
        coinsText.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(130, 220), new Vector2(260, 114)));
        var coinIcon = Ui.Image(card, "CoinIcon", UiIcons.Coin, new Vector2(90, 90)).GetComponent<UiRect>()!
            .Place(new UiSlot(UiAnchor.Top, new Vector2(-70, 225), new Vector2(90, 90)));
        CardButton(card, "btnNext", Say("button.continue", "Continue"), OnBtnNextClick, 380, UiColor.Good);
        CardButton(card, "btnHome", Say("button.home", "Home"), OnClickMenuButton, 540, UiColor.Accent);
        // The level's coins pop up over the card (and its buttons) and sweep into its coin.
        rewardAnimation = card.gameObject.AddComponent<RewardAnimation>();
        (rewardAnimation.random, rewardAnimation.counter, rewardAnimation.counterIcon) = (random, coinsText, coinIcon);
        rewardAnimation.BuildPile(card, WinPileCoins, 220f);
        rewardAnimation.AimAt(coinIcon);
    }

    private void BuildFailPanel(UiRect root)
    {
        var (card, animator) = ModalCard.Build(root, "levelFailPanel", new Vector2(860, 900));
        levelFailPanel = animator;
        CardText(card, "Title", Say("parq.gameOver", "Game Over!"), 80, 50, bold: true);
        // Both bodies fill the card and put their button at the same height, since ShowFailPanel
        // switches on the one that matches the failure.
        var fail0 = Ui.Node(card, "levelFail0").Stretch();
        levelFail0 = fail0.gameObject;
        levelFail0Text = CardText(fail0, "Text", "", 52, 180);
        // The number handed on decides what the video earns: 0 opens the extra slot, 1 adds time.
        adsFailAddSlot = CardButton(fail0, "adsFailAddSlot", Say("parq.addSlot", "+1 slot"), () => OnBtnContinueVideoClick(0), 330, UiColor.Good, UiIcons.Video).gameObject;
        var fail1 = Ui.Node(card, "levelFail1").Stretch();
        levelFail1 = fail1.gameObject;
        CardText(fail1, "Text", Say("parq.timeUp", "Time is up!"), 52, 180);
        adsFailAddTime = CardButton(fail1, "adsFailAddTime", Say("parq.addTime", "+60 seconds"), () => OnBtnContinueVideoClick(1), 330, UiColor.Good, UiIcons.Video).gameObject;
        CardButton(card, "btnRestart", Say("button.retry", "Retry"), OnClickRestartButton, 540, UiColor.Accent, UiIcons.Retry);
        CardButton(card, "btnHome", Say("button.home", "Home"), OnClickMenuButton, 710, UiColor.InkSoft, UiIcons.Home);
    }

    private void BuildConfirmation(UiRect root)
    {
        var (card, animator) = ModalCard.Build(root, "confirmationPanel", new Vector2(860, 560));
        confirmationPanel = animator;
        confirmationMessageText = CardText(card, "confirmationMessageText", "", 56, 70);
        // Built without an action, because AskToConfirm sets one for each question.
        confirmationYesButton = CardButton(card, "confirmationYesButton", Say("button.restart", "Restart"), null, 230, UiColor.Warn);
        CardButton(card, "confirmationCloseButton", Say("button.close", "Close"), () => confirmationPanel.Hide(), 390, UiColor.Accent);
    }

    private void BuildSettings(UiRect root)
    {
        // The buttons stand 170 apart, so the switch button makes the card 170 taller. The last
        // button ends at 880 + 140 = 1020 of 1070, or at 710 + 140 = 850 of 900, which leaves 50
        // below either way. switchGame has to be set before the build for its button to appear.
        var (card, animator) = ModalCard.Build(root, "setting", new Vector2(860, switchGame != null ? 1070 : 900));
        setting = animator;
        CardText(card, "Title", Say("pause.title", "Paused"), 80, 50, bold: true);
        CardButton(card, "btnContinue", Say("button.continue", "Continue"), OnBtnSettingContinueClick, 200, UiColor.Good);
        CardButton(card, "btnRestart", Say("button.restart", "Restart"), OnBtnSettingRestartClick, 370, UiColor.Accent);
        CardButton(card, "btnHome", Say("button.home", "Home"), OnBtnSettingHomeClick, 540, UiColor.Accent);
        // Music, sounds, privacy and the version: the panel both games share, over the pause card.
        soundSettings = SettingPanelController.Build<SettingPanelController>(root, "SoundSettings", controls: SettingPanelController.LotControls);
        // Binds to the settings panel as it is now, so that panel must be built before this
        // button.
        CardButton(card, "btnSettings", Say("settings.title", "Settings"), soundSettings.Show, 710, UiColor.Accent, UiIcons.Gear);
        if (switchGame != null)
            CardButton(card, "btnSwitchGame", switchGameLabel, OnBtnSwitchGameClick, 880, UiColor.InkSoft);
    }

    protected override void LateUpdate()
    {
        if (_session == null)
            return;
        var timer = _session.Timer;
        timerBar?.gameObject.SetActive(timer.IsShown);
        txtCountDown?.gameObject.SetActive(timer.IsShown);
        if (timer.IsShown)
        {
            // TimerProgressBar is a width, while the slider takes a share: half of BarWidth
            // becomes 0.5.
            timerBar!.SetValueWithoutNotify(timer.TimerProgressBar / IngameTimeCounter.BarWidth);
            txtCountDown!.Text = timer.txtCountDown;
        }
        RefreshBar();
        if (noticeText != null && noticeText.gameObject.ActiveSelf && Time.UnscaledTime > _noticeUntil)
            noticeText.gameObject.SetActive(false);
    }

    // The bar shows its icons in the order of the bar's children (a match sits right after its partner).
    private void RefreshBar()
    {
        var bar = _session!.Bar;
        var names = new List<string>();
        // Reads the bar's children rather than its content list, because the child order is what
        // the player should see.
        for (var i = 0; i < bar.transform.childCount; i++)
            names.Add(bar.transform.GetChild(i).gameObject.name);
        BarNames = names;
        // At least the open slots are shown, more if the bar holds more icons, and never more than
        // there are frames: 5 open slots with 3 icons give 5 frames, 5 open slots with 6 icons
        // give 6.
        var shown = Math.Min(_slots.Count, Math.Max(bar.CurrentSlot, names.Count));
        // Until the sixth slot is open its place at the bar's right end holds the extra-slot button.
        var reserved = shown < _slots.Count && bar.CurrentSlot < ContinueSlots;
        // Frames are placed again only when the count or the reserved place changes; in other
        // frames the layout is left alone.
        if ((shown, reserved) != _slotsPlaced)
        {
            // The open slots (and the button's place) stay centred in the bar when a continue adds one.
            var places = UiLayout.Spread(MiddleSlot, SlotGap, shown + (reserved ? 1 : 0));
            // With 5 open slots six places are spread, 6 × 145 + 5 × 18 = 960 of the bar's 1020.
            // The frames take places 0 to 4 and the button place 5. Once the sixth slot opens, six
            // frames fill the same places.
            for (var i = 0; i < shown; i++)
                _slots[i].Frame.GetComponent<UiRect>()!.Place(places[i]);
            if (reserved)
                BtnAddSlotVideo?.GetComponent<UiRect>()!.Place(places[shown]);
            _slotsPlaced = (shown, reserved);
        }
        // Looks are written again on each run, since a match that slips in beside its partner
        // shifts the names to other frames.
        for (var i = 0; i < _slots.Count; i++)
        {
            var (frame, icon, shape, code) = _slots[i];
            frame.gameObject.SetActive(i < shown);
            var has = i < names.Count;
            icon.gameObject.SetActive(has);
            // An empty slot has no name to look up and no child to follow; GetChild would be asked
            // for an index past the end.
            if (!has)
                continue;
            icon.Color = ParqVehicleLook.Colour(names[i]);
            code.Text = ParqVehicleLook.Code(names[i]);
            code.Color = ParqVehicleLook.CodeColour(names[i]);
            shape.Icon = ParqVehicleLook.Icon(names[i]);
            // Takes the colour just given to the code, so it has to follow that line.
            shape.Color = code.Color;
            Follow(icon, bar.transform.GetChild(i));
        }
    }

    // A slot's icon moves as the bar's own icon does: it grows in as it arrives, slides toward its partner, pops.
    private static void Follow(UiPanel icon, Transform barIcon)
    {
        var image = barIcon.childCount > 0 ? barIcon.GetChild(0) : null;
        // The icon's own scale and that of its first child both count: 0.5 and 1.2 give 0.6.
        // Without a child the scale is the icon's alone and the offset is 0.
        var scale = barIcon.localScale.X * (image?.localScale.X ?? 1f);
        icon.transform.localScale = new Vector3(scale, scale, 1f);
        // Only the sideways offset is copied; the height stays at the slot's middle.
        icon.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(image?.localPosition.X ?? 0f, 0f);
    }

    private void SetLevelName(int level)
    {
        if (levelName != null)
            levelName.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "LEVEL {0}", level);
    }

    /// <summary>
    /// Reads IncomingCoin, so OnLevelWin has to settle it first. A win without coins shows "+0" and
    /// plays no coin animation.
    /// </summary>
    private void ShowWinPanel()
    {
        levelCompletionMessageText!.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level {0} Complete!", _levelNumber);
        coinsText!.Text = "+" + IncomingCoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowInGameUi(false);
        levelCompletePanel!.Show();
        if (IncomingCoin > 0)
            rewardAnimation?.CountCoins();
    }

    private void ShowFailPanel(int overCase, bool offers)
    {
        levelFail0!.SetActive(overCase == 0);
        levelFail1!.SetActive(overCase == 1);
        // For time up, LossCause returns "time", which falls to the default here. That text is not
        // seen, because it sits in levelFail0, switched off above.
        levelFail0Text!.Text = LossCause(overCase) switch
        {
            "bar" => Say("parq.barFull", "The bar is full!"),
            "barrel" => Say("parq.barrel", "A barrel blew up!"),
            _ => Say("parq.police", "The police car was hit twice!"),
        };
        // With no continue on offer, the card leaves only Retry and Home.
        adsFailAddSlot!.SetActive(offers);
        adsFailAddTime!.SetActive(offers);
        ShowInGameUi(false);
        levelFailPanel!.Show();
    }

    private void HideFailPanel()
    {
        levelFailPanel?.Hide();
        ShowInGameUi(true);
    }

    private void AskToConfirm(string message, Action yes)
    {
        confirmationMessageText!.Text = message;
        // The button is shared by all questions. Without this, a yes would also run the actions of
        // those asked before.
        confirmationYesButton!.onClick.RemoveAllListeners();
        confirmationYesButton.onClick.AddListener(() =>
        {
            // Hides the card before the action runs, so an action that opens or hides panels
            // itself starts from a closed one.
            confirmationPanel!.Hide();
            yes();
        });
        confirmationPanel!.Show();
    }

    private void HideAllPanels()
    {
        foreach (var panel in new[] { levelCompletePanel, levelFailPanel, confirmationPanel, setting })
        {
            // Cards that are not showing are skipped, so no hide is started on them.
            if (panel != null && panel.gameObject.ActiveSelf)
                panel.Hide();
        }
    }

    private void ShowSettings(bool show)
    {
        if (show)
            setting?.Show();
        else
            setting?.Hide();
    }

    private void ShowInGameUi(bool show) => inGameUIPanel?.SetActive(show);

    /// <summary>
    /// A new notice replaces the one showing and starts its time afresh: shown at 10 s, it is gone
    /// just after 11.6 s. LateUpdate does the hiding.
    /// </summary>
    private void ShowNotice(string text)
    {
        if (noticeText == null)
            return;
        noticeText.Text = text;
        noticeText.gameObject.SetActive(true);
        _noticeUntil = (float)Time.UnscaledTime + NoticeSeconds;
    }

    private void ShowOutBorderNote() => ShowNotice(Say("parq.outBorder", "Off the road! The UFO brings it back"));

    private void ShowLevelMissing(int levelIndex)
    {
        // Borrows the confirmation card, with a yes that leads home since there is no level to
        // play. The label is changed to match, and the level index goes only to the log.
        AskToConfirm(Say("parq.noLevels", "No lot-and-bar levels are installed."), () => goHome?.Invoke());
        confirmationYesButton!.GetComponentInChildren<UiText>()!.Text = Say("button.home", "Home");
        Veltway.Platform.Diagnostics.Log.Error($"Lot-and-bar level {levelIndex} and every fallback are missing.");
    }

    private static UiText CardText(Component card, string name, string text, float size, float top, bool bold = false)
    {
        var t = Ui.Text(card, name, text, size, bold: bold, color: UiColor.Ink);
        // The box is 1.9 times as high as the letters: size 60 gives 114, the height used for the
        // coin amount too.
        t.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, top), new Vector2(760, size * 1.9f)));
        return t;
    }

    /// <summary>
    /// A null onClick gives a button whose action is added later, as the confirmation card does.
    /// </summary>
    private static UiButton CardButton(Component card, string name, string label, Action? onClick, float top, UiColor colour, string? icon = null)
    {
        var b = Ui.Button(card, name, label, onClick, Wide, colour, icon);
        b.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, top), Wide));
        return b;
    }

    /// <summary>
    /// A key without an entry shows the fallback given in the code, so a missing text still leaves
    /// a readable label.
    /// </summary>
    private static string Say(string key, string fallback) => Texts.Current.Has(key) ? Texts.Get(key) : fallback;
}
