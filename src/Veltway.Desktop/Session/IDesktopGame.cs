using Veltway.Game.App;

namespace Veltway.Desktop.Session;

/// <summary>The window's side of one game: the views that draw its scenes, keyed by scene kind.</summary>
public interface IDesktopGame
{
    string GameId { get; }

    IReadOnlyDictionary<string, ISceneView> CreateViews(GameApp app, DrawKit kit);
}
