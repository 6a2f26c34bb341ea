using Veltway.Desktop.Session;
using Veltway.Desktop.Velt.Rendering;
using Veltway.Game.App;
using Veltway.Game.Shell.Scenes;

namespace Veltway.Desktop.Velt;

/// <summary>The road-grid game in the window: its play scene is drawn by the board view; its home is all interface.</summary>
public sealed class VeltDesktopGame : IDesktopGame
{
    /// <summary>The scene kind of a road-grid level on show.</summary>
    public static readonly string BoardKind = SceneKinds.Of(VeltGame.Id, SceneNames.Game);

    public string GameId => VeltGame.Id;

    /// <summary>Builds the car and scenery shapes ahead (they need no window), so the first level frame does not wait for them.</summary>
    public static void PrepareShapes() => _ = VehicleShapes.All.Count;

    public IReadOnlyDictionary<string, ISceneView> CreateViews(GameApp app, DrawKit kit) =>
        new Dictionary<string, ISceneView> { [BoardKind] = new VeltBoardSceneView(new VeltAppBoard(app), kit) };
}
