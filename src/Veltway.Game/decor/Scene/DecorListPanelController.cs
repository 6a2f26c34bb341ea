/*
 * Draws the decoration task list from the shared player data and turns a press on a row into a
 * purchase. Show rebuilds the rows from the data through SetUpData, which either plays out the
 * task bought last in CompleteRow or goes straight to the final reward check. OnClaim compares
 * coins with the price, runs the coin and button animations, hides the list and only then hands
 * the task to the scene. Progress passes between visits through TaskComplete and listTaskTmp on
 * the data manager, which this panel reads and then empties as it presents them.
 */
using System.Collections;
using System.Numerics;
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Shell.Effects;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Omi;

/// <summary>The task list: a row per available task with its price, the last bought task ticked off, the room's progress.</summary>
public sealed class DecorListPanelController : Component
{
    public const float RowHeight = 180f;
    public const float RowGap = 16f;
    /// <summary>
    /// The reward line is placed at 260 and is 80 high, so rows start at 340, right below it;
    /// moving that text means moving this too.
    /// </summary>
    public const float FirstRowTop = 340f;

    public DecorSceneController? scene;
    public UiPanelAnimator? animator;
    public UiRect? Container;
    public UiImage? goldIcon;
    public UiText? txtGold;
    public UiText? txtTaskCount;
    public UiSlider? sliderTaskComplete;
    public UiText? txtRoomReward;
    public GameObject? chestOpen;
    /// <summary>
    /// Fraction that SetCount last wrote to the slider. The tween in CompleteRow moves the slider
    /// without updating this field.
    /// </summary>
    public float initialValue;
    /// <summary>
    /// List order is screen order, because Layout places rows by index. A ticked-off row stays in
    /// here until CompleteRow removes and destroys it.
    /// </summary>
    public readonly List<UIListDecorItemController> uiListDecorItemControllers = new();

    /// <summary>
    /// Turns false as soon as the closing animation is the current state, even while the object is
    /// still active, so Hide does not restart a close under way.
    /// </summary>
    public bool IsShown => animator != null && animator.gameObject.ActiveSelf && animator.State != UiPanelAnimator.DisappearState;

    /// <summary>
    /// Needs scene to be set; Build assigns it before anything can ask for rows.
    /// </summary>
    private DataManager Data => scene!.Data;

