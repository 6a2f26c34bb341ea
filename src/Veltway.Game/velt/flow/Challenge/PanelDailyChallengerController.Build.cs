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
        var (panel, card, animator) = ModalCard.Build<PanelDailyChallengerController>(parent, name, new Vector2(920, 1150));
        panel.dataManager = data;
        panel.animator = animator;

        Ui.Text(card, "Title", Texts.Get("challenge.title"), 76, bold: true).GetComponent<UiRect>()!
            .Place(new Vector2(0.5f, 0), new Vector2(-50, 50), new Vector2(620, 110));
        Ui.Button(card, "btnChallengeClose", "", panel.OnClose, new Vector2(120, 120), UiColor.Warn, UiIcons.Close).GetComponent<UiRect>()!
            .Place(new Vector2(1, 0), new Vector2(-30, 30), new Vector2(120, 120));

        var offer = Ui.Node(card, "Offer").Stretch();
        panel.offer = offer.gameObject;
        Ui.Text(offer, "Caption", Texts.Get("challenge.rewards"), 52, color: UiColor.InkSoft).GetComponent<UiRect>()!
            .Place(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(800, 80));
        panel.txtWinCoint = RewardRow(offer, "Coin", UiIcons.Coin, -260);
        panel.txtUfoReward = RewardRow(offer, "Ufo", UiIcons.Ufo, 0);
        panel.txtHintReward = RewardRow(offer, "Hint", UiIcons.Hint, 260);

        var locked = Ui.Panel(offer, "btnLock", new Vector2(700, 150), new UiColor(225, 230, 238), 75, shadow: false);
        locked.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(700, 150));
        Ui.Image(locked, "Icon", UiIcons.Lock, new Vector2(90, 90)).GetComponent<UiRect>()!.Place(new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(90, 90));
        panel.txtUnlock = Ui.Text(locked, "txtUnlock", "", 56, bold: true, color: UiColor.InkSoft);
        panel.txtUnlock.GetComponent<UiRect>()!.Stretch(new UiInsets(150, 10, 30, 10));
        panel.btnLock = locked.gameObject;

        var unlock = Ui.Button(offer, "BtnUnlock", "", panel.OnBtnUnlockClick, new Vector2(700, 150), UiColor.Gold);
        unlock.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(700, 150));
        var caption = Ui.Text(unlock, "Caption", Texts.Get("challenge.unlock"), 60, bold: true, color: UiColor.White, alignment: TextAlignment.Right);
        caption.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(-135, 0), new Vector2(300, 120));
        var coin = Ui.Image(unlock, "Coin", UiIcons.Coin, new Vector2(90, 90));
        coin.RaycastTarget = false;
        coin.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(75, 0), new Vector2(90, 90));
        panel.txtCoinUnlock = Ui.Text(unlock, "txtCoinUnlock", "", 60, bold: true, color: UiColor.White, alignment: TextAlignment.Left);
        panel.txtCoinUnlock.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(235, 0), new Vector2(200, 120));
        panel.BtnUnlock = unlock.gameObject;

        var go = Ui.Button(offer, "btnGo", Texts.Get("button.play"), panel.OnBtnGoClick, new Vector2(700, 150), UiColor.Good, UiIcons.Play);
        go.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(700, 150));
        panel.btnGo = go.gameObject;

        var done = Ui.Node(card, "AllPassed").Stretch();
        Ui.Image(done, "Star", UiIcons.Star, new Vector2(220, 220)).GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(220, 220));
        Ui.Text(done, "txtAllPassed", Texts.Get("challenge.allPassed"), 56, bold: true).GetComponent<UiRect>()!
            .Place(new Vector2(0.5f, 0), new Vector2(0, 540), new Vector2(780, 260));
        Ui.Button(done, "btnChallengeOk", Texts.Get("button.ok"), panel.OnClose, new Vector2(600, 150), UiColor.Accent, UiIcons.Check).GetComponent<UiRect>()!
            .Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(600, 150));
        panel.allPassed = done.gameObject;
        return panel;
    }

    // A reward row starts hidden; the challenge's own rewards show theirs.
    private static UiText RewardRow(Component parent, string name, string icon, float x)
    {
        var row = Ui.Panel(parent, name + "Reward", new Vector2(230, 300), new UiColor(240, 245, 252), 40, shadow: false);
        row.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(x, 300), new Vector2(230, 300));
        Ui.Image(row, "Icon", icon, new Vector2(150, 150)).GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(150, 150));
        var text = Ui.Text(row, "txt" + name, "", 60, bold: true);
        text.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(210, 90));
        row.gameObject.SetActive(false);
        return text;
    }
}
