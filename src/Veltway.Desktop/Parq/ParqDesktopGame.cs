using Veltway.Desktop.Session;
using Veltway.Game.App;
using Veltway.Game.Shell.Scenes;

namespace Veltway.Desktop.Parq;

/// <summary>The lot-and-bar game in the window: both its play scenes are drawn by the lot view, its home by the room view.</summary>
public sealed class ParqDesktopGame : IDesktopGame
{
    public static readonly string LotKind = SceneKinds.Of(ParqGame.Id, SceneNames.Game);
    public static readonly string SecondLotKind = SceneKinds.Of(ParqGame.Id, SceneNames.Game2);

    public string GameId => ParqGame.Id;

    public IReadOnlyDictionary<string, ISceneView> CreateViews(GameApp app, DrawKit kit)
    {
        var view = new ParqSceneView(app.Game<ParqGame>(), kit);
        var room = Decor.DecorDesktopGame.CreateView(app);
        return new Dictionary<string, ISceneView> { [LotKind] = view, [SecondLotKind] = view, [room.Key] = room.Value };
    }
}
