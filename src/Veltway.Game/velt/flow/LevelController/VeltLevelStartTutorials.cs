namespace Veltway.Game.Velt.Flow;

/// <summary>Decides which tutorials a level start owes the player, records them, and hands each to whoever shows it.</summary>
public sealed class VeltLevelStartTutorials(Velt_GamePlayContronller level)
{
    public const string HintTutorialKey = "tutorialboosterHint";

    /// <summary>The level-start tutorials in the order they are checked; several may fire on one start.</summary>
    public static readonly IReadOnlyList<VeltTutorialCheck> Checks = new VeltTutorialCheck[]
    {
        new("tutorial1", null, new[] { "tutorial1", "tutorial1_1" }),
        new("tutorial2", 2, new[] { "tutorial2" }),
        new("tutorial3", 3, new[] { "tutorial3" }),
        new("tutorial7", 7, new[] { "tutorial7" }),
        new("tutorial9", 9, new[] { "tutorial9" }),
        new("tutorial14", 14, new[] { "tutorial14" }),
        new("tutorial66", 66, new[] { "tutorial66" }),
        new("tutorial44", 44, new[] { "tutorial44" }),
        new("tutorialboosterUfo1", 10, new[] { "tutorialboosterUfo1", "tutorialboosterUfo1_1" }),
        new(HintTutorialKey, 12, new[] { "tutorialboosterHint1", "tutorialboosterHint1_1" }),
    };

    /// <summary>A tutorial is due: its key and its overlay templates (placed under GameBase by the runner).</summary>
    public event Action<VeltTutorialCheck>? Started;

    /// <summary>Booster counts changed outside the booster buttons (the hint tutorial's free hint).</summary>
    public event Action? BoostersChanged;

    /// <summary>Records and saves each due tutorial before the player acts, then hands it on.</summary>
    public void ShowDue()
    {
        if (level.dataManager is not { } data)
            return;
        var number = data.CurrentLevel;
        foreach (var check in Checks)
        {
            if (data.IsDoneTutorial(check.Key) || (check.Level is { } only && only != number))
                continue;
            data.AddTutorial(check.Key);
            data.SaveData();
            if (check.Key == HintTutorialKey && data.BoosterHint == 0)
            {
                data.BoosterHint = 1;
                BoostersChanged?.Invoke();
            }
            Started?.Invoke(check);
        }
    }
}
