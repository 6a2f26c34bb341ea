using Veltway.Platform.Objects;

namespace Veltway.Game.Velt.Core;

/// <summary>Holds the road-grid tuning record and the pool of the scene it stands in.</summary>
public sealed class VeltGameManager : Component
{
    public static VeltGameManager? Instance { get; private set; }

    public VeltGameConfig gameConfig = new();
    public VeltPoolManager? PoolManager;

    protected override void Awake()
    {
        Instance ??= this;
    }

    protected override void Start()
    {
        Instance ??= this;
        World!.TargetFrameRate = gameConfig.targetFPS;
        PoolManager ??= gameObject.GetComponent<VeltPoolManager>() ?? gameObject.AddComponent<VeltPoolManager>();
        PoolManager.CreatePool();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    /// <summary>The pool of the live manager, or of the world's manager before one has started.</summary>
    public static VeltPoolManager? GetPool(World? world = null) => Find(world)?.PoolManager;

    public static VeltGameConfig GetConfig(World? world = null) => Find(world)?.gameConfig ?? VeltGameConfig.Default;

    private static VeltGameManager? Find(World? world) => Instance ?? world?.FindObjectOfType<VeltGameManager>();
}
