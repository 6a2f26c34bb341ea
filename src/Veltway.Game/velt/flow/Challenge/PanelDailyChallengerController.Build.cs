/*
 * Lays out the challenge panel once and hands its changing parts to the controller's fields. The
 * card holds two groups over the same area: the offer, with rewards, instructions and an action,
 * and the message for when all challenges are passed. Inside the offer the lock, the unlock button
 * and the play button share one slot, matching the states of ChallengeLook. Texts that depend on
 * the challenge are created empty, and Build does not choose between groups or actions, so the
 * panel must be filled before it is shown.
 */
using System.Numerics;
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Challenge;

public sealed partial class PanelDailyChallengerController
{
    /// <summary>The panel as a hidden modal group under <paramref name="parent"/>.</summary>
    public static PanelDailyChallengerController Build(Component parent, Velt_DataManager? data, string name = "ChallengePanel")
    {
        // ModalCard creates the controller itself along with the card and animator, so the
        // handlers wired below can already point at panel.
        var (panel, card, animator) = ModalCard.Build<PanelDailyChallengerController>(parent, name, new Vector2(920, 1150));
        panel.dataManager = data;
        panel.animator = animator;

        // On the 920 wide card the centred 620 wide title moved 50 left spans 100 to 720, which
        // leaves 50 before the close button at 770 (920 - 30 - 120).
        Ui.Text(card, "Title", Texts.Get("challenge.title"), 76, bold: true).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.Top, 620, 110).Shift(-50, 50));
        Ui.Button(card, "btnChallengeClose", "", panel.OnClose, new Vector2(120, 120), UiColor.Warn, UiIcons.Close).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.TopRight, 120, 120).Inset(30));

        var offer = Ui.Node(card, "Offer").Stretch();
        panel.offer = offer.gameObject;
        Ui.Text(offer, "Caption", Texts.Get("challenge.rewards"), 52, color: UiColor.InkSoft).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.Top, 800, 80).Shift(0, 200));
        // Three columns, one for each reward kind, indexed in the order coin, UFO, hint. They
        // start at 300 and are 300 high, so they end at 600, 30 above the instructions at 630.
        var rows = UiLayout.Spread(UiSlot.At(UiAnchor.Top, 230, 300).Shift(0, 300), 30, 3);
        panel.txtWinCoint = RewardRow(offer, "Coin", UiIcons.Coin, rows[0]);
        panel.txtUfoReward = RewardRow(offer, "Ufo", UiIcons.Ufo, rows[1]);
        panel.txtHintReward = RewardRow(offer, "Hint", UiIcons.Hint, rows[2]);
        panel.txtHowTo = Ui.Text(offer, "txtHowTo", "", 48, color: UiColor.Ink);
        panel.txtHowTo.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Top, 780, 200).Shift(0, 630));
        // Locked, unlock and play take turns in one place along the bottom.
        var action = UiSlot.At(UiAnchor.Bottom, 700, 150).Inset(120);

        // A plain panel and not a button: the locked state has no press handler and only shows its
        // text.
        var locked = Ui.Panel(offer, "btnLock", action.Size, new UiColor(225, 230, 238), 75, shadow: false);
        locked.GetComponent<UiRect>()!.Place(action);
        Ui.Image(locked, "Icon", UiIcons.Lock, new Vector2(90, 90)).GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Left, 90, 90).Inset(50, 0));
        panel.txtUnlock = Ui.Text(locked, "txtUnlock", "", 56, bold: true, color: UiColor.InkSoft);
        // The inset of 150 keeps the text off the lock icon, which ends at 50 + 90 = 140.
        panel.txtUnlock.GetComponent<UiRect>()!.Stretch(new UiInsets(150, 10, 30, 10));
        panel.btnLock = locked.gameObject;

        // Made without a caption of its own, because the text, coin and price are placed by hand
        // on top of it.
        var unlock = Ui.Button(offer, "BtnUnlock", "", panel.OnBtnUnlockClick, action.Size, UiColor.Gold);
        unlock.GetComponent<UiRect>()!.Place(action);
        // "Unlock", the coin, the price: one line across the button.
        var captionSlot = UiSlot.At(UiAnchor.Center, 300, 120).Shift(-135, 0);
        // On the 700 wide button the caption spans 65 to 365, the coin 380 to 470 and the price
        // 485 to 685. The caption is aligned right and the price left, so both hug the coin
        // however long the translated word or the number is.
        var caption = Ui.Text(unlock, "Caption", Texts.Get("challenge.unlock"), 60, bold: true, color: UiColor.White, alignment: TextAlignment.Right);
        caption.GetComponent<UiRect>()!.Place(captionSlot);
        var coinSlot = captionSlot.RightOf(15, new Vector2(90, 90));
        var coin = Ui.Image(unlock, "Coin", UiIcons.Coin, coinSlot.Size);
        // Lets a press on the coin through to the button.
        coin.RaycastTarget = false;
        coin.GetComponent<UiRect>()!.Place(coinSlot);
        panel.txtCoinUnlock = Ui.Text(unlock, "txtCoinUnlock", "", 60, bold: true, color: UiColor.White, alignment: TextAlignment.Left);
        panel.txtCoinUnlock.GetComponent<UiRect>()!.Place(coinSlot.RightOf(15, new Vector2(200, 120)));
        panel.BtnUnlock = unlock.gameObject;

        var go = Ui.Button(offer, "btnGo", Texts.Get("button.play"), panel.OnBtnGoClick, action.Size, UiColor.Good, UiIcons.Play);
        go.GetComponent<UiRect>()!.Place(action);
        panel.btnGo = go.gameObject;

        // Stacked from the top: the star covers 260 to 480, the text 540 to 800, and the button
        // takes the offer's action slot, which starts at 880 on the 1150 high card (1150 - 120 -
        // 150).
        var done = Ui.Node(card, "AllPassed").Stretch();
        var star = UiSlot.At(UiAnchor.Top, 220, 220).Shift(0, 260);
        Ui.Image(done, "Star", UiIcons.Star, star.Size).GetComponent<UiRect>()!.Place(star);
        Ui.Text(done, "txtAllPassed", Texts.Get("challenge.allPassed"), 56, bold: true).GetComponent<UiRect>()!
            .Place(star.Below(60, new Vector2(780, 260)));
        // Runs the same OnClose as the corner button; it keeps the action slot's place but is 600
        // wide instead of 700.
        Ui.Button(done, "btnChallengeOk", Texts.Get("button.ok"), panel.OnClose, new Vector2(600, 150), UiColor.Accent, UiIcons.Check).GetComponent<UiRect>()!
            .Place(action.Sized(600, 150));
        panel.allPassed = done.gameObject;
        return panel;
    }

    // A reward row starts hidden; the challenge's own rewards show theirs.
    private static UiText RewardRow(Component parent, string name, string icon, UiSlot slot)
    {
        // In a 300 high row the icon covers 30 to 180 and the amount 190 to 280, so they do not
        // overlap.
        var row = Ui.Panel(parent, name + "Reward", slot.Size, new UiColor(240, 245, 252), 40, shadow: false);
        row.GetComponent<UiRect>()!.Place(slot);
        Ui.Image(row, "Icon", icon, new Vector2(150, 150)).GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Top, 150, 150).Inset(30));
        var text = Ui.Text(row, "txt" + name, "", 60, bold: true);
        text.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Bottom, 210, 90).Inset(20));
        row.gameObject.SetActive(false);
        // Only the text is handed back, so code that wants to show the row has to reach it through
        // the text's parent.
        return text;
    }
}
