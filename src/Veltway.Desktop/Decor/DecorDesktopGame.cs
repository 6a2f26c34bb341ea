using Veltway.Desktop.Session;
using Veltway.Game.App;
using Veltway.Game.Shell.Scenes;

namespace Veltway.Desktop.Decor;

/// <summary>The decoration scene in the window: the room drawn under the scene's own interface.</summary>
public static class DecorDesktopGame
{
    public static readonly string RoomKind = SceneKinds.Of(ParqGame.Id, SceneNames.Decor);

    public static KeyValuePair<string, ISceneView> CreateView(GameApp app) =>
        new(RoomKind, new DecorSceneView(app.Game<ParqGame>()));
}
