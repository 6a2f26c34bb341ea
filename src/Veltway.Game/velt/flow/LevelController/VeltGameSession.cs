using System.Numerics;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Velt.Core;
using Veltway.Platform.Cameras;
using Veltway.Platform.Content;
using Veltway.Platform.Objects;

namespace Veltway.Game.Velt.Flow;

/// <summary>
/// One running road-grid level for a host (window, tools, tests): tick it, feed it pointer input, read
/// what to draw. Only one session runs at a time per process, as the level's singletons are global.
/// </summary>
public sealed partial class VeltGameSession : IDisposable
{
    private VeltGameSession(World world, Velt_GamePlayContronller controller, Velt_TouchManager touch, Camera camera, Random random)
    {
        World = world;
        Controller = controller;
        Touch = touch;
        Camera = camera;
        Random = random;
    }

    public World World { get; }

    public Velt_GamePlayContronller Controller { get; }

    public Velt_TouchManager Touch { get; }

    public Camera Camera { get; }

    /// <summary>Every random choice of the session draws from this, seeded by the options.</summary>
    public Random Random { get; }

    public static VeltGameSession Create(VeltSessionOptions options)
    {
        var assets = options.AssetsRoot ?? FindAssetsRoot();
        var resources = new ResourceStore(assets);
        var path = options.LevelResource ?? VeltLevelBuilder.LevelResourcePath(options.Level);
        var file = options.LevelData ?? (options.LevelText != null
            ? VeltBoardNotation.Parse(options.LevelText, "board")
            : Velt_GamePlayContronller.LoadLevelResource(resources.LoadText, path));

        var world = new World(resources) { ScreenWidth = options.ScreenWidth, ScreenHeight = options.ScreenHeight };
        // A session is a fresh run: its own bus, not one left by an earlier session.
        MessageManager.ResetInstance();
        world.CreateGameObject("MessageManager").AddComponent<MessageManager>();
        VeltObjectCreator.RegisterCatalogue(world);
        var camGo = world.CreateGameObject("Main Camera");
        camGo.Tag = "MainCamera";
        var camera = camGo.AddComponent<Camera>();
        var touch = world.CreateGameObject("TouchManager").AddComponent<Velt_TouchManager>();

        var controllerGo = new GameObject("GamePlayController");
        var controller = controllerGo.AddComponent<Velt_GamePlayContronller>();
        controller.isCreateLevelScene = false;
        controller.MainCam = camera;
        controller.levelResourcePath = path;
        controller.levelSource = _ => file;
        var session = new VeltGameSession(world, controller, touch, camera, new Random(options.Seed));
        var root = world.ActiveScene.Attach(controllerGo);
        var gameBase = world.CreateGameObject("GameBase", root.transform);
        controller.GameBase = gameBase.transform;
        // Build the board now so the first frame already has it to draw and to tap.
        controller.RestartLevel();
        return session;
    }

    public void SetScreenSize(int width, int height)
    {
        World.ScreenWidth = Math.Max(1, width);
        World.ScreenHeight = Math.Max(1, height);
    }

    /// <summary>One frame of <paramref name="dt"/> real seconds.</summary>
    public void Tick(float dt) => World.Tick(dt);

    public void Dispose()
    {
        foreach (var scene in World.Scenes.ToArray())
            World.UnloadScene(scene);
        MessageManager.ResetInstance();
        Velt_GamePlayContronller.ResetInstance(Controller);
        Velt_TouchManager.ResetInstance(Touch);
    }

    /// <summary>The nearest "assets" folder holding levels, above the program's folder or the working directory.</summary>
    public static string FindAssetsRoot()
    {
        if (Environment.GetEnvironmentVariable(AssetsLocator.EnvironmentVariable) is { Length: > 0 } && AssetsLocator.Find() is { } set)
            return set;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "VeltwayLevel")))
                    return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
