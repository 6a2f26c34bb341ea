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
            .Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(700, 110));
        Ui.Button(card, "btnClose", "", shop.OnClose, new Vector2(120, 120), UiColor.Warn, UiIcons.Close).GetComponent<UiRect>()!
            .Place(new Vector2(1, 0), new Vector2(-30, 30), new Vector2(120, 120));
        shop.iconCoin = Ui.Image(card, "iconCoin", UiIcons.Coin, new Vector2(90, 90)).GetComponent<UiRect>()!
            .Place(new Vector2(0.5f, 0), new Vector2(-110, 190), new Vector2(90, 90));
        shop.txtGold = Ui.Text(card, "txtGold", "0", 64, bold: true, alignment: TextAlignment.Left);
        shop.txtGold.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(90, 190), new Vector2(280, 90));

        var y = 330f;
        foreach (var pack in CoinPacks)
        {
            var label = pack.ToString("N0", CultureInfo.InvariantCulture) + "  ·  " + Texts.Get("shop.soon");
            var button = Ui.Button(card, "Pack" + pack.ToString(CultureInfo.InvariantCulture), label, null,
                new Vector2(760, 170), UiColor.Gold, UiIcons.Coin, 52);
            button.Interactable = false;
            button.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(760, 170));
            y += 210f;
        }
        shop.gameObject.SetActive(true);
        return shop;
    }
}
