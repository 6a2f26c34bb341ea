using Veltway.Platform.UI;

namespace Veltway.Game.App;

public sealed partial class GameApp
{
    /// <summary>The content scene on show: "Splash", then the scenes the game on show registered.</summary>
    public string CurrentScene => Scenes.currentScene;

    public bool IsLoading => Scenes.loadCanvas;

    /// <summary>The loading bar, 0..1 over a switch.</summary>
    public float LoadingProgress => Scenes.Progress;

    /// <summary>The interface of every loaded scene (panels, loading screen); the window draws its canvases.</summary>
    public UiSystem Ui => UiSystem.Of(World);
}
