namespace Veltway.Game.Shell.Wallet;

/// <summary>A game's coins as the shared panels see them.</summary>
public interface ICoinWallet
{
    /// <summary>Coins held, including those still flying to a counter.</summary>
    int Coin { get; }

    /// <summary>Coins already credited whose icons are still on their way to the counter.</summary>
    int IncomingCoin { get; }

    void AddCoin(int amount);

    /// <summary>Takes <paramref name="amount"/> coins when there are that many; false (and nothing taken) otherwise.</summary>
    bool SpendCoin(int amount);

    /// <summary>Writes the player record.</summary>
    void SaveData();
}
