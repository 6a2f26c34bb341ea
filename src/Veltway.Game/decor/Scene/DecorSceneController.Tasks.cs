/*
 * Carries a bought task from payment to the finished room's reward. OnDoneTask pays, saves and
 * animates the item, then schedules CheckRoomComplete, which either reopens the task list or
 * starts Celebrate. ClaimFinalReward is a separate step that pays a completed room once and ends
 * in OnFinalRewardClosed, where the next tasks are chosen and the menu is refreshed. IsCelebrating
 * keeps the list closed while the celebration runs.
 */
using System.Collections;
using Veltway.Platform.Diagnostics;
using Veltway.Platform.Scheduling;

namespace Omi;

public sealed partial class DecorSceneController
{
    public const float RoomCheckDelay = 0.2f;
    public const float ReopenDelay = 0.25f;

    /// <summary>Spends the task's coins, records it, reveals its item and saves; never spends what is not there.</summary>
    public void OnDoneTask(GameTask gameTask)
    {
        // A task already done, a negative cost (which would add coins) or too few coins changes
        // nothing and reopens the list. A cost equal to the balance is accepted and leaves 0.
        if (Data.IsDoneTask(gameTask.TaskID) || gameTask.CompleteCost < 0 || Data.Coin < gameTask.CompleteCost)
        {
            ShowDecorPanel();
            return;
        }
        decorPanel?.Hide();
        // The price, the done mark and the new current tasks are all set before Save, so one save
        // holds them together. The three refreshes below read this new state.
        Data.Coin -= gameTask.CompleteCost;
        Data.AddDoneTask(gameTask.TaskID);
        Data.TaskComplete = gameTask.TaskID;
        Data.SetCurrentTaskID(true);
        Save();
        UpdateNotification();
        UpdateProgress();
        SetUpTexts();
        var item = decorController?.ItemOf(gameTask.TaskID);
        // The shown room has no item for this task, so there is nothing to animate and only the
        // completion check follows.
        if (item == null)
        {
            Scheduler.DelayedCall(RoomCheckDelay, CheckRoomComplete, owner: this);
            return;
        }
        item.AnimateIn(PlaySoundDecor);
        // Effects and the closing sound wait until the item's entrance has played for its full
        // Length.
        Scheduler.DelayedCall(item.Length, () =>
        {
            item.ShowEffects(true);
            PlaySoundDecorComplete();
            Scheduler.DelayedCall(RoomCheckDelay, CheckRoomComplete, owner: this);
        }, owner: this);
    }

    /// <summary>Reopens the list while tasks remain; once every item stands, runs the celebration first.</summary>
    public void CheckRoomComplete()
    {
        var room = decorController;
        // Looks at the items of the shown room, not at Data's task totals. With no room the list
        // simply reopens; a room without items counts as complete.
        if (room == null || room.ListItems.Any(i => !Data.IsDoneTask(i.TaskID)))
        {
            Scheduler.DelayedCall(ReopenDelay, ShowDecorPanel, owner: this);
            return;
        }
        StartCoroutine(Celebrate(room));
    }

    private IEnumerator Celebrate(DecorController room)
    {
        IsCelebrating = true;
        foreach (var item in room.ListItems)
            item.HideAll();
        CompleteText?.SetActive(true);
        completeAnimation?.PlayAnimation(CompleteBanner.Start, false);
        Scheduler.DelayedCall(BannerSeconds, () => CompleteText?.SetActive(false), owner: this);
        // The extra 0.05 s lets the timer above hide the banner before the items come back.
        yield return Wait.ForSeconds(BannerSeconds + 0.05f);
        foreach (var item in room.ListItems)
        {
            item.AnimateIn(PlaySoundDecor);
            // Waits 70% of each entrance, so the next begins before the last ends: an item of 1 s
            // is followed after 0.7 s.
            yield return Wait.ForSeconds(0.7f * item.Length);
        }
        foreach (var item in room.ListItems)
            item.ShowEffects(true);
        PlaySoundDecorComplete();
        // Must be cleared first, or ShowDecorPanel would return without opening the list.
        IsCelebrating = false;
        ShowDecorPanel();
    }

    /// <summary>Pays the finished room's reward once, through the shared panel, and makes the next room current.</summary>
    public void ClaimFinalReward()
    {
        var id = Data.CurrentDecorID;
        // Nothing is paid for a room without tasks, with tasks left, or already claimed.
        if (Data.GetTotalTask(id) <= 0 || Data.GetTotalDoneTask(id) < Data.GetTotalTask(id) || Data.HasClaimedFinalReward(id))
            return;
        var rewards = Data.GetCurrentDecorFinalReward().ToList();
        // Recorded before the panel pays, so closing the game on the panel never pays twice.
        Data.AddClaimedFinalReward();
        decorPanel?.Hide();
        var panel = rewardPanel?.Invoke();
        if (panel == null)
        {
            // Without a panel the coin entries are added up and paid directly, so 100 and 50 give
            // 150; the closing step then runs at once and saves.
            new OmiWallet(Data).AddCoin(rewards.Where(r => r.Key.Equals("coin", StringComparison.OrdinalIgnoreCase)).Sum(r => r.GetValueToInt()));
            OnFinalRewardClosed();
            return;
        }
        panel.SetUpData(rewards, OnFinalRewardClosed);
        // Stores the claim while the panel is still open, since OnFinalRewardClosed saves only
        // when it closes.
        Save();
    }

    /// <summary>
    /// SetCurrentTaskID comes first because the refreshes read the current room and tasks. The
    /// finished room is still on screen, so a changed current room makes CheckCurrentDecorRoom
    /// offer "Next room".
    /// </summary>
    private void OnFinalRewardClosed()
    {
        Data.SetCurrentTaskID(false);
        CheckCurrentDecorRoom();
        ShowMainMenu();
        SetUpTexts();
        UpdateNotification();
        UpdateProgress();
        Save();
    }

    /// <summary>
    /// Only file and access errors are caught and logged, so play continues; other exceptions pass
    /// through.
    /// </summary>
    private void Save()
    {
        try
        {
            Data.SaveData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The record stays in memory; the next save tries again.
            Log.Error($"The decoration progress could not be saved: {e.Message}");
        }
    }
}
