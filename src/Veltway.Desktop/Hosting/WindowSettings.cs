using Veltway.Platform.Storage;

namespace Veltway.Desktop.Hosting;

/// <summary>
/// What the window remembers between runs, in its own file of the data directory: fullscreen or not, and
/// the renderer it drew with last, so multisampling is chosen before the window opens.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    private const string FullscreenKey = "Fullscreen";
    private const string RendererKey = "Renderer";
    private readonly PreferenceStore _store;

    public WindowSettings(string dataDirectory)
    {
        _store = new PreferenceStore(Path.Combine(dataDirectory, FileName));
    }

    public bool Fullscreen
    {
        get => _store.GetInt(FullscreenKey) == 1;
        set => _store.SetInt(FullscreenKey, value ? 1 : 0);
    }

    /// <summary>The GL renderer's name seen on the last run; null before the first.</summary>
    public string? Renderer
    {
        get => _store.HasKey(RendererKey) ? _store.GetString(RendererKey) : null;
        set
        {
            if (value is null)
                _store.DeleteKey(RendererKey);
            else
                _store.SetString(RendererKey, value);
        }
    }

    public void Save()
    {
        if (_store.HasUnsavedChanges)
            _store.Save();
    }
}
