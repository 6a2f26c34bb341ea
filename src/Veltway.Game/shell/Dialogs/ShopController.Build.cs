using System.Globalization;
using System.Numerics;
using Veltway.Game.Shell.Wallet;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

public sealed partial class ShopController
{
    /// <summary>The coin packs on offer; listed with a "coming soon" note until purchases exist.</summary>
    public static readonly IReadOnlyList<int> CoinPacks = [1000, 5000, 12000, 30000];

    public static ShopController Build(Component parent, ICoinWallet? wallet = null, Action? callBack = null, string name = "ShopPanel")
    {
        var (shop, card, animator) = ModalCard.Build<ShopController>(parent, name, new Vector2(900, 370f + (CoinPacks.Count * 210f)));
        shop.wallet = wallet;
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

        var packs = UiLayout.Column(UiSlot.At(UiAnchor.Top, 760, 170).Shift(0, 330), 40, CoinPacks.Count);
        for (var i = 0; i < CoinPacks.Count; i++)
        {
            var pack = CoinPacks[i];
            var label = pack.ToString("N0", CultureInfo.InvariantCulture) + "  ·  " + Texts.Get("shop.soon");
            var button = Ui.Button(card, "Pack" + pack.ToString(CultureInfo.InvariantCulture), label, null,
                packs[i].Size, UiColor.Gold, UiIcons.Coin, 52);
            button.Interactable = false;
            button.GetComponent<UiRect>()!.Place(packs[i]);
        }
        shop.gameObject.SetActive(true);
        return shop;
    }
}
