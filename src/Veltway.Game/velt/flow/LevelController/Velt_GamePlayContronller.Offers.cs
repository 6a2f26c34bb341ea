using Kivo;
using Veltway.Game.Ads;
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Velt.Core;

namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    /// <summary>Coins asked by every coin offer of the fail panel.</summary>
    public const int OfferCoinPrice = 2000;

    /// <summary>Moves one add-move offer gives.</summary>
    public const int ExtraMoves = 5;

    /// <summary>The remote-services adapter's "an ad was viewed here" call; absent until that service runs.</summary>
    public Action<string>? logAdsView;

    /// <summary>The shop panel opened from the fail panel, while it is up.</summary>
    public ShopController? failShop { get; private set; }

    public void OnBtnReviveCoinClick()
    {
        if (TrySpendOfferCoins())
            OnRescueRevive();
    }

    public void OnBtnReviveAdsClick()
    {
        LogRewardView("Revive");
        RequestVideoReward(OnRescueRevive);
    }

    /// <summary>Back to play: crashed cars go back to their places, walkers walk on, the ambulance gains moves.</summary>
    public void OnRescueRevive()
    {
        if (!ResumeAfterFail())
            return;
        MessageManager.Instance?.SendMessage(new Message(OmiMessageType.OnRevive));
    }

    public void OnBtnAddMoveCoinClick()
    {
        if (TrySpendOfferCoins())
            OnRescueAddMove();
    }

    public void OnBtnAddMoveAdsClick()
    {
        LogRewardView("Add_Move");
        RequestVideoReward(OnRescueAddMove);
    }

    public void OnRescueAddMove()
    {
        if (!ResumeAfterFail())
            return;
        // A red-light penalty may have left the count below zero; the five moves count from zero.
        moveCount = Math.Max(moveCount, 0) + ExtraMoves;
        SetTextMove();
        MessageManager.Instance?.SendMessage(new Message(OmiMessageType.OnRevive));
    }

    /// <summary>Short of coins this opens the shop like the other two coin offers, rather than doing nothing.</summary>
    public void OnBtnAddAmbulanceMoveCoinClick()
    {
        if (TrySpendOfferCoins())
            OnRescueAddAmbulanceMove();
    }

    public void OnBtnAddMoveAmbulanceAdsClick() =>
        RequestVideoReward(() =>
        {
            LogRewardView("Add_Move_Ambulance");
            OnRescueAddAmbulanceMove();
        });

    /// <summary>The ambulance adds its own moves when it hears the revive.</summary>
    public void OnRescueAddAmbulanceMove()
    {
        if (!ResumeAfterFail())
            return;
        MessageManager.Instance?.SendMessage(new Message(OmiMessageType.OnRevive));
    }

    /// <summary>The shop over the fail panel; closing it refreshes the coins and brings the fail panel back.</summary>
    public void OnBtnFailOpenShopClick()
    {
        levelFailPanel.SetActive(false);
        if (CanvasView == null)
            return;
        failShop = ShopController.Build(CanvasView, dataManager, () =>
        {
            failShop = null;
            SetUpUI();
            if (State == VeltGameState.Lost)
                levelFailPanel.SetActive(true);
        });
    }

    /// <summary>Takes the price when the player has it; otherwise opens the shop and takes nothing.</summary>
    private bool TrySpendOfferCoins()
    {
        if (State != VeltGameState.Lost)
            return false;
        if (dataManager == null || dataManager.Coin < OfferCoinPrice)
        {
            OnBtnFailOpenShopClick();
            return false;
        }
        // Not saved here: the coins reach the disk with the next save.
        dataManager.Coin -= OfferCoinPrice;
        SetUpUI();
        return true;
    }

    /// <summary>Closes the fail panel and lets time and touch run again; false when no loss is on show.</summary>
    private bool ResumeAfterFail()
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

    private void LogRewardView(string placement)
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
