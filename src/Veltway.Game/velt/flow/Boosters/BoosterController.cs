/*
 * Runs a booster from press to payment. A press with stock opens the panel and records the booster
 * in Type_; a press without stock asks for a video, and the claimed reward then repeats the press.
 * Nothing is deducted on arming: the level controller does the work, and only the finish message
 * that matches Type_ makes Spend take one and save. Closing the panel earlier resets Type_ and the
 * touch manager's flag, so a cancelled booster costs nothing. Stock and level are read through
 * controller, which Build sets before Start runs.
 */
using System.Numerics;
using Kivo;
using Veltway.Game.Ads;
using Veltway.Game.Shell.Effects;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Shell.Rewards;
using Veltway.Game.Shell.Shared;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Game.Velt.Flow.Rewards;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Boosters;

/// <summary>
/// The two booster buttons of the level's bottom bar and the booster panel that explains an armed booster.
/// The level controller performs the boosters; this spends them when their finish message arrives.
/// </summary>
public sealed partial class BoosterController : Component, IMessageHandle
{
    public const int UfoUnlockLevel = 10;
    public const int HintUnlockLevel = 12;
    public const float CloseDelay = 0.5f;

    public static BoosterController? Instance { get; private set; }

    public GameObject? Panel;
    public UiPanelAnimator? animator;
    public GameObject? HDSDUFO;
    public GameObject? HDSDHint;
    public GameObject? UnlockUFO;
    public GameObject? UnlockHint;
    public GameObject? BtnUFO;
    public GameObject? BtnHint;
    public GameObject? BtnUFOLock;
    public GameObject? BtnHintLock;
    public GameObject? UFOAdd;
    public GameObject? HintAdd;
    public UiText? txtUFOCount;
    public UiText? tctHintCount;
    public GameObject? BtnClose;

    /// <summary>−1 nothing armed, 0 the UFO, 1 the hint.</summary>
    public int Type_ = -1;

    public Velt_GamePlayContronller? controller;

    /// <summary>The reward panel for a booster won by video; made when first needed.</summary>
    public RewardPanelController? rewardPanel;

    private static readonly OmiMessageType[] Heard =
        { OmiMessageType.OnFinishUFO, OmiMessageType.OnDoingUFO, OmiMessageType.OnFinishHint, OmiMessageType.OnBottomButtonPositionChange };

    /// <summary>
    /// Kept from the moment of subscribing, so that OnDestroy unsubscribes from the same bus even
    /// if the global instance has changed.
    /// </summary>
    private MessageManager? _bus;

    private Velt_DataManager? Data => controller?.dataManager;

    private int CurrentLevel => controller?.CurrentLevel ?? 0;

    protected override void Awake() => Instance = this;

    protected override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator<object?> StartRoutine()
    {
        // Subscribing and the first SetUpBtn wait for the end of the frame, so messages sent
        // before then are not heard here. If the object is destroyed during the wait, _bus is
        // still null and OnDestroy has nothing to remove.
        yield return Wait.EndOfFrame;
        _bus = MessageManager.Instance;
        foreach (var type in Heard)
            _bus?.AddSubcriber(type, this);
        SetUpBtn();
    }

