using Veltway.Platform.Content;

namespace Veltway.Platform.UI;

/// <summary>
/// The interface texts of the running application: <c>Texts.Get("win.title")</c>. The app root loads the
/// table once at start-up (<see cref="Load"/>); until then every key reads as itself.
/// </summary>
public static class Texts
{
    private static LanguageTable _current = new();

    public static LanguageTable Current
    {
        get => Volatile.Read(ref _current);
        set => Volatile.Write(ref _current, value ?? new LanguageTable());
    }

    public static string Get(string key) => Current.Get(key);

    public static string Format(string key, params object?[] args) => Current.Format(key, args);

    /// <summary>Loads assets/text/en.json (or another language's file) and makes it current.</summary>
    public static LanguageTable Load(ResourceStore resources, string resource = LanguageTable.DefaultResource) =>
        Current = LanguageTable.Load(resources, resource);
}
