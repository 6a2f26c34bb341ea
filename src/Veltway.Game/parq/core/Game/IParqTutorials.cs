namespace Veltway.Game.Parq.Core;

/// <summary>The player's tutorial flags, as the collect bar reads and records them.</summary>
public interface IParqTutorials
{
    bool IsDoneTutorial(string key);

    void AddTutorial(string key);

    void SaveData();
}

/// <summary>Flags kept in memory only, for headless play and tests.</summary>
public sealed class MemoryTutorials : IParqTutorials
{
    private readonly HashSet<string> _done = new(StringComparer.Ordinal);

    public int Saves { get; private set; }

    public bool IsDoneTutorial(string key) => _done.Contains(key);

    public void AddTutorial(string key) => _done.Add(key);

    public void SaveData() => Saves++;
}
