namespace Veltway.Game.Shell.Sound;

/// <summary>
/// Turns the sound names the games' records carry into the clips the device has. Each game adds its own names;
/// a name that is already a clip, or that no game added, stays as it is.
/// </summary>
public sealed class SoundNames
{
    private readonly Dictionary<string, string> _map = new(StringComparer.Ordinal)
    {
        ["click"] = SoundClips.UiClick,
    };

    public string Resolve(string name) => _map.TryGetValue(name, out var clip) ? clip : name;

    /// <summary>Adds a game's names; a name already known keeps its clip.</summary>
    public void Add(IEnumerable<KeyValuePair<string, string>> names)
    {
        foreach (var (name, clip) in names)
            _map.TryAdd(name, clip);
    }
}
