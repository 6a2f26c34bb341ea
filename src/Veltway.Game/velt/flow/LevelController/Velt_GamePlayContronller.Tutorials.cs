namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    public const string HintTutorialKey = "tutorialboosterHint";

    /// <summary>The level-start tutorials in the order they are checked; several may fire on one start.</summary>
    public static readonly IReadOnlyList<VeltTutorialCheck> LevelStartTutorials = new VeltTutorialCheck[]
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

    /// <summary>A level-start tutorial is due: its key and its overlay templates (placed under GameBase by the runner).</summary>
    public event Action<VeltTutorialCheck>? TutorialStarted;

    /// <summary>Booster counts changed outside the booster buttons (they refresh on this).</summary>
    public event Action? BoostersChanged;

    /// <summary>Records and saves each due tutorial before the player acts, then hands it to the runner.</summary>
    public void ShowLevelStartTutorials()
    {
        if (dataManager == null)
            return;
        var level = dataManager.CurrentLevel;
        foreach (var check in LevelStartTutorials)
        {
            if (dataManager.IsDoneTutorial(check.Key) || (check.Level is { } only && only != level))
                continue;
            dataManager.AddTutorial(check.Key);
            dataManager.SaveData();
            if (check.Key == HintTutorialKey && dataManager.BoosterHint == 0)
            {
                dataManager.BoosterHint = 1;
                BoostersChanged?.Invoke();
            }
            TutorialStarted?.Invoke(check);
        }
    }
}
