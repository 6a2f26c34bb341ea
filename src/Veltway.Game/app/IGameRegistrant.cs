using Veltway.Game.Shell.Scenes;
using Veltway.Platform.Objects;

namespace Veltway.Game.App;

/// <summary>
/// One game as the composition root sees it: its id, its long-lived objects, its own scene registry and the
/// start-up step that picks its first scene. The root names no type of any game beyond this.
/// </summary>
public interface IGameRegistrant
{
    /// <summary>"velt" or "parq".</summary>
    string GameId { get; }

    /// <summary>Builds what lasts the whole run (the game's data manager) in the start-up scene; every game's runs.</summary>
    void BuildLongLived(GameApp app, Scene startup);

    /// <summary>Registers the game's content scenes in its own registry.</summary>
    void RegisterScenes(GameApp app, SceneFactory scenes);

    /// <summary>The game was chosen: place the start-up step that loads its data and then its first scene.</summary>
    void Start(GameApp app, Scene startup);

    /// <summary>The game's name on the title screen.</summary>
    string DisplayName => GameId;

    /// <summary>One line on the title screen saying how the game plays.</summary>
    string Blurb => "";

    /// <summary>The game was chosen again after another one ran: its data is loaded, so it opens its first scene.</summary>
    void Resume(GameApp app) => app.Scenes.LoadScene(SceneNames.Game);

    /// <summary>Per key, the game's buttons it taps, first reachable first (see <see cref="GameApp.PressKey"/>).</summary>
    IReadOnlyDictionary<GameKey, string[]> KeyButtons => new Dictionary<GameKey, string[]>();

    /// <summary>A key no reachable button took; true when the game acted on it.</summary>
    bool PressKey(GameApp app, GameKey key) => false;

    /// <summary>The app shuts down: the game lets go of what it set up.</summary>
    void Shutdown(GameApp app)
    {
    }
}