    protected override void OnDestroy()
    {
        foreach (var type in Heard)
            _bus?.RemoveSubcriber(type, this);
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    /// <summary>Locks below the unlock levels, video badges at count 0, counts above it.</summary>
    public void SetUpBtn()
    {
        // Without a level controller, or in the level creation scene, the buttons stay as they
        // are.
        if (controller == null || controller.isCreateLevelScene)
            return;
        var level = CurrentLevel;
        // The unlock level itself counts as unlocked: at level 10 the UFO is live while the hint
        // stays locked until level 12.
        BtnUFO?.SetActive(level >= UfoUnlockLevel);
        BtnUFOLock?.SetActive(level < UfoUnlockLevel);
        BtnHint?.SetActive(level >= HintUnlockLevel);
        BtnHintLock?.SetActive(level < HintUnlockLevel);
        var ufo = Data?.BoosterUFO ?? 0;
        var hint = Data?.BoosterHint ?? 0;
        UFOAdd?.SetActive(ufo == 0);
        HintAdd?.SetActive(hint == 0);
        SetCount(txtUFOCount, ufo);
        SetCount(tctHintCount, hint);
        // Brings back the close button that OnDoingUFO hid.
        BtnClose?.SetActive(true);
    }

    private static void SetCount(UiText? label, int count)
    {
        if (label == null)
            return;
        label.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Hides the badge around the label, not just the text, so at 0 only the video icon is left
        // in the corner.
        label.transform.parent?.gameObject.SetActive(count > 0);
    }

    public void OnBtnUFOClick()
    {
        // The UFO on its way is paid when it is done; a second one cannot be called meanwhile.
        if (controller?.activeUfo != null)
            return;
        if ((Data?.BoosterUFO ?? 0) > 0)
        {
            // One booster armed at a time: the one spent is the one the panel explains.
            Disarm(hint: true);
            Open(HDSDUFO);
            Type_ = 0;
            return;
        }
        HideAll();
        // The claim callback presses for the player: the level controller's handler first, then
        // this one, which now finds the credited booster and arms it.
        controller?.RequestVideoReward(() => ClaimByVideo("booster_ufo", "ufo", BtnUFO, () =>
        {
            controller?.OnBtnUFOClick();
            OnBtnUFOClick();
        }));
    }

    public void OnBtnHintClick()
    {
        if ((Data?.BoosterHint ?? 0) > 0)
        {
            Disarm(hint: false);
            Open(HDSDHint);
            Type_ = 1;
            return;
        }
        HideAll();
        controller?.RequestVideoReward(() => ClaimByVideo("booster_hint", "hint", BtnHint, () =>
        {
            controller?.OnBtnHintClick();
            OnBtnHintClick();
        }));
    }

    /// <summary>
    /// Leaves Type_ alone, so with nothing armed, closing this view only hides the panel.
    /// </summary>
    public void OnBtnUFOLockClick() => Open(UnlockUFO);

    public void OnBtnHintLockClick() => Open(UnlockHint);

    /// <summary>Closing the panel disarms the booster it explained.</summary>
    public void OnClose()
    {
        var touch = Velt_TouchManager.Instance;
        if (Type_ == 0)
        {
            // With Type_ at -1 a finish message that still arrives no longer matches in Handle,
            // and no booster is taken.
            Type_ = -1;
            if (touch != null)
                touch.ISUFOTouch = false;
        }
        else if (Type_ == 1)
        {
            Type_ = -1;
            if (touch != null)
                touch.ISHintTouch = false;
        }
        SetUpBtn();
        DoClose();
    }

    public void DoClose()
    {
        animator?.Hide();
        // The panel object stays active for half a second so the hide animation can play; the
        // banner returns only once the panel is gone.
        Scheduler.DelayedCall(CloseDelay, DisablePanel, owner: this);
    }

    public void DisablePanel()
    {
        Panel?.SetActive(false);
        AdsController.Instance?.ShowBannerAds();
    }

    public void HideAll()
    {
        UnlockUFO?.SetActive(false);
        UnlockHint?.SetActive(false);
        HDSDUFO?.SetActive(false);
        HDSDHint?.SetActive(false);
    }

    public void Handle(Message message)
    {
        switch (message.type)
        {
            case OmiMessageType.OnDoingUFO:
                // The car is chosen: the UFO can no longer be called back.
                BtnClose?.SetActive(false);
                break;
            // The guards tie payment to the armed booster: a hint that finishes while Type_ is 0
            // or -1 costs nothing.
            case OmiMessageType.OnFinishUFO when Type_ == 0:
                Spend(d => d.BoosterUFO--);
                break;
            case OmiMessageType.OnFinishHint when Type_ == 1:
                Spend(d => d.BoosterHint--);
                break;
            case OmiMessageType.OnBottomButtonPositionChange:
                PlaceBar();
                break;
        }
    }

    public Vector3 GetBtnUfoPosition() => FirstChildPosition(BtnUFO, BtnUFOLock);

    public Vector3 GetBtnHintlePosition() => FirstChildPosition(BtnHint, BtnHintLock);

    private static Vector3 FirstChildPosition(GameObject? button, GameObject? locked)
    {
        // Uses whichever of the pair is showing, the lock when the button is off. The position is
        // that of its first child, or its own if it has none, and zero when neither object exists.
        var source = button is { ActiveSelf: true } ? button : locked;
        if (source == null)
            return Vector3.Zero;
        var target = source.transform.childCount > 0 ? source.transform.GetChild(0).gameObject : source;
        return EffectPosition.Get(target);
    }

    /// <summary>
    /// Clears only the touch manager's flag; Type_ is overwritten by the caller right after.
    /// </summary>
    private static void Disarm(bool hint)
    {
        if (Velt_TouchManager.Instance is not { } touch)
            return;
        if (hint)
            touch.ISHintTouch = false;
        else
            touch.ISUFOTouch = false;
    }

    private void Spend(Action<Velt_DataManager> take)
    {
        DoClose();
        // Reset before the count is touched, so a repeated finish message cannot take a second
        // booster.
        Type_ = -1;
        if (Data is { } data)
        {
            take(data);
            // Comes after the deduction so the button shows the new stock: going from 1 to 0 swaps
            // the count badge for the video icon. Saving comes last and stores the reduced count.
            SetUpBtn();
            data.SaveData();
        }
    }

    private void Open(GameObject? view)
    {
        // Clears the earlier view first, so switching from one booster to the other never shows
        // two texts at once.
        HideAll();
        Panel?.SetActive(true);
        AdsController.Instance?.HideBannerAds();
        animator?.Show();
        view?.SetActive(true);
    }

    /// <summary>A video paid one booster: the reward panel credits it; after the claim the booster arms itself.</summary>
    private void ClaimByVideo(string placement, string key, GameObject? button, Action arm)
    {
        KivoAnalytics.AdsLog(CurrentLevel, AdType.reward, placement, "", "", AdActionType.view, "");
        controller?.logAdsView?.Invoke(placement);
        // Built on the first claim and reused; later claims only give it new data and a new
        // callback.
        rewardPanel ??= RewardPanelController.Build(World!, gameObject.Scene!, Data, Data, new VeltLevelRewardTargets());
        rewardPanel.SetUpData(new[] { new KeyValue(key, "1") }, () =>
        {
            // The claim callback sets game time running at normal speed before the booster is
            // armed.
            Time.TimeScale = 1f;
            SetUpBtn();
            if (button == null)
            {
                arm();
                return;
            }
            // Running tweens on the button are ended first, so two never drive its scale together.
            // Arming waits for the punch to finish; without a button it happens at once, above.
            button.transform.KillTweens(true);
            button.transform.TweenPunchScale(new Vector3(0.5f), 0.2f, 10, 1f).SetUpdate(true).OnComplete(arm);
        });
    }
}
