/*
 * Runs the shuffle, UFO and extra-slot boosters, from their buttons to their effect on the lot and
 * bar. SetActiveBtnBoots decides which buttons show, pays the first free ones and writes the
 * counts. A tap spends a credit and acts; with none left it leads to a video, for shuffle and UFO
 * by way of AddBoosterController. A paid video goes through ClaimBooster, which adds the credit
 * and sends it back to the same tap handler by Use. Shuffle and UFO hold BoosterRunning while they
 * animate, which blocks a second one.
 */
using System.Numerics;
using Veltway.Game.Parq.Core;
using Veltway.Game.Shell.Shared;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.Parq.Flow;

public sealed partial class ParqHomeView
{
    public const string TutorialShuffle = "TutorialShuffle";
    public const string TutorialUFO = "TutorialUFO";
    public const int ShuffleFromLevel = 10;
    public const int UfoFromLevel = 15;
    /// <summary>
    /// Seconds between one car and the next when the shuffle lifts or lowers them: ten cars take
    /// half a second.
    /// </summary>
    public const float LiftGap = 0.05f;
    // Right of the middle: the exit lane and the gate's booth lie left of it on every lot.
    private const float ShuffleX = 110f;

    public UiButton? btnUFO;
    public UiButton? btnShuffle;
    public UiButton? BtnAddSlotVideo;
    public UiText? ufoCount;
    public UiText? shuffleCount;
    public UiText? txtAddSlotCount;
    public GameObject? addSlotCount;
    public GameObject? adsAddSlot;
    public AddBoosterController? addBoosterController;

    /// <summary>Shows the reward panel for one booster and runs the action once it is claimed.</summary>
    public Action<KeyValue, Action>? showBoosterReward;

    /// <summary>Whether a booster's animation holds the lot.</summary>
    public bool BoosterRunning { get; private set; }

    /// <summary>
    /// Null without a player record; the tap handlers then return without doing anything.
    /// </summary>
    private Omi.DataManager? Counts => data;

