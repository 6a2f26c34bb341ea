using Veltway.Game.Velt.Core;
using Veltway.Platform.Cameras;
using Veltway.Platform.Objects;

namespace Veltway.Game.Velt.Flow;

/// <summary>Coordinates one road-grid level: loads the board, counts moves and finished cars, decides loss.</summary>
public partial class Velt_GamePlayContronller : Component
{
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
    public VeltLabel txtMoveCount = new();
    public VeltLabel[] txtLevel = { new() };

    /// <summary>Resource path of the level to load; the current level's path unless a host says otherwise.</summary>
    public string levelResourcePath = VeltLevelBuilder.LevelResourcePath(1);

    public VeltGameState State { get; private set; } = VeltGameState.Playing;

    /// <summary>Raised with a clip name whenever the game plays a sound.</summary>
    public event Action<string>? SoundPlayed;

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

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Instance = this;
        // A host may have built the board already so its first frame has something to draw.
        if (Level == null)
            RestartLevel();
    }

    protected override void OnDestroy() => ResetInstance(this);

    public void PlaySound(string clip) => SoundPlayed?.Invoke(clip);

    public void SetUpCamera()
    {
        if (MainCam != null && LevelInfo != null)
            LevelInfo.SetUpCamera(MainCam);
    }
}
