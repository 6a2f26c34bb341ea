/*
 * Builds the shop panel in code and shows it at once. Build first settles which rows there will
 * be, because the card's height and the column of places both depend on that count. ModalCard then
 * supplies the hidden frame and the controller, which is given its wallet, booster store and
 * callback before the balance and rows are laid out. Row draws each offer, and its button calls
 * back into the controller to pay out or to buy. The panel is switched on last.
 */
using System.Globalization;
using System.Numerics;
using Veltway.Game.Shell.Wallet;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

public sealed partial class ShopController
{
    /// <summary>Coins a watched video pays.</summary>
    public const int VideoCoins = 250;

    private const float RowHeight = 170f;
    private const float RowGap = 30f;

    /// <summary>
    /// The shop: the balance, free coins for a rewarded video (listed only while an ad service runs) and the game's
    /// boosters for coins (<paramref name="offers"/>; none when no booster store backs them).
    /// </summary>
    public static ShopController Build(Component parent, ICoinWallet? wallet = null, Action? callBack = null, string name = "ShopPanel",
        IReadOnlyList<ShopOffer>? offers = null, IBoosterStore? boosters = null)
    {
        // Without a booster store the offers are dropped even when the caller passes some, since
        // nothing could receive what was bought.
        var sold = boosters == null ? [] : offers ?? [];
        // Read once, here: the video row does not appear or vanish if the ad service changes after
        // the panel is built.
        var video = Ads.AdsController.Instance != null;
        var rows = sold.Count + (video ? 1 : 0);
        // Each row adds 200 units (170 plus the gap). Three rows give 380 + 600 = 980; the rows
        // start at 330 and end at 900, leaving 80 below. With no rows, one row's height is still
        // kept for the empty message.
        var (shop, card, animator) = ModalCard.Build<ShopController>(parent, name, new Vector2(900, 380f + (Math.Max(1, rows) * (RowHeight + RowGap))));
        shop.wallet = wallet;
        shop.boosters = boosters;
        shop.CallBack = callBack;
        shop.animator = animator;

        Ui.Text(card, "Title", Texts.Get("shop.title"), 84, bold: true).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.Top, 700, 110).Inset(50));
        Ui.Button(card, "btnClose", "", shop.OnClose, new Vector2(120, 120), UiColor.Warn, UiIcons.Close).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.TopRight, 120, 120).Inset(30));
        // The balance, centred as a pair: the coin, then the count.
        var coin = UiSlot.At(UiAnchor.Top, 90, 90).Shift(-110, 190);
        shop.iconCoin = Ui.Image(card, "iconCoin", UiIcons.Coin, coin.Size).GetComponent<UiRect>()!.Place(coin);
        shop.txtGold = Ui.Text(card, "txtGold", "0", 64, bold: true, alignment: TextAlignment.Left);
        shop.txtGold.GetComponent<UiRect>()!.Place(coin.RightOf(15, new Vector2(280, 90)));

        var places = UiLayout.Column(UiSlot.At(UiAnchor.Top, 800, RowHeight).Shift(0, 330), RowGap, Math.Max(1, rows));
        var row = 0;
        if (video)
        {
            var title = string.Format(CultureInfo.InvariantCulture, Texts.Get("shop.videoCoins"), VideoCoins);
            Row(card, "OfferVideo", places[row++], UiIcons.Coin, title, Texts.Get("button.free"), UiIcons.Video, shop.OnBtnVideoCoinsClick);
        }
        foreach (var offer in sold)
        {
            var price = offer.Price.ToString(CultureInfo.InvariantCulture);
            var title = string.Format(CultureInfo.InvariantCulture, Texts.Get(offer.TitleKey), offer.Amount);
            var button = Row(card, "Offer" + offer.Booster, places[row++], offer.Icon, title, price, UiIcons.Coin, () => shop.Buy(offer));
            // Keeps the button with its offer, so the controller can reach it after the build.
            shop._priced.Add((offer, button));
        }
        if (rows == 0)
        {
            Ui.Text(card, "txtEmpty", Texts.Get("shop.empty"), 52, color: UiColor.InkSoft).GetComponent<UiRect>()!.Place(places[0]);
        }
        // ModalCard leaves the group inactive, so whatever runs on enabling finds the fields and
        // the priced buttons already set.
        shop.gameObject.SetActive(true);
        return shop;
    }

    /// <summary>One offer: its icon and what it gives on the left, the button that pays for it on the right.</summary>
    private static UiButton Row(Component card, string name, UiSlot place, string icon, string title, string price, string priceIcon, Action onClick)
    {
        var row = Ui.Panel(card, name, place.Size, new UiColor(242, 246, 252), 40, shadow: false);
        row.RaycastTarget = false;
        row.GetComponent<UiRect>()!.Place(place);
        Ui.Image(row, "Icon", icon, new Vector2(110, 110)).GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Left, 110, 110).Inset(30, 0));
        // The title spans 160 to 490 of the 800-wide row, between the icon's end at 140 and the
        // button's start at 500.
        Ui.Text(row, "txtTitle", title, 52, bold: true, alignment: TextAlignment.Left).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.Left, 330, 120).Inset(160, 0));
        var button = Ui.Button(row, name + "Buy", price, onClick, new Vector2(280, 130), UiColor.Good, priceIcon, 52);
        button.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Right, 280, 130).Inset(20, 0));
        return button;
    }
}