    /// <summary>
    /// Called by BuildInGameUi once _bar is set, because the extra-slot button is a child of the
    /// bar. Without a bar it would land in the booster row.
    /// </summary>
    private void BuildBoosters(UiRect ui)
    {
        var row = Ui.Node(ui, "Boosters");
        row.Place(new UiSlot(UiAnchor.Bottom, new Vector2(0, -275), new Vector2(1000, 150)));
        // The extra slot is offered in the bar itself, in the place the sixth slot opens (the bar lays it out).
        (BtnAddSlotVideo, txtAddSlotCount) = BoosterButton(_bar ?? row, "BtnAddSlotVideo", UiIcons.Plus, OnBtnAddSlotVideoClick, MiddleSlot, 56);
        // The badge is the text's parent, so switching it hides the number and its plate together.
        addSlotCount = txtAddSlotCount.transform.parent!.gameObject;
        adsAddSlot = Ui.Image(BtnAddSlotVideo, "adsAddSlot", UiIcons.Video, new Vector2(56, 56)).gameObject;
        adsAddSlot.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.TopRight, new Vector2(10, -10), new Vector2(56, 56)));
        var boosters = UiLayout.Row(new UiSlot(UiAnchor.Center, new Vector2(ShuffleX, 0), new Vector2(220, 140)), 50, 2);
        (btnShuffle, shuffleCount) = BoosterButton(row, "btnShuffle", UiIcons.Retry, OnBtnShuffleClick, boosters[0], 76);
        (btnUFO, ufoCount) = BoosterButton(row, "btnUFO", UiIcons.Ufo, OnBtnUFOClick, boosters[1], 76);
        // Hangs from the parent of the in-game UI, so hiding that UI does not hide the offer with
        // it.
        addBoosterController = AddBoosterController.Build(ui.transform.parent!.gameObject.GetComponent<UiRect>()!, this);
        SetActiveBtnBoots(false);
    }

    private static (UiButton Button, UiText Count) BoosterButton(UiRect parent, string name, string icon, Action onClick, UiSlot slot, float badgeSize)
    {
        var b = Ui.Button(parent, name, "", onClick, slot.Size, UiColor.Accent, icon);
        b.GetComponent<UiRect>()!.Place(slot);
        // A corner radius of half the size makes the square badge round: 76 wide gives a radius of
        // 38.
        var badge = Ui.Panel(b, "Count", new Vector2(badgeSize, badgeSize), UiColor.Warn, cornerRadius: badgeSize / 2, shadow: false);
        badge.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.TopLeft, new Vector2(-10, -10), new Vector2(badgeSize, badgeSize)));
        var count = Ui.Text(badge, "Text", "+", badgeSize * 0.58f, bold: true, color: UiColor.White);
        count.GetComponent<UiRect>()!.Stretch();
        return (b, count);
    }

    /// <summary>Shows the booster buttons a level allows and their counts; the first time each opens it is free.</summary>
    public void SetActiveBtnBoots(bool active)
    {
        // Without a record the level counts as 1, below both opening levels, so neither shuffle
        // nor UFO shows.
        var level = Counts?.CurrentLevel ?? 1;
        btnShuffle?.gameObject.SetActive(active && level >= ShuffleFromLevel);
        btnUFO?.gameObject.SetActive(active && level >= UfoFromLevel);
        BtnAddSlotVideo?.gameObject.SetActive(active && (Session.Bar.CurrentSlot < ContinueSlots));
        if (Counts is not { } d)
            return;
        // The gifts come before the counts are written below, so the badge already includes them:
        // a count of 0 becomes 1 and shows "1", not "+". At level 15 or above with neither lesson
        // done, both gifts are paid in this one call.
        if (active && level >= ShuffleFromLevel && !d.IsDoneTutorial(TutorialShuffle))
            GiveFirst(TutorialShuffle, BOOSTER_TYPE.shuffle, () => d.BoosterShuffle += 1, Say("parq.tutorialShuffle", "A free shuffle! Tap it to swap cars of the same size"));
        if (active && level >= UfoFromLevel && !d.IsDoneTutorial(TutorialUFO))
            GiveFirst(TutorialUFO, BOOSTER_TYPE.ufo, () => d.BoosterUFO += 1, Say("parq.tutorialUfo", "A free UFO! Tap it to lift cars straight into the bar"));
        if (ufoCount != null)
            ufoCount.Text = d.BoosterUFO <= 0 ? "+" : d.BoosterUFO.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (shuffleCount != null)
            shuffleCount.Text = d.BoosterShuffle <= 0 ? "+" : d.BoosterShuffle.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // This badge and the video badge below exclude each other: the number shows while a credit
        // is left, the video sign once a tap would lead to a video.
        addSlotCount?.SetActive(d.BoosterAddSlot > 0);
        if (txtAddSlotCount != null)
            txtAddSlotCount.Text = d.BoosterAddSlot.ToString(System.Globalization.CultureInfo.InvariantCulture);
        adsAddSlot?.SetActive(d.BoosterAddSlot <= 0);
    }

    private void GiveFirst(string tutorial, BOOSTER_TYPE type, Action credit, string hint)
    {
        // The credit and the done mark go into the same save, so the next SetActiveBtnBoots call
        // does not pay the gift again. Where there is no root for a lesson, the hint appears as a
        // notice instead.
        credit();
        Counts!.AddTutorial(tutorial);
        Save();
        if (_tutorialRoot != null)
            BoosterTutorial.Build(_tutorialRoot, this, type, tutorial, hint);
        else
            ShowNotice(hint);
    }

    public void OnBtnUFOClick()
    {
        // Checked before anything is spent, so a tap during another booster or with touch off
        // costs no credit.
        if (Counts is not { } d || BoosterRunning || !TouchEnabled)
            return;
        if (d.BoosterUFO <= 0)
        {
            OnBtnAddBoosterOffer(BOOSTER_TYPE.ufo);
            return;
        }
        d.BoosterUFO -= 1;
        Save();
        btnUFO?.gameObject.SetActive(false);
        btnShuffle?.gameObject.SetActive(false);
        var targets = UfoTargets(Session.ListCar.OfType<Vehicle>().Where(v => v.gameObject.ActiveSelf).ToList(), Session.Bar.Names.ToList(), random);
        BoosterRunning = true;
        // The UFO comes in at an offset from the camera, or from a fixed point above the lot when
        // there is no camera.
        var entry = mainCam != null ? mainCam.transform.position + new Vector3(-4f, -8f, 6f) : new Vector3(0, 6, 0);
        UFOController.SpawnBooster(gameObject.Scene!, this, entry, targets, () =>
        {
            BoosterRunning = false;
            // The level may have ended during the flight, so touch comes back only if it is still
            // being played.
            ToggleTouch(!isGameOver && !IsLevelComplete);
            SetActiveBtnBoots(true);
        });
    }

    /// <summary>
    /// Which cars the UFO lifts: with an empty bar a random car and the first other of its kind; otherwise the first
    /// car of the kind of a random icon in the bar (none when that kind has left the lot).
    /// </summary>
    public static List<Vehicle> UfoTargets(List<Vehicle> lot, List<string> bar, Random random)
    {
        var targets = new List<Vehicle>();
        if (lot.Count == 0)
            return targets;
        if (bar.Count == 0)
        {
            var first = lot[random.Next(lot.Count)];
            targets.Add(first);
            // Searches from the front of the lot and skips only the picked car: with the names a,
            // b, a and index 2 picked, the partner is index 0. A kind with one car left gives a
            // single target.
            if (lot.FirstOrDefault(v => v != first && v.name == first.name) is { } second)
                targets.Add(second);
            return targets;
        }
        // Draws an icon, not a kind: with a, a, b in the bar, a is chosen two times in three.
        var name = bar[random.Next(bar.Count)];
        if (lot.FirstOrDefault(v => v.name == name) is { } match)
            targets.Add(match);
        return targets;
    }

    public void OnBtnShuffleClick()
    {
        if (Counts is not { } d || BoosterRunning || !TouchEnabled)
            return;
        if (d.BoosterShuffle <= 0)
        {
            OnBtnAddBoosterOffer(BOOSTER_TYPE.shuffle);
            return;
        }
        d.BoosterShuffle -= 1;
        Save();
        btnUFO?.gameObject.SetActive(false);
        btnShuffle?.gameObject.SetActive(false);
        StartCoroutine(Shuffle());
    }

    /// <summary>
    /// Lifts the cars one by one, swaps them and lowers them again, with touch off throughout. For
    /// ten cars that is 0.5 s up, 1 s of waiting, 0.1 s after the swap, 0.5 s down and 2.5 s to
    /// settle, about 4.6 s in all.
    /// </summary>
    private System.Collections.IEnumerator Shuffle()
    {
        BoosterRunning = true;
        ToggleTouch(false);
        var cars = Session.ListCar.OfType<Vehicle>().Where(v => v.gameObject.ActiveSelf).ToList();
        foreach (var car in cars)
        {
            car.DoShuffleEffectUp();
            yield return Wait.ForSeconds(LiftGap);
        }
        yield return Wait.ForSeconds(1f);
        // Must stay between the two loops: by now the up effect has been started on all the cars,
        // and none has been told to come down.
        SwapSameSize(cars, random);
        yield return Wait.ForSeconds(0.1f);
        foreach (var car in cars)
        {
            car.DoShuffleEffectDown();
            yield return Wait.ForSeconds(LiftGap);
        }
        yield return Wait.ForSeconds(cars.Count * LiftGap + 2f);
        BoosterRunning = false;
        ToggleTouch(!isGameOver && !IsLevelComplete);
        SetActiveBtnBoots(true);
    }

    /// <summary>Within each size, cars in a random order swap places pairwise; an odd one out stays.</summary>
    public static void SwapSameSize(List<Vehicle> cars, Random random)
    {
        foreach (var group in cars.GroupBy(c => c.VehicleSize))
        {
            var list = group.ToList();
            // Walks from the back and swaps each entry with itself or one before it, which makes
            // every order equally likely.
            for (var i = list.Count - 1; i > 0; i--)
            {
                var j = random.Next(i + 1);
                (list[i], list[j]) = (list[j], list[i]);
            }
            // Pairs neighbours of the shuffled list. Five cars give the pairs 0-1 and 2-3; index 4
            // has no partner, and the test on i + 1 stops the loop before it reads past the end.
            for (var i = 0; i + 1 < list.Count; i += 2)
            {
                // Position and StartRotation are exchanged together, so a car takes over the
                // facing that belongs to its new place. The transform's own rotation is not
                // written here.
                var a = list[i];
                var b = list[i + 1];
                (a.transform.position, b.transform.position) = (b.transform.position, a.transform.position);
                (a.StartRotation, b.StartRotation) = (b.StartRotation, a.StartRotation);
            }
        }
    }

    public void OnBtnAddSlotVideoClick()
    {
        if (Counts is not { } d || Session.Bar.CurrentSlot >= ContinueSlots)
            return;
        if (d.BoosterAddSlot <= 0)
        {
            RequestVideo(BoosterPlacement(BOOSTER_TYPE.addSlot), () => ClaimBooster(BOOSTER_TYPE.addSlot));
            return;
        }
        d.BoosterAddSlot -= 1;
        Save();
        World!.Clock.TimeScale = 1;
        // Sets the number of open slots rather than adding one, so the guard at the top is what
        // keeps a credit from being spent on a bar that already has them.
        Session.Bar.SetCurrentSlot(ContinueSlots);
        BtnAddSlotVideo?.gameObject.SetActive(false);
        SetActiveBtnBoots(true);
    }

    /// <summary>The get-a-booster panel for a booster that has run out.</summary>
    private void OnBtnAddBoosterOffer(BOOSTER_TYPE type)
    {
        // Without the panel the player goes straight to the video.
        if (addBoosterController == null)
            OnBtnAddBoosterClick(type);
        else
            addBoosterController.SetUpData(type);
    }

    /// <summary>A rewarded video for one booster; once it pays, the booster is credited and used.</summary>
    public void OnBtnAddBoosterClick(BOOSTER_TYPE type) => RequestVideo(BoosterPlacement(type), () => ClaimBooster(type));

    /// <summary>
    /// The enum name becomes part of the placement, as in "booster_shuffle", so renaming a member
    /// changes what is logged.
    /// </summary>
    private static string BoosterPlacement(BOOSTER_TYPE type) => "booster_" + type;

    /// <summary>A rewarded video for <paramref name="placement"/>; only one that paid counts as a view.</summary>
    private void RequestVideo(string placement, Action onEarned) =>
        showVideoReward?.Invoke(() =>
        {
            // Runs in the reward callback, before onEarned. With no showVideoReward set, neither
            // the logging nor the reward happens.
            adsViewLog(_levelNumber, placement);
            logAdsView?.Invoke(placement);
            onEarned();
        });

    private void ClaimBooster(BOOSTER_TYPE type)
    {
        var reward = new KeyValue(type.ToString(), "1");
        // Called by the reward panel, or at once when there is none. The credit has to be in place
        // before Use, because the tap handler spends one and would open the offer again on a count
        // of 0.
        void Claim()
        {
            // The panel pays UFOs into the lot-and-bar counts itself; the others are credited here.
            if (type != BOOSTER_TYPE.ufo || showBoosterReward == null)
                Credit(type);
            World!.Clock.TimeScale = 1;
            SetActiveBtnBoots(true);
            var button = type switch { BOOSTER_TYPE.shuffle => btnShuffle, BOOSTER_TYPE.ufo => btnUFO, _ => BtnAddSlotVideo };
            // The booster starts when the button's punch has finished; without a button there is
            // nothing to wait for, and it starts at once below.
            button?.transform.TweenPunchScale(new Vector3(0.5f, 0.5f, 0f), 0.2f).SetUpdate(true).OnComplete(() => Use(type));
            if (button == null)
                Use(type);
        }
        if (showBoosterReward != null)
            showBoosterReward(reward, Claim);
        else
            Claim();
    }

    private void Credit(BOOSTER_TYPE type)
    {
        // Saved straight away, so a booster already paid for by a video does not depend on a later
        // save.
        new Omi.OmiWallet(data!).AddBooster(type, 1);
        Save();
    }

    /// <summary>
    /// Goes through the tap handlers so that their checks and their spending apply. If one of them
    /// refuses, the credit stays in the count for a later tap.
    /// </summary>
    private void Use(BOOSTER_TYPE type)
    {
        switch (type)
        {
            case BOOSTER_TYPE.shuffle:
                OnBtnShuffleClick();
                break;
            case BOOSTER_TYPE.ufo:
                OnBtnUFOClick();
                break;
            default:
                OnBtnAddSlotVideoClick();
                break;
        }
    }
}
