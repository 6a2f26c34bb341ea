using System.Globalization;
using System.Numerics;
using Veltway.Game.Shell.Wallet;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

/// <summary>
/// The shop panel: the coin balance, free coins for a rewarded video and boosters for coins. Closing it runs <see cref="CallBack"/> (the offer that opened it goes on) and removes the panel.
/// </summary>
public sealed partial class ShopController : Component
{
    public const float CloseDelay = 0.5f;

    public UiText? txtGold;
    public UiRect? iconCoin;
    public Action? CallBack;
    public UiPanelAnimator? animator;
    public ICoinWallet? wallet;
    public IBoosterStore? boosters;

    /// <summary>Raised each time the shop shows a new balance, so a coin counter behind it can follow the wallet.</summary>
    public event Action? CoinsChanged;

    private readonly List<(ShopOffer Offer, UiButton Button)> _priced = new();
    private bool _closing;

    protected override void OnEnable() => SetUpUI();

    /// <summary>Shows the coins a player can spend now (those still flying to the counter are left out).</summary>
    public void SetUpUI()
    {
        if (txtGold == null)
            return;
        var coins = wallet == null ? 0 : wallet.Coin - wallet.IncomingCoin;
        txtGold.Text = coins.ToString(CultureInfo.InvariantCulture);
        txtGold.transform.KillTweens(true);
        txtGold.transform.TweenPunchScale(new Vector3(0.5f, 0.5f, 0.5f), 0.2f).SetUpdate(true);
        // An offer the player cannot pay for now is dimmed and takes no press.
        foreach (var (offer, button) in _priced)
            button.Interactable = coins >= offer.Price;
        CoinsChanged?.Invoke();
    }

    /// <summary>Free coins: credited and saved once the video has paid out; nothing when it did not.</summary>
    public void OnBtnVideoCoinsClick() =>
        Ads.AdsController.Instance?.ShowVideoReward(() =>
        {
            if (wallet == null)
                return;
            wallet.AddCoin(VideoCoins);
            wallet.SaveData();
            SetUpUI();
        }, null);

    /// <summary>Pays for a booster offer and adds it; refused (nothing taken) when the coins fall short.</summary>
    public bool Buy(ShopOffer offer)
    {
        if (wallet == null || boosters == null || !wallet.SpendCoin(offer.Price))
            return false;
        boosters.AddBooster(offer.Booster, offer.Amount);
        wallet.SaveData();
        SetUpUI();
        return true;
    }

    public void SetCallBack(Action? callBack) => CallBack = callBack;

    public void OnClose()
    {
        if (_closing)
            return;
        _closing = true;
        animator?.Disappear();
        Scheduler.DelayedCall(CloseDelay, DisablePanel, realTime: true, owner: this);
    }

    public void DisablePanel()
    {
        var callBack = CallBack;
        CallBack = null;
        callBack?.Invoke();
        Destroy(gameObject);
    }

    /// <summary>Where flying coins land: the shop's coin icon, in canvas units.</summary>
    public Vector3 GetIconCoinPos() => iconCoin == null ? Vector3.Zero : new Vector3(iconCoin.CanvasPosition, 0f);
}
