using System.Globalization;
using System.Numerics;
using Veltway.Game.Shell.Wallet;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

/// <summary>
/// The shop panel's shell: the coin balance and the coin packs, which are shown but cannot be bought yet.
/// Closing it runs <see cref="CallBack"/> (the offer that opened it goes on) and removes the panel.
/// </summary>
public sealed partial class ShopController : Component
{
    public const float CloseDelay = 0.5f;

    public UiText? txtGold;
    public UiRect? iconCoin;
    public Action? CallBack;
    public UiPanelAnimator? animator;
    public ICoinWallet? wallet;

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
