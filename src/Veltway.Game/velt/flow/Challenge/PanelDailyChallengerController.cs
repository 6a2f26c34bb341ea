/*
 * Picks the challenge to offer, shows the matching button and starts the challenge level. Each
 * activation runs OnEnable, which calls SetUpData to read the player data, set Look and redraw the
 * panel. The unlock handler pays through ChallengeOffer and goes straight into the level, or hides
 * the panel and opens the shop when coins are short. The go handler only asks whether play is
 * allowed. Both end in Play, which marks the run as a challenge before the game scene loads.
 */
using System.Globalization;
using Veltway.Game.Shell.Scenes;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Challenge;

/// <summary>The home screen's challenge panel: the first challenge not yet won, its rewards and its price.</summary>
public sealed partial class PanelDailyChallengerController : Component
{
    public const float CloseDelay = 0.5f;

    public GameObject? btnLock;
    public GameObject? BtnUnlock;
    public GameObject? btnGo;
    public GameObject? allPassed;
    public GameObject? offer;
    public UiText? txtWinCoint;
    public UiText? txtUfoReward;
    public UiText? txtHintReward;
    public UiText? txtCoinUnlock;
    public UiText? txtUnlock;

    /// <summary>One line under the rewards saying what to do next: reach the level, pay once, or play.</summary>
    public UiText? txtHowTo;
    public ChallengeInfo? challengeInfo;
    public UiPanelAnimator? animator;
    public Velt_DataManager? dataManager;

    /// <summary>Opens the shop with a close action; the panel hides meanwhile and comes back when the shop closes.</summary>
    public Action<Action>? OpenShop;

    private bool _closing;

    public ChallengeLook Look { get; private set; }

    /// <summary>
    /// Null when no manager was assigned and none is live; the methods that read it then return
    /// without doing anything.
    /// </summary>
    private Velt_DataManager? Data => dataManager ?? Velt_DataManager.Instance;

    protected override void OnEnable()
    {
        _closing = false;
        SetUpData();
    }

    public void SetUpData()
    {
        if (Data is not { } data)
            return;
        challengeInfo = data.GetCurrentChallengeInfo();
        Look = ChallengeOffer.LookOf(data, challengeInfo);
        // With no challenge left, allPassed takes the place of offer, and the method returns below
        // before touching rewards or texts.
        offer?.SetActive(challengeInfo != null);
        allPassed?.SetActive(challengeInfo == null);
        btnLock?.SetActive(Look == ChallengeLook.Locked);
        BtnUnlock?.SetActive(Look == ChallengeLook.Unlock);
        btnGo?.SetActive(Look == ChallengeLook.Go);
        if (challengeInfo == null)
            return;
        foreach (var reward in challengeInfo.Rewards)
        {
            // The match is case-sensitive, and a reward with any other key is skipped.
            var row = reward.Key switch
            {
                "Coin" => txtWinCoint,
                "ufo" => txtUfoReward,
                "hint" => txtHintReward,
                _ => null,
            };
            if (row == null)
                continue;
            row.Text = "x" + reward.Value;
            row.transform.parent?.gameObject.SetActive(true);
        }
        // Has to follow the loop, because it counts the rows whose parent objects are active by
        // now.
        SpreadRewardRows();
        if (txtCoinUnlock != null)
            txtCoinUnlock.Text = challengeInfo.UnlockCost.ToString(CultureInfo.InvariantCulture);
        if (txtUnlock != null)
            txtUnlock.Text = "Unlock at level " + challengeInfo.UnlockLevel.ToString(CultureInfo.InvariantCulture);
        // Strictly less, as in OnBtnUnlockClick: a balance equal to the price is enough.
        var shortOfCoins = data.Coin < challengeInfo.UnlockCost;
        if (BtnUnlock?.GetComponent<UiPanel>() is { } unlock)
            unlock.Color = Look == ChallengeLook.Unlock && shortOfCoins ? MutedGold : UiColor.Gold;
        if (txtHowTo != null)
        {
            // The guarded Unlock arm must stay above the plain one, which would otherwise match
            // first.
            var key = Look switch
            {
                ChallengeLook.Locked => "challenge.howLocked",
                ChallengeLook.Unlock when shortOfCoins => "challenge.howShort",
                ChallengeLook.Unlock => "challenge.howUnlock",
                _ => "challenge.howGo",
            };
            // Texts may use {0} for the level and {1} for the price.
            txtHowTo.Text = string.Format(CultureInfo.InvariantCulture, Panels.VeltTexts.Get(key), challengeInfo.UnlockLevel, challengeInfo.UnlockCost);
        }
    }

    /// <summary>The unlock button while the player cannot pay: greyed gold, still opening the shop.</summary>
    private static readonly UiColor MutedGold = new(196, 180, 140);

    // The rows shown sit side by side in the middle of the card, whichever rewards the challenge has.
    private void SpreadRewardRows()
    {
        var shown = new[] { txtWinCoint, txtUfoReward, txtHintReward }
            .Select(t => t?.transform.parent?.gameObject.GetComponent<UiRect>())
            .Where(r => r != null && r.gameObject.ActiveSelf)
            .ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            var rect = shown[i]!;
            // Centres the rows on x = 0 at a pitch of 260: three rows land at -260, 0 and 260, two
            // at -130 and 130. The height is kept.
            rect.AnchoredPosition = new System.Numerics.Vector2((i - ((shown.Count - 1) / 2f)) * 260f, rect.AnchoredPosition.Y);
        }
    }

    public void OnBtnUnlockClick()
    {
        if (Data is not { } data || challengeInfo == null)
            return;
        if (data.Coin < challengeInfo.UnlockCost)
        {
            // Reactivating the panel when the shop closes runs OnEnable again, so coins gained
            // there show up at once. With no shop attached, the panel comes straight back.
            gameObject.SetActive(false);
            OpenShop?.Invoke(() => gameObject.SetActive(true));
            if (OpenShop == null)
                gameObject.SetActive(true);
            return;
        }
        if (ChallengeOffer.TryUnlock(data, challengeInfo))
            Play(data);
    }

    public void OnBtnGoClick()
    {
        if (Data is { } data && ChallengeOffer.CanPlay(data, challengeInfo))
            Play(data);
    }

    public void OnClose()
    {
        if (_closing)
            return;
        // Blocks a second close while the delayed one is pending; OnEnable clears it for the next
        // opening.
        _closing = true;
        animator?.Disappear();
        Scheduler.DelayedCall(CloseDelay, DisablePanel, owner: this);
    }

    public void DisablePanel() => gameObject.SetActive(false);

    private static void Play(Velt_DataManager data)
    {
        // Must be set before the load; the home screen's Play button sets the same flag to false
        // for a road-map level.
        data.IsChallengeMap = true;
        SceneController.Instance?.LoadScene(SceneNames.Game, false, false);
    }
}
