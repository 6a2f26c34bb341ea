namespace Veltway.Desktop.Velt.Views;

/// <summary>The window's own English texts by key, so a translation is one more table.</summary>
public sealed class TextTable
{
    private readonly Dictionary<string, string> _texts;

    public TextTable(IReadOnlyDictionary<string, string>? texts = null) =>
        _texts = new Dictionary<string, string>(texts ?? English, StringComparer.Ordinal);

    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>
    {
        ["hint.tapCar"] = "Tap a car to send it on its way",
        ["banner.won"] = "Level complete!",
        ["banner.wonLine"] = "Every car made it out",
        ["banner.lost"] = "Out of moves",
        ["banner.lostLine"] = "The cars are still waiting",
    };

    /// <summary>The text of a key; a missing key shows as itself so it is noticed, not hidden.</summary>
    public string this[string key] => _texts.TryGetValue(key, out var value) ? value : key;
}
