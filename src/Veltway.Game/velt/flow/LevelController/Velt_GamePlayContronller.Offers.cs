using Kivo;
using Veltway.Game.Ads;
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Velt.Core;

namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    /// <summary>Coins asked by every coin offer of the fail panel.</summary>
    public const int OfferCoinPrice = VeltFailOffers.CoinPrice;

    /// <summary>Moves one add-move offer gives.</summary>
    public const int ExtraMoves = VeltFailOffers.ExtraMoves;

    /// <summary>The remote-services adapter's "an ad was viewed here" call; absent until that service runs.</summary>
    public Action<string>? logAdsView;

    /// <summary>The fail panel's offers.</summary>
    public VeltFailOffers Offers { get; }

    /// <summary>The shop panel opened from the fail panel, while it is up.</summary>
    public ShopController? failShop => Offers.Shop;

    public void OnBtnReviveCoinClick() => Offers.ReviveByCoins();

    public void OnBtnReviveAdsClick() => Offers.ReviveByVideo();

    public void OnRescueRevive() => Offers.Revive();

    public void OnBtnAddMoveCoinClick() => Offers.AddMovesByCoins();

    public void OnBtnAddMoveAdsClick() => Offers.AddMovesByVideo();

    public void OnRescueAddMove() => Offers.AddMoves();

    public void OnBtnAddAmbulanceMoveCoinClick() => Offers.AddAmbulanceMovesByCoins();

    public void OnBtnAddMoveAmbulanceAdsClick() => Offers.AddAmbulanceMovesByVideo();

    public void OnRescueAddAmbulanceMove() => Offers.AddAmbulanceMoves();

    public void OnBtnFailOpenShopClick() => Offers.OpenShop();

    /// <summary>Closes the fail panel and lets time and touch run again; false when no loss is on show.</summary>
    internal bool ResumeAfterFail()
    {
        // A reward arriving after the player left the fail panel (or a second one) must not resume anything.
        if (State != VeltGameState.Lost)
            return false;
        State = VeltGameState.Playing;
        levelFailPanel.SetActive(false);
        Time.TimeScale = 1f;
        if (Velt_TouchManager.Instance is { } touch)
        {
            touch.currentSelectedVehicle = null;
            touch.isTouchEnabled = true;
        }
        return true;
    }

    internal void LogRewardView(string placement)
    {
        KivoAnalytics.AdsLog(CurrentLevel, AdType.reward, placement, "", "", AdActionType.view, "");
        logAdsView?.Invoke(placement);
    }

    /// <summary>
    /// Asks for a rewarded video; <paramref name="onEarned"/> runs only when it was watched to the end, so a video
    /// that is missing, fails or is closed early leaves everything as it was.
    /// </summary>
    public void RequestVideoReward(Action onEarned)
    {
        if (showVideoReward != null)
            showVideoReward(onEarned);
        else
            AdsController.Instance?.ShowVideoReward(onEarned, null);
    }
}
