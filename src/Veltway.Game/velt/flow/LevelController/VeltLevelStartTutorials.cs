namespace Veltway.Game.Velt.Flow;

/// <summary>Decides which tutorials a level start owes the player, records them, and hands each to whoever shows it.</summary>
public sealed class VeltLevelStartTutorials(Velt_GamePlayContronller level)
{
    public const string HintTutorialKey = "tutorialboosterHint";
    public const string UfoTutorialKey = "tutorialboosterUfo1";

    /// <summary>The level-start tutorials in the order they are checked; several may fire on one start.</summary>
    public static readonly IReadOnlyList<VeltTutorialCheck> Checks = new VeltTutorialCheck[]
    {
        // The first lesson belongs to level 1: a fresh save opened on a later level (--level N) skips it.
        new("tutorial1", 1, new[] { "tutorial1", "tutorial1_1" }),
        new("tutorial2", 2, new[] { "tutorial2" }),
        new("tutorial3", 3, new[] { "tutorial3" }),
        new("tutorial7", 7, new[] { "tutorial7" }),
        new("tutorial9", 9, new[] { "tutorial9" }),
        new("tutorial14", 14, new[] { "tutorial14" }),
        new("tutorial66", 66, new[] { "tutorial66" }),
        new("tutorial44", 44, new[] { "tutorial44" }),
        new(UfoTutorialKey, 10, new[] { "tutorialboosterUfo1", "tutorialboosterUfo1_1" }),
        new(HintTutorialKey, 12, new[] { "tutorialboosterHint1", "tutorialboosterHint1_1" }),
    };

    /// <summary>
    /// A short card the first time a level holds something no lesson introduced: its key (also its template)
    /// and what on the board calls for it.
    /// </summary>
    public static readonly IReadOnlyList<(string Key, Func<BoardObjectView, bool> Meets)> ElementCards =
    [
        ("tutorialRock", o => o.Kind == BoardObjectKind.Rock),
        ("tutorialLight", o => o.Kind == BoardObjectKind.Light),
        ("tutorialCrossing", o => o.Kind == BoardObjectKind.Crossing),
        ("tutorialAmbulance", o => o is { Kind: BoardObjectKind.Car, VehicleKind: "Ambulance" }),
        ("tutorialPolice", o => o is { Kind: BoardObjectKind.Car, VehicleKind: "Police" }),
        ("tutorialConstruction", o => o is { Kind: BoardObjectKind.Car, VehicleKind: "Construction" }),
    ];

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
        var shown = false;
        foreach (var check in Checks)
        {
            if (data.IsDoneTutorial(check.Key) || (check.Level is { } only && only != number))
                continue;
            data.AddTutorial(check.Key);
            data.SaveData();
            // The booster lessons hand over the first booster, so trying it never costs a video.
            if (check.Key == HintTutorialKey && data.BoosterHint == 0)
            {
                data.BoosterHint = 1;
                BoostersChanged?.Invoke();
            }
            if (check.Key == UfoTutorialKey && data.BoosterUFO == 0)
            {
                data.BoosterUFO = 1;
                data.SaveData();
                BoostersChanged?.Invoke();
            }
            shown = true;
            Started?.Invoke(check);
        }
        // One new element a start, and none over a lesson: two cards at once would speak over each other.
        if (!shown)
            ShowElementCard(data);
    }

    private void ShowElementCard(Data.Velt_DataManager data)
    {
        var board = VeltBoardSnapshot.GetObjects(level);
        foreach (var (key, meets) in ElementCards)
        {
            if (data.IsDoneTutorial(key) || !board.Any(meets))
                continue;
            data.AddTutorial(key);
            data.SaveData();
            Started?.Invoke(new VeltTutorialCheck(key, null, new[] { key }));
            return;
        }
    }
}