    public static DecorListPanelController Build(UiRect root, DecorSceneController scene)
    {
        // Low on the screen, so the room stays in sight above the list.
        var (list, card, animator) = ModalCard.Build<DecorListPanelController>(root, "DecorPanel", new Vector2(1000, 1000));
        card.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Bottom, new Vector2(0, -200), new Vector2(1000, 1000)));
        list.scene = scene;
        list.animator = animator;
        var title = Ui.Text(card, "Title", "Decorate", 80, bold: true, color: UiColor.Ink);
        title.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, 40), new Vector2(700, 110)));
        var close = Ui.Button(card, "btnCloseList", "", scene.ShowMainMenu, new Vector2(120, 120), UiColor.InkSoft, UiIcons.Close);
        close.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.TopRight, new Vector2(-30, 30), new Vector2(120, 120)));
        list.goldIcon = Ui.Image(card, "goldIcon", UiIcons.Coin, new Vector2(80, 80));
        list.goldIcon.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.TopLeft, new Vector2(40, 50), new Vector2(80, 80)));
        list.txtGold = Ui.Text(card, "txtGold", "0", 60, bold: true, color: UiColor.Ink);
        list.txtGold.Alignment = TextAlignment.Left;
        list.txtGold.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.TopLeft, new Vector2(130, 45), new Vector2(200, 90)));
        list.sliderTaskComplete = Ui.Slider(card, "sliderTaskComplete", 0f, size: new Vector2(640, 44));
        // The slider only displays progress: input is off and the knob is drawn clear, so just the
        // fill shows.
        list.sliderTaskComplete.Interactable = false;
        list.sliderTaskComplete.KnobColor = UiColor.Clear;
        list.sliderTaskComplete.FillColor = UiColor.Good;
        list.sliderTaskComplete.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.TopLeft, new Vector2(50, 190), new Vector2(640, 44)));
        list.txtTaskCount = Ui.Text(card, "txtTaskCount", "", 56, bold: true, color: UiColor.Ink);
        list.txtTaskCount.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.TopRight, new Vector2(-50, 170), new Vector2(220, 84)));
        list.txtRoomReward = Ui.Text(card, "txtRoomReward", "", 44, color: UiColor.InkSoft);
        list.txtRoomReward.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, 260), new Vector2(900, 80)));
        list.Container = Ui.Node(card, "Container").Stretch();
        var chest = Ui.Image(card, "chestOpen", UiIcons.Trophy, new Vector2(260, 260), UiColor.Gold);
        chest.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Center, new Vector2(0, 180), new Vector2(260, 260)));
        list.chestOpen = chest.gameObject;
        chest.gameObject.SetActive(false);
        return list;
    }

    public void Show()
    {
        animator?.Show();
        SetUpData();
    }

    public void Hide()
    {
        if (IsShown)
            animator?.Hide();
    }

    public void ShowGold(int coins)
    {
        if (txtGold != null)
            txtGold.Text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A reward as a player reads it: "10 coins", "1 UFO", "2 extra slots".</summary>
    public static string RewardWords(string key, string count)
    {
        // Matching ignores case, and an unknown key is shown as written in both forms. The count
        // is compared as text, so "1" gives the singular and "0" gives "0 coins".
        var (one, many) = key.ToLowerInvariant() switch
        {
            "coin" => ("coin", "coins"),
            "ufo" => ("UFO", "UFOs"),
            "hint" => ("hint", "hints"),
            "shuffle" => ("shuffle", "shuffles"),
            "addslot" => ("extra slot", "extra slots"),
            "addmove" => ("extra move", "extra moves"),
            _ => (key, key),
        };
        return count + " " + (count == "1" ? one : many);
    }

    /// <summary>Rebuilds every row: the task bought last (ticked off), then each available task in order.</summary>
    public void SetUpData()
    {
        ShowGold(Data.Coin);
        foreach (var row in uiListDecorItemControllers)
            row.gameObject.Destroy();
        uiListDecorItemControllers.Clear();
        chestOpen?.SetActive(false);
        var rewards = Data.GetCurrentDecorFinalReward().Select(r => RewardWords(r.Key, r.Value)).ToList();
        if (txtRoomReward != null)
            txtRoomReward.Text = rewards.Count == 0 ? "" : "Finish the room for " + string.Join(" + ", rewards);
        UIListDecorItemController? completed = null;
        // An id with no task behind it gives no ticked row, and the list then opens as if nothing
        // had just been bought.
        if (Data.TaskComplete.Length > 0 && Data.GetGameTask(Data.TaskComplete) is { } last)
        {
            completed = AddRow(last, true);
            completed.ShowDone();
        }
        // Cleared once read, so a purchase is ticked off in one rebuild and not again at the next
        // opening.
        Data.TaskComplete = "";
        foreach (var id in Data.CurrentTaskID)
        {
            if (Data.GetGameTask(id) is not { } task)
                continue;
            // Coins equal to the price count as enough, the same test OnClaim makes when the row
            // is pressed.
            var row = AddRow(task, Data.Coin >= task.CompleteCost);
            // A newly opened task keeps its place in the layout but starts at zero size;
            // CompleteRow grows it once the bought row is ticked.
            if (Data.listTaskTmp.Contains(id))
                row.Content!.transform.localScale = Vector3.Zero;
        }
        // Newly opened tasks go last.
        var fresh = uiListDecorItemControllers.Where(r => Data.listTaskTmp.Contains(r.gameTask!.TaskID)).ToList();
        uiListDecorItemControllers.RemoveAll(fresh.Contains);
        uiListDecorItemControllers.AddRange(fresh);
        Layout();
        var (done, total) = Counts();
        // The done count is taken to include the task just bought, so the display starts one lower
        // and CompleteRow steps it up. With 3 of 4 done it opens at 2/4.
        SetCount(completed != null ? done - 1 : done, total);
        if (completed != null)
            StartCoroutine(CompleteRow(completed, fresh));
        else
            CheckFinalReward();
    }

    private (int Done, int Total) Counts()
    {
        // Negative totals are read as 0, which SetCount and CompleteRow treat as a room with
        // nothing left to fill.
        var id = Data.CurrentDecorID;
        return (Math.Max(0, Data.GetTotalDoneTask(id)), Math.Max(0, Data.GetTotalTask(id)));
    }

    private void SetCount(int done, int total)
    {
        if (txtTaskCount != null)
            txtTaskCount.Text = done + "/" + total;
        // A room without tasks shows a full bar and avoids dividing by zero. The cast keeps the
        // fraction: 3 of 4 gives 0.75, where whole-number division would give 0.
        initialValue = total == 0 ? 1f : Math.Max(0, done) / (float)total;
        if (sliderTaskComplete != null)
            sliderTaskComplete.Value = initialValue;
    }

    private UIListDecorItemController AddRow(GameTask task, bool highlighted)
    {
        // The text table wins, then the description from the room template, and the bare task id
        // when neither has one or no room is built.
        var description = Texts.Current.Has(task.TaskID + "_des") ? Texts.Get(task.TaskID + "_des")
            : scene!.decorController?.Descriptions.GetValueOrDefault(task.TaskID) ?? task.TaskID;
        var room = scene!.decorController;
        // Null when there is no room or no item for the task, empty when the item has no pieces;
        // both cases take the fixed colour below instead of the room's wall colour.
        var pieces = room?.ItemOf(task.TaskID)?.iacs.Select(p => p.piece).ToList();
        var colour = pieces is { Count: > 0 } ? room!.Wall : "#f0b414";
        var row = UIListDecorItemController.Build(Container!, this, task, description, colour, highlighted, pieces);
        uiListDecorItemControllers.Add(row);
        return row;
    }

    private void Layout()
    {
        for (var i = 0; i < uiListDecorItemControllers.Count; i++)
        {
            // Each row starts 196 below the one before (180 high plus a gap of 16): 340, 536, 732.
            // The third ends at 912 on a card 1000 high.
            uiListDecorItemControllers[i].GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top,
                new Vector2(0, FirstRowTop + i * (RowHeight + RowGap)), new Vector2(920, RowHeight)));
        }
    }

    /// <summary>A claim that cannot be paid opens the invitation to play instead.</summary>
    public void OnClaim(UIListDecorItemController row)
    {
        var task = row.gameTask!;
        // Tested against the coins held now, not the highlight chosen when the row was built. No
        // coins are taken in this method; the task goes to the scene's OnDoneTask for that step.
        if (Data.Coin < task.CompleteCost)
        {
            scene!.OnShowContinuePlay();
            return;
        }
        row.DoEffect = true;
        scene!.SpawnGoldEffect(EffectPosition.Get(goldIcon!.gameObject), EffectPosition.Get(row.goldIcon!.gameObject), task.CompleteCost, () =>
        {
            scene.playSound?.Invoke("decor_claim");
            var claim = row.BtnClaim!.transform;
            // The button swells for 0.05 s and shrinks for 0.2 s before the list hides. OnDoneTask
            // follows 0.4 s after that, so the list has time to leave before the scene acts on the
            // purchase.
            claim.TweenScale(new Vector3(1.05f, 1.05f, 1f), 0.05f).SetTarget(this)
                .OnComplete(() => claim.TweenScale(0.1f, 0.2f).SetTarget(this).OnComplete(() =>
                {
                    Hide();
                    Scheduler.DelayedCall(0.4f, () => scene.OnDoneTask(task), owner: this);
                }));
        });
    }

    private IEnumerator CompleteRow(UIListDecorItemController row, List<UIListDecorItemController> fresh)
    {
        // The waits pace the steps: tick at 0.5 s, content hidden and new tasks growing at 0.95 s,
        // row removed at 1.15 s, reward check at 1.35 s.
        yield return Wait.ForSeconds(0.5f);
        row.AnimateTick();
        yield return Wait.ForSeconds(0.45f);
        row.Content?.SetActive(false);
        foreach (var f in fresh)
            f.Content?.transform.TweenScale(1f, 0.2f).SetTarget(this);
        // Emptied once the new rows start to grow, so the next rebuild shows them at full size.
        Data.listTaskTmp.Clear();
        row.transform.TweenScale(0f, 0.2f).SetTarget(this);
        yield return Wait.ForSeconds(0.2f);
        // The row leaves the list before Layout runs, so the rows below it move up into its place.
        uiListDecorItemControllers.Remove(row);
        row.gameObject.Destroy();
        Layout();
        var (done, total) = Counts();
        if (txtTaskCount != null)
        {
            txtTaskCount.Text = done + "/" + total;
            txtTaskCount.transform.TweenPunchScale(new Vector3(0.3f, 0.3f, 0f), 0.2f).SetTarget(this);
        }
        // Starts from the fraction SetUpData displayed, so the bar does not jump: with 3 of 4 done
        // it runs from 0.5 to 0.75.
        var from = total == 0 ? 1f : (done - 1) / (float)total;
        var to = total == 0 ? 1f : done / (float)total;
        var slider = sliderTaskComplete;
        Scheduler.TweenValue(from, to, 0.2f, v => { if (slider != null) slider.Value = v; }).SetEase(Ease.OutQuad).SetTarget(this);
        yield return Wait.ForSeconds(0.2f);
        CheckFinalReward();
    }

    private void CheckFinalReward()
    {
        var id = Data.CurrentDecorID;
        var total = Data.GetTotalTask(id);
        // Goes on only for a room that has tasks, has them all done and has not paid its reward
        // yet. As a rebuild without a fresh purchase also comes here, a finished room left
        // unclaimed is offered again when the list is next opened.
        if (total <= 0 || Data.GetTotalDoneTask(id) < total || Data.HasClaimedFinalReward(id))
            return;
        chestOpen?.SetActive(true);
        // The chest is on show for 0.6 s before the scene is asked to pay the reward.
        Scheduler.DelayedCall(0.6f, () => scene!.ClaimFinalReward(), owner: this);
    }
}
