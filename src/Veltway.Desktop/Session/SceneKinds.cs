namespace Veltway.Desktop.Session;

/// <summary>Scene kinds are "game/scene" (for example "velt/GameScene"); a kind with no views draws only the interface.</summary>
public static class SceneKinds
{
    /// <summary>Nothing but the game's interface (start-up, loading, screens made of panels alone).</summary>
    public const string InterfaceOnly = "";

    public static string Of(string gameId, string sceneName) => gameId + "/" + sceneName;
}
