using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Game.Velt.Flow.Panels;
using Veltway.Platform.Cameras;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Velt.Flow;

/// <summary>
/// Coordinates one road-grid level: loads the board, counts moves and finished cars, decides loss, drives the
/// level's panels and navigates home or back into the game scene.
/// </summary>
public partial class Velt_GamePlayContronller : Component
{
    public const string auLevelComplete = "auLevelComplete";
    public const string auLevelFail = "auLevelFail";
    public const string auGamePlay = "auGamePlay";

    public static Velt_GamePlayContronller? Instance { get; private set; }

    /// <summary>Authoring mode loads no level; the game scene's controller has it off.</summary>
    public bool isCreateLevelScene = true;
    public VeltGameConfig gameConfig = new();
    public List<Velt_CarController> listCarControllers = new();
    public int TotalCar;
    public int CountCarFinish;
    public int moveCount;
    public bool IsSkipLevel;
    public LevelInfo? LevelInfo;
    public GameObject? Level;
    public Transform? GameBase;
    public Camera? MainCam;

    /// <summary>The player data; absent for a bare board (tools), which then plays without progress or logs.</summary>
    public Velt_DataManager? dataManager;

    /// <summary>Seeds the bubble faces; the scene builder hands in the run's seeded one.</summary>
    public Random random = new(0);

    /// <summary>Resource path of the level to load; set from the player data when there is one.</summary>
    public string levelResourcePath = VeltLevelBuilder.LevelResourcePath(1);

    public VeltGameState State { get; private set; } = VeltGameState.Playing;

    /// <summary>Raised with a clip name whenever the game plays a sound.</summary>
    public event Action<string>? SoundPlayed;

    /// <summary>Raised with the clip the background music switches to.</summary>
    public event Action<string>? MusicChanged;

    public Velt_GamePlayContronller()
    {
        Offers = new VeltFailOffers(this);
        Skips = new VeltLevelSkips(this);
        Tutorials = new VeltLevelStartTutorials(this);
        VeltLevelPanels.Build(this);
    }

    public int MoveCount
    {
        get => moveCount;
        set
        {
            moveCount = value;
            SetTextMove();
        }
    }

    public VeltGameConfig GetVeltGameConfig() => gameConfig;

    public static void ResetInstance(Velt_GamePlayContronller? owner = null)
    {
        if (owner == null || ReferenceEquals(Instance, owner))
            Instance = null;
    }

    protected override void Awake()
    {
        Instance = this;
        // The strike's flash: cars spawn it by its resource path.
        if (World is { } world && !world.Resources.HasTemplate(gameConfig.impactParticle))
            world.Resources.RegisterFactory(gameConfig.impactParticle, Shell.Effects.ImpactSpark.Create);
        CreateBubblePools();
        CreatePanelViews();
        CreateBoosters();
    }

    protected override void Start()
    {
        Instance = this;
        emoTargets.Clear();
        StartCoroutine(StartRoutine());
    }

    private IEnumerator<object?> StartRoutine()
    {
        if (!isCreateLevelScene)
            btnSkipLevel.SetActive(dataManager?.IsChallengeMap != true);
        // A host may have built the board already so its first frame has something to draw.
        if (Level == null)
            RestartLevel();
        yield return Wait.ForSeconds(0.5f);
        if (!isCreateLevelScene)
            ShowLevelStartTutorials();
        SetMusic(auGamePlay);
    }

    protected override void LateUpdate()
    {
        SyncPanelViews();
        FollowBanner();
    }

    protected override void OnDestroy()
    {
        ResetInstance(this);
        StopHearingBanners();
        emoTargets.Clear();
    }

    public void PlaySound(string clip) => SoundPlayed?.Invoke(clip);

    public void SetMusic(string clip) => MusicChanged?.Invoke(clip);

    public void SetUpCamera()
    {
        if (MainCam != null && LevelInfo != null)
            LevelInfo.SetUpCamera(MainCam);
    }

    /// <summary>The current road-map level; the level record's own number for a bare board.</summary>
    public int CurrentLevel => dataManager?.CurrentLevel ?? LevelInfo?.levelInfoData.Level ?? 0;
}
