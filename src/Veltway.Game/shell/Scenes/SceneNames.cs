namespace Veltway.Game.Shell.Scenes;

/// <summary>
/// Every scene name the application knows. Each game registers its own content scenes in a registry of its own,
/// so "GameScene" always means the play scene of the game on show.
/// </summary>
public static class SceneNames
{
    /// <summary>The content scene present at start-up; the first switch unloads it.</summary>
    public const string Splash = "Splash";

    /// <summary>The overlay loaded over every switch.</summary>
    public const string Loading = "Loading";

    /// <summary>The title screen that offers both games; every game's registry has it.</summary>
    public const string Title = "TitleScene";

    /// <summary>The road-grid home screen with the level road map.</summary>
    public const string Home = "HomeScene";

    /// <summary>A game's play scene: the road-grid level, or the lot-and-bar level.</summary>
    public const string Game = "GameScene";

    /// <summary>The lot-and-bar game's second play scene.</summary>
    public const string Game2 = "GameScene_2";

    /// <summary>The decoration scene, the lot-and-bar game's home.</summary>
    public const string Decor = "DecorScene";
}
