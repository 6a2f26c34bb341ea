using Veltway.Game.Velt.Flow.Data;

namespace Veltway.Game.Velt.Flow.Challenge;

/// <summary>The challenge rules: the first one not won is on offer, reachable at its level, paid for once.</summary>
public static class ChallengeOffer
{
    public static ChallengeLook LookOf(Velt_DataManager data, ChallengeInfo? challenge)
    {
        if (challenge == null)
            return ChallengeLook.AllPassed;
        if (data.CurrentLevel < challenge.UnlockLevel)
            return ChallengeLook.Locked;
        return data.IsUnlockedChallenge(challenge.UnlockLevel) ? ChallengeLook.Go : ChallengeLook.Unlock;
    }

    /// <summary>
    /// Pays the price and records the unlock (saved at once, so coins and unlock never part); false, changing
    /// nothing, when the challenge is not on offer for payment or the coins do not reach.
    /// </summary>
    public static bool TryUnlock(Velt_DataManager data, ChallengeInfo challenge)
    {
        if (LookOf(data, challenge) != ChallengeLook.Unlock || data.Coin < challenge.UnlockCost)
            return false;
        data.Coin -= challenge.UnlockCost;
        data.AddUnlockedChallenge(challenge.UnlockLevel);
        data.SaveData();
        return true;
    }

    /// <summary>Whether a play of it may start now: reached and paid for.</summary>
    public static bool CanPlay(Velt_DataManager data, ChallengeInfo? challenge) => LookOf(data, challenge) == ChallengeLook.Go;
}
