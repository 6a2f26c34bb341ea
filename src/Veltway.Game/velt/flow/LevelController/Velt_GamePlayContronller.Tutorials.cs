namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    public const string HintTutorialKey = VeltLevelStartTutorials.HintTutorialKey;

    /// <summary>The level-start tutorials in the order they are checked; several may fire on one start.</summary>
    public static IReadOnlyList<VeltTutorialCheck> LevelStartTutorials => VeltLevelStartTutorials.Checks;

    /// <summary>Which tutorials this level's start owes the player.</summary>
    public VeltLevelStartTutorials Tutorials { get; }

    /// <summary>A level-start tutorial is due: its key and its overlay templates (placed under GameBase by the runner).</summary>
    public event Action<VeltTutorialCheck>? TutorialStarted
    {
        add => Tutorials.Started += value;
        remove => Tutorials.Started -= value;
    }

    /// <summary>Booster counts changed outside the booster buttons (they refresh on this).</summary>
    public event Action? BoostersChanged
    {
        add => Tutorials.BoostersChanged += value;
        remove => Tutorials.BoostersChanged -= value;
    }

    /// <summary>Off for a level played outside the road map: its tutorials belong to the road map's levels.</summary>
    public bool showsLevelStartTutorials = true;

    public void ShowLevelStartTutorials()
    {
        if (showsLevelStartTutorials)
            Tutorials.ShowDue();
    }
}
