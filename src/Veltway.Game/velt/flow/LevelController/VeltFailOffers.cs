using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Shell.Messaging;

namespace Veltway.Game.Velt.Flow;

/// <summary>
/// The fail panel's ways back into a lost level: coins or a rewarded video for a revive, five more moves or the
/// ambulance's moves; short of coins, the shop over the fail panel.
/// </summary>
public sealed class VeltFailOffers(Velt_GamePlayContronller level)
{
    /// <summary>Coins asked by every coin offer.</summary>
    public const int CoinPrice = 2000;

    /// <summary>Moves one add-move offer gives.</summary>
    public const int ExtraMoves = 5;

    /// <summary>The shop opened from the fail panel, while it is up.</summary>
    public ShopController? Shop { get; private set; }

    public void ReviveByCoins()
    {
        if (TrySpendCoins())
            Revive();
    }

    public void ReviveByVideo()
    {
        level.LogRewardView("Revive");
        level.RequestVideoReward(Revive);
    }

    /// <summary>Back to play: crashed cars go back to their places, walkers walk on, the ambulance gains moves.</summary>
    public void Revive()
    {
        if (!level.ResumeAfterFail())
            return;
        MessageManager.Instance?.SendMessage(new Message(OmiMessageType.OnRevive));
    }

    public void AddMovesByCoins()
    {
        if (TrySpendCoins())
            AddMoves();
    }

    public void AddMovesByVideo()
    {
        level.LogRewardView("Add_Move");
        level.RequestVideoReward(AddMoves);
    }

    public void AddMoves()
    {
        if (!level.ResumeAfterFail())
            return;
        // A red-light penalty may have left the count below zero; the five moves count from zero.
        level.moveCount = Math.Max(level.moveCount, 0) + ExtraMoves;
        level.SetTextMove();
        MessageManager.Instance?.SendMessage(new Message(OmiMessageType.OnRevive));
    }

    /// <summary>Short of coins this opens the shop like the other two coin offers, rather than doing nothing.</summary>
    public void AddAmbulanceMovesByCoins()
    {
        if (TrySpendCoins())
            AddAmbulanceMoves();
    }

    public void AddAmbulanceMovesByVideo() =>
        level.RequestVideoReward(() =>
        {
            level.LogRewardView("Add_Move_Ambulance");
            AddAmbulanceMoves();
        });

    /// <summary>The ambulance adds its own moves when it hears the revive.</summary>
    public void AddAmbulanceMoves()
    {
        if (!level.ResumeAfterFail())
            return;
        MessageManager.Instance?.SendMessage(new Message(OmiMessageType.OnRevive));
    }

    /// <summary>
    /// The shop over the fail panel; the level's coin counter follows what is bought there, and closing it brings
    /// the fail panel back.
    /// </summary>
    public void OpenShop()
    {
        level.levelFailPanel.SetActive(false);
        if (level.CanvasView == null)
            return;
        Shop = ShopController.Build(level.CanvasView, level.dataManager, offers: Boosters.VeltShopOffers.All, boosters: level.dataManager, callBack: () =>
        {
            Shop = null;
            level.SetUpUI();
            if (level.State == VeltGameState.Lost)
                level.levelFailPanel.SetActive(true);
        });
        Shop.CoinsChanged += level.SetUpUI;
    }

    /// <summary>Takes the price when the player has it; otherwise opens the shop and takes nothing.</summary>
    private bool TrySpendCoins()
    {
        if (level.State != VeltGameState.Lost)
            return false;
        // Not saved here: the coins reach the disk with the next save.
        if (level.dataManager?.SpendCoin(CoinPrice) != true)
        {
            OpenShop();
            return false;
        }
        level.SetUpUI();
        return true;
    }
}
