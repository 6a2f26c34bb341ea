using System.Globalization;

namespace Veltway.Game.Velt.Flow.Data;

public sealed partial class Velt_DataManager
{
    public bool IsDoneTutorial(string Tutorial) => (gameData.DoneTutorial ??= new List<string>()).Contains(Tutorial);

    /// <summary>Records a shown tutorial; callers test <see cref="IsDoneTutorial"/> first. Does not save.</summary>
    public void AddTutorial(string Tutorial) => (gameData.DoneTutorial ??= new List<string>()).Add(Tutorial);

    public bool IsHardLevel(int Level) => roadMapInfo.HardLevels?.Contains(Level) == true;

    /// <summary>Adds to the player's ("You") league score; nothing when no league runs. Does not save.</summary>
    public void SaveLeagueScore(int score)
    {
        var league = gameData.ListLeague;
        if (league == null || league.Count == 0)
            return;
        foreach (var entry in league)
        {
            if (entry.Key == "You")
                entry.Value = (entry.GetValueToInt() + score).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The first challenge in offer order not yet won; null when all are.</summary>
    public ChallengeInfo? GetCurrentChallengeInfo()
    {
        foreach (var challenge in roadMapInfo.Challenge ?? new List<ChallengeInfo>())
        {
            if (!IsPassedChallenge(challenge.UnlockLevel))
                return challenge;
        }
        return null;
    }

    public bool IsPassedChallenge(int Level) => (gameData.PassedChallenge ??= new List<int>()).Contains(Level);

    public void AddPassedChallenge(int Level) => (gameData.PassedChallenge ??= new List<int>()).Add(Level);

    public bool IsUnlockedChallenge(int Level) => (gameData.UnlockedChallenge ??= new List<int>()).Contains(Level);

    public void AddUnlockedChallenge(int Level) => (gameData.UnlockedChallenge ??= new List<int>()).Add(Level);
}
