using System.Numerics;
using Veltway.Game.Shell.Shared;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

public partial class SettingPanelController
{
    private const float CardWidth = 860f;
    private const float RowHeight = 130f;

    /// <summary>
    /// Builds the settings panel (hidden) under <paramref name="parent"/>: a dimmed backdrop and a card with a row
    /// per switch, the version, the privacy button, the keys of <paramref name="controls"/> (the road grid's when
    /// none) and, when asked, the two test buttons.
    /// </summary>
    public static T Build<T>(Component parent, string name = "SettingPanel", bool testButtons = false,
        IReadOnlyList<(string Keys, string Action)>? controls = null) where T : SettingPanelController, new()
    {
        var (controller, card, animator) = ModalCard.Build<T>(parent, name, new Vector2(CardWidth, 800f));
        controller.animator = animator;

        Ui.Text(card, "Title", Texts.Get("settings.title"), 80, bold: true).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.Top, 700, 110).Inset(50));
        var close = Ui.Button(card, "btnClose", "", controller.OnClose, new Vector2(120, 120), UiColor.Warn, UiIcons.Close);
        close.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.TopRight, 120, 120).Inset(30));

        var y = 200f;
        controller.btnMusic = Row(card, "Music", UiIcons.Music, Texts.Get("settings.music"), y, controller.OnBtnMusicClick,
            out controller.MusicOn, out controller.MusicOff);
        y += RowHeight;
        controller.btnSfx = Row(card, "Sfx", UiIcons.Sfx, Texts.Get("settings.sfx"), y, controller.OnBtnSfxClick,
            out controller.SfxOn, out controller.SfxOff);
        y += RowHeight;
        if (controller is SettingController deco)
        {
            deco.btnVibration = Row(card, "Vibration", UiIcons.Gear, Texts.Get("settings.vibration"), y, deco.OnBtnVibrationClick,
                out deco.VibrationOn, out deco.VibrationOff);
            y += RowHeight;
        }

        y += 30f;
        var privacy = Ui.Button(card, "btnPrivacy", Texts.Get("settings.privacy"), controller.OnBtnPrivacyPolicyClick,
            new Vector2(600, 130), UiColor.Accent);
        privacy.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Top, 600, 130).Shift(0, y));
        y += 170f;
        if (testButtons)
        {
            var coins = Ui.Button(card, "btnAddCoin", "+10000", controller.OnBtnAddCoinClick, new Vector2(340, 130), UiColor.Good, UiIcons.Coin);
            coins.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.TopLeft, 340, 130).Inset(60, 0).Shift(0, y));
            var boosters = Ui.Button(card, "btnAddBooster", "+10", controller.OnBtnAddBoosterClick, new Vector2(340, 130), UiColor.Good, UiIcons.Hint);
            boosters.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.TopRight, 340, 130).Inset(60, 0).Shift(0, y));
            y += 170f;
        }
        y = Controls(card, y, controls ?? RoadGridControls);
        controller.txtVersion = Ui.Text(card, "txtVersion", "", 44, color: UiColor.InkSoft);
        controller.txtVersion.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Top, 700, 70).Shift(0, y));
        var cardRect = card.GetComponent<UiRect>()!;
        cardRect.Size = new Vector2(CardWidth, y + 120f);
        return controller;
    }

    /// <summary>
    /// Two ways out side by side in one row above the version (the other game and the title screen), for a card
    /// with no height to spare for two rows.
    /// </summary>
    public (UiButton Left, UiButton Right) AddSwitchGames((string Label, Action OnClick) left, (string Label, Action OnClick) right)
    {
        var version = txtVersion!.GetComponent<UiRect>()!;
        var card = version.ParentRect!;
        var y = version.AnchoredPosition.Y;
        // The game's name is the longer label: its button takes the wider share of the row.
        var wide = new Vector2(440, 130);
        var narrow = new Vector2(320, 130);
        var a = Ui.Button(card, "btnSwitchGame", left.Label, left.OnClick, wide, UiColor.Good, fontSize: 40);
        a.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Top, wide.X, wide.Y).Shift(-180, y));
        var b = Ui.Button(card, "btnSwitchGame", right.Label, right.OnClick, narrow, UiColor.Good, fontSize: 40);
        b.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Top, narrow.X, narrow.Y).Shift(220, y));
        version.Place(UiSlot.At(UiAnchor.Top, 700, 70).Shift(0, y + 170f));
        card.Size = new Vector2(card.Size.X, card.Size.Y + 170f);
        return (a, b);
    }

    /// <summary>Adds a button above the version line that opens the other game; the card grows to hold it.</summary>
    public UiButton AddSwitchGame(string label, Action onClick)
    {
        var version = txtVersion!.GetComponent<UiRect>()!;
        var card = version.ParentRect!;
        var y = version.AnchoredPosition.Y;
        var button = Ui.Button(card, "btnSwitchGame", label, onClick, new Vector2(600, 130), UiColor.Good);
        button.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Top, 600, 130).Shift(0, y));
        version.Place(UiSlot.At(UiAnchor.Top, 700, 70).Shift(0, y + 170f));
        card.Size = new Vector2(card.Size.X, card.Size.Y + 170f);
        return button;
    }

    /// <summary>
    /// Adds the gift-code field with its Redeem button and a message line under them, above the version; the card grows to hold them.
    /// </summary>
    public void AddGiftCode(Action<string, Action<IReadOnlyList<KeyValue>>, Action<string>> redeem)
    {
        redeemGiftCode = redeem;
        var version = txtVersion!.GetComponent<UiRect>()!;
        var card = version.ParentRect!;
        var y = version.AnchoredPosition.Y;
        // No title row: the field's own hint names it, so the panel still fits a small window with every row.
        txtGiftCode = Ui.InputField(card, "txtGiftCode", Texts.Get("giftcode.placeholder"), _ => OnBtnRedeemClick(), new Vector2(440, 120));
        txtGiftCode.CharacterLimit = 32;
        txtGiftCode.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.TopLeft, 440, 120).Inset(60, 0).Shift(0, y));
        btnRedeem = Ui.Button(card, "btnRedeem", Texts.Get("giftcode.redeem"), OnBtnRedeemClick, new Vector2(260, 120), UiColor.Good);
        btnRedeem.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.TopRight, 260, 120).Inset(60, 0).Shift(0, y));
        y += 130f;
        txtGiftCodeMessage = Ui.Text(card, "txtGiftCodeMessage", "", 40, color: UiColor.InkSoft);
        txtGiftCodeMessage.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Top, CardWidth - 120f, 60).Shift(0, y));
        y += 80f;
        var grown = y - version.AnchoredPosition.Y;
        version.Place(UiSlot.At(UiAnchor.Top, 700, 70).Shift(0, y));
        card.Size = new Vector2(card.Size.X, card.Size.Y + grown);
    }

    /// <summary>Adds a "Daily reminders" switch above the version; the card grows to hold it.</summary>
    public void AddReminders(Func<bool> isOn, Action<bool> set)
    {
        remindersOn = isOn;
        setReminders = set;
        var version = txtVersion!.GetComponent<UiRect>()!;
        var card = version.ParentRect!;
        var y = version.AnchoredPosition.Y;
        btnReminders = Row(card.GetComponent<UiPanel>()!, "Reminders", UiIcons.Gear, Texts.Get("settings.reminders"), y, OnBtnRemindersClick,
            out RemindersOnLook, out RemindersOffLook);
        version.Place(UiSlot.At(UiAnchor.Top, 700, 70).Shift(0, y + RowHeight + 10f));
        card.Size = new Vector2(card.Size.X, card.Size.Y + RowHeight + 10f);
        Refresh();
    }

    // What each key and the mouse do on a desktop: the key in bold on the left, what it does on the right.
    public static readonly (string Keys, string Action)[] RoadGridControls =
    [
        ("controls.back.keys", "controls.back"),
        ("controls.confirm.keys", "controls.confirm"),
        ("controls.restart.keys", "controls.restart"),
        ("controls.boosters.keys", "controls.boosters"),
        ("controls.pause.keys", "controls.pause"),
        ("controls.fullscreen.keys", "controls.fullscreen"),
        ("controls.scroll.keys", "controls.scroll"),
    ];

    /// <summary>The lot has no hint and no map: U sends the UFO and a drag swipes a car.</summary>
    public static readonly (string Keys, string Action)[] LotControls =
    [
        ("controls.back.keys", "controls.back"),
        ("controls.confirm.keys", "controls.confirm"),
        ("controls.restart.keys", "controls.restart"),
        ("controls.ufo.keys", "controls.ufo"),
        ("controls.pause.keys", "controls.pause"),
        ("controls.fullscreen.keys", "controls.fullscreen"),
        ("controls.swipe.keys", "controls.swipe"),
    ];

    private const float ControlRowHeight = 58f;

    /// <summary>The "Controls" list at <paramref name="y"/>; returns where the next row goes.</summary>
    private static float Controls(UiPanel card, float y, IReadOnlyList<(string Keys, string Action)> rows)
    {
        Ui.Text(card, "ControlsTitle", Texts.Get("settings.controls"), 56, bold: true).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.Top, 700, 80).Shift(0, y));
        y += 90f;
        var list = Ui.Node(card, "Controls", new Vector2(CardWidth - 120f, rows.Count * ControlRowHeight))
            .Place(UiSlot.At(UiAnchor.Top, CardWidth - 120f, rows.Count * ControlRowHeight).Shift(0, y));
        for (var i = 0; i < rows.Count; i++)
        {
            var (keys, action) = rows[i];
            var row = UiSlot.At(UiAnchor.TopLeft, 320, ControlRowHeight).Shift(0, i * ControlRowHeight);
            Ui.Text(list, "Keys" + i, Texts.Get(keys), 40, bold: true, color: UiColor.Accent, alignment: TextAlignment.Left)
                .GetComponent<UiRect>()!.Place(row);
            Ui.Text(list, "Does" + i, Texts.Get(action), 40, alignment: TextAlignment.Left).GetComponent<UiRect>()!
                .Place(UiSlot.At(UiAnchor.TopLeft, 400, ControlRowHeight).Shift(340, i * ControlRowHeight));
        }
        return y + (rows.Count * ControlRowHeight) + 30f;
    }

    private static UiToggle Row(UiPanel card, string name, string icon, string label, float y, Action onClick,
        out GameObject? onLook, out GameObject? offLook)
    {
        // Inside the card's 60-unit margins: icon and label on the left, the state word and the switch on the right.
        var slot = UiSlot.At(UiAnchor.Top, CardWidth - 120f, RowHeight - 10f).Shift(0, y);
        var row = Ui.Node(card, name + "Row", slot.Size).Place(slot);
        var iconSlot = UiSlot.At(UiAnchor.Left, 90, 90);
        Ui.Image(row, name + "Icon", icon, iconSlot.Size, UiColor.Accent).GetComponent<UiRect>()!.Place(iconSlot);
        Ui.Text(row, name + "Label", label, 56, alignment: TextAlignment.Left).GetComponent<UiRect>()!
            .Place(iconSlot.RightOf(30, new Vector2(330, 90)));
        var state = UiSlot.At(UiAnchor.Right, 120, 80).Inset(210, 0);
        var on = Ui.Text(row, name + "On", Texts.Get("settings.on"), 44, bold: true, color: UiColor.Good);
        on.GetComponent<UiRect>()!.Place(state);
        var off = Ui.Text(row, name + "Off", Texts.Get("settings.off"), 44, bold: true, color: UiColor.InkSoft);
        off.GetComponent<UiRect>()!.Place(state);
        var toggle = Ui.Toggle(row, "btn" + name, true, _ => onClick());
        toggle.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Right, 180, 96));
        onLook = on.gameObject;
        offLook = off.gameObject;
        return toggle;
    }
}
