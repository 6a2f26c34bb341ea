using Veltway.Platform.Objects;

namespace Veltway.Game.Parq.Core;

/// <summary>Holds what every lot object shares in one game scene: tuning, pool, the view, feedback and randomness.</summary>
public sealed class GameManager
{
    public GameManager(World world, ParqGameConfig config, IParqView homeView, IParqFeedback feedback, Random random)
    {
        World = world;
        gameConfig = config;
        this.homeView = homeView;
        Feedback = feedback;
        Random = random;
        ParqCatalogue.Register(world, config);
        PoolManager = new PoolManager(world);
    }

    public World World { get; }
    public ParqGameConfig gameConfig;
    public IParqView homeView;
    public IParqFeedback Feedback { get; }
    public Random Random { get; }
    public PoolManager PoolManager { get; }

    public ParqGameConfig GetConfig() => gameConfig;

    public PoolManager GetPool() => PoolManager;

    public IParqView GetHomeView() => homeView;

    public IParqFeedback GetSoundManager() => Feedback;

    /// <summary>The frame rate the host should aim for.</summary>
    public int TargetFrameRate => gameConfig.targetFPS;

    /// <summary>Fills the pool; the creator takes from it first.</summary>
    public void Start() => PoolManager.CreatePool(gameConfig);

    public ObjectCreator Creator() => new(World, PoolManager, gameConfig, Random, this);
}
