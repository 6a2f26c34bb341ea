using System.Collections;
using System.Numerics;
using Kivo;
using Veltway.Game.Parq.Core;
using Veltway.Game.Shell.Views;
using Veltway.Platform.Cameras;
using Veltway.Platform.Content;
using Veltway.Platform.Diagnostics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.Parq.Flow;

/// <summary>
/// The one controller of a lot-and-bar level on screen: builds the level and frames it, decides win and loss,
/// runs the fail panel and its continue offers, restarts, pauses, moves on, and brings escaped cars back.
/// </summary>
public sealed partial class ParqHomeView : Component
{
    /// <summary>The camera pose that frames a 6 × 6 lot with its road; larger lots move it by their offset.</summary>
    public static readonly Vector3 CameraStart = new(3f, 16.5f, -6.6f);
    public static readonly Vector3 CameraAngles = new(62f, 0f, 0f);

    public const string SubGroup = "parq";

    public Camera? mainCam;
    public TouchManager? touchManager;
    public Omi.DataManager? data;
    public ResourceStore? resources;
    public ParqGameConfig config = new();
    public Random random = new(0);
    public IParqFeedback feedback = SilentFeedback.Instance;

    /// <summary>Asks the ads orchestrator for a rewarded video; the action runs once it has paid.</summary>
    public Action<Action>? showVideoReward;
    public Action? showBanner;

    /// <summary>Loads a scene of this game by name.</summary>
    public Action<string>? loadScene;

    /// <summary>The way home: the decoration scene.</summary>
    public Action? goHome;

    /// <summary>Opens the other game; null when there is none.</summary>
    public Action? switchGame;
    public string switchGameLabel = "";

    public Action<string>? playMusic;

    /// <summary>Level events: level, status and group (the kind of loss); sent with the sub-group "parq".</summary>
    public Action<int, LevelTrackingStatus, string> levelLog = (level, status, group) =>
        KivoAnalytics.LevelLog(level, status, group, "", SubGroup);

    /// <summary>A rewarded video watched to the end: level and placement, as an ad view with the sub-group "parq".</summary>
    public Action<int, string> adsViewLog = (level, placement) =>
        KivoAnalytics.AdsLog(level, AdType.reward, placement, "", "", AdActionType.view, SubGroup);

    /// <summary>The analytics service's count of rewarded views by placement.</summary>
    public Action<string>? logAdsView;

    public int countFail;
    public readonly List<UFOController> ListOutBoderVehicleUFO = new();

    private ParqViewSession? _session;
    private int _levelNumber;
    private int _generation;

    /// <summary>The headless level under the view.</summary>
    public ParqLevelSession Session => _session ?? throw new InvalidOperationException("The view has not started.");

    public LevelData? LevelData => _session?.currentLevelData;

    public bool IsLevelComplete => _session?.IsLevelComplete ?? false;

    public bool isGameOver => _session?.isGameOver ?? false;

    /// <summary>The level on screen; differs from the player's current level only when that one could not be read.</summary>
    public int LevelNumber => _levelNumber;

    /// <summary>Whether touches reach the lot (locked while a level is built and while a panel stands over it).</summary>
    public bool TouchEnabled => touchManager?.isTouchEnabled ?? false;

    /// <summary>Raised when a level is on screen and playable.</summary>
    public event Action<int>? LevelReady;

    /// <summary>A touch on a car ended before the drag said which way (the window shakes the car).</summary>
    public event Action<Vehicle>? SwipeTooShort;

    protected override void Start()
    {
        _session = new ParqViewSession(this, World!, config, random, feedback, (IParqTutorials?)data ?? new MemoryTutorials());
        _session.Ended += OnEnded;
        if (touchManager != null)
            touchManager.SwipeTooShort += v => SwipeTooShort?.Invoke(v);
        ToggleTouch(false);
        BuildPanels();
        playMusic?.Invoke(config.menuMusicLoop);
        GenerateScene(data?.CurrentLevel ?? 1, null);
        showBanner?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (_session == null)
            return;
        _session.Ended -= OnEnded;
        World?.Scheduler.Kill(_session);
        _session.Clear();
    }

    /// <summary>Clears the lot and builds level <paramref name="levelIndex"/> over a few frames; touch stays locked until it stands.</summary>
    public void GenerateScene(int levelIndex, Action? onComplete) => StartCoroutine(Generate(levelIndex, onComplete, ++_generation));

    private IEnumerator Generate(int levelIndex, Action? onComplete, int generation)
    {
        ToggleTouch(false);
        ClearLevelTutorial();
        playMusic?.Invoke(config.gameMusicLoop);
        var level = LoadPlayable(levelIndex, out _levelNumber);
        if (level == null)
        {
            ShowLevelMissing(levelIndex);
            yield break;
        }
        Session.Load(level);
        SetCameraStatus(level);
        ClearUfos();
        EmoPool.HideAll(emoBubbles, _emoTargets);
        SetLevelName(_levelNumber);
        onComplete?.Invoke();
        levelLog(_levelNumber, LevelTrackingStatus.start, "");
        yield return Wait.ForSeconds(0.2f);
        if (generation != _generation)
            yield break;
        ToggleTouch(true);
        yield return Wait.ForSeconds(0.2f);
        if (generation != _generation)
            yield break;
        ShowLevelTutorial(_levelNumber);
        SetActiveBtnBoots(true);
        ToggleTouch(!Session.isGameOver);
        LevelReady?.Invoke(_levelNumber);
    }

    public const string ThirdLevelTutorial = "TutorialLevel3";

    /// <summary>Heard with a later level's tutorial key ("TutorialLevel3") when its lesson shows.</summary>
    public Action<string>? showLevelTutorial;

    /// <summary>The first lot's hand while it stands; rebuilt with each new lot.</summary>
    public Level1TutorialController? FirstLevelTutorial { get; private set; }

    /// <summary>The third level's hand, reversing a car out from behind what blocks it.</summary>
    public Level1TutorialController? ThirdLevelHand { get; private set; }

    /// <summary>The lessons standing over the lot now (booster, match and level lessons).</summary>
    public IEnumerable<ParqTutorialOverlay> Lessons =>
        _tutorialRoot?.GetComponentsInChildren<ParqTutorialOverlay>(includeInactive: true).Where(l => !l.IsDone) ?? [];

    private void ShowLevelTutorial(int level)
    {
        // Winning the first level records its tutorial, so the hand comes back on every try until then.
        if (level == 1 && data != null && !data.IsDoneTutorial(Omi.DataManager.FirstLevelTutorial) && _tutorialRoot != null)
        {
            FirstLevelTutorial = Level1TutorialController.Build(_tutorialRoot, this, Say("parq.tutorial1", "Swipe a car to drive it out of the lot"));
            return;
        }
        if (level != 3 || data == null || data.IsDoneTutorial(ThirdLevelTutorial) || _tutorialRoot == null)
            return;
        ThirdLevelHand = ParqLessons.ThirdLevel(_tutorialRoot, this,
            Say("parq.tutorial3", "Something in the way? Swipe the car backward to reverse out"));
        showLevelTutorial?.Invoke(ThirdLevelTutorial);
        data.AddTutorial(ThirdLevelTutorial);
        Save();
    }

    private void ClearLevelTutorial()
    {
        FirstLevelTutorial = null;
        ThirdLevelHand = null;
        if (_tutorialRoot == null)
            return;
        for (var i = _tutorialRoot.transform.childCount - 1; i >= 0; i--)
            _tutorialRoot.transform.GetChild(i).gameObject.Destroy();
    }

    /// <summary>Whether a panel stands over the lot, ours or a shared one (lessons step aside for it).</summary>
    public bool IsModalOpen => World != null && Veltway.Game.Shell.Dialogs.ModalBackdrop.IsAnyOpen(World);

    private LevelData? LoadPlayable(int levelIndex, out int shown) =>
        ParqLevelSet.LoadPlayable(resources ?? World!.Resources, levelIndex, out shown, line => Log.Error(line));

    /// <summary>Frames the lot: the start pose moved by the lot's offset from a 6 × 6 lot, and a wider view for larger lots.</summary>
    public void SetCameraStatus(LevelData levelData)
    {
        if (mainCam == null)
            return;
        // Back to the start pose first, so a restart does not move the camera twice.
        mainCam.transform.position = CameraStart + new Vector3(levelData.length * 0.5f - 3f, 0, levelData.width * 0.5f - 3f);
        mainCam.transform.eulerAngles = CameraAngles;
        mainCam.FieldOfView = FieldOfView(levelData.length, levelData.width);
    }

    /// <summary>50 degrees up to a 7.1 diagonal, growing to 84 at 16.43, plus 5.</summary>
    public static float FieldOfView(int length, int width)
    {
        var t = (MathF.Sqrt(length * length + width * width) - 7.1f) / 9.33f;
        return (t < 0 ? 50f : 50f + 34f * MathF.Min(t, 1f)) + 5f;
    }

    public void ToggleTouch(bool enable) => touchManager?.ToggleTouch(enable);

    public Vector3[] GetCenterPoint() => Session.CenterPoint;

    internal void OnVehicleOverBorder(Vehicle vehicle, int n)
    {
        var corner = Session.Road?.roadCorners[2] ?? Vector3.Zero;
        ListOutBoderVehicleUFO.Add(UFOController.Spawn(gameObject.Scene!, vehicle, corner, n, null));
        ShowOutBorderNote();
    }

    internal void OnReleaseUfos()
    {
        for (var i = 0; i < ListOutBoderVehicleUFO.Count; i++)
            ListOutBoderVehicleUFO[i].BringBack(i * ParqLevelSession.UfoReturnGap);
        ListOutBoderVehicleUFO.Clear();
    }

    // Saucers left from an earlier attempt would otherwise wait for ever beside the new lot.
    private void ClearUfos()
    {
        foreach (var ufo in ListOutBoderVehicleUFO.Where(u => !u.IsDestroyed))
            ufo.gameObject.Destroy();
        ListOutBoderVehicleUFO.Clear();
    }

    /// <summary>How long a bubble stays up, and how many can be up at once (the rest are left out).</summary>
    public const float BubbleSeconds = EmoView.ShowSeconds;
    public const int MaxBubbles = 5;

    /// <summary>The pooled emotion bubbles over cars, made hidden when the view starts.</summary>
    public EmoView[] emoBubbles = Array.Empty<EmoView>();
    private readonly List<Transform> _emoTargets = new();

    internal void AssignEmoBubble(Transform target, bool isPositive)
    {
        if (emoBubbles.Length == 0)
            emoBubbles = EmoPool.Create(transform, "EmoBubble", MaxBubbles, random, _emoTargets, new Vector3(0, 1.3f, 0));
        EmoPool.Assign(emoBubbles, target, isPositive);
    }

    /// <summary>Emotion bubbles on show over cars.</summary>
    public IReadOnlyList<EmoView> Bubbles => EmoPool.Shown(emoBubbles);

    internal void SpawnMatch2Tutorial()
    {
        if (_tutorialRoot == null || data == null)
            return;
        // The bar asks before it records, so the first lesson is the one not yet done.
        var first = !data.IsDoneTutorial(CollectBarController.Match2Tutorial);
        foreach (var shown in _tutorialRoot.GetComponentsInChildren<Match2Tutorial>())
            shown.Done();
        Match2Tutorial.Build(_tutorialRoot, this, first ? CollectBarController.Match2Tutorial : CollectBarController.Match2Tutorial2, first
            ? Say("parq.match2", "Two of a kind cancel out: drive out the car that matches the bar")
            : Say("parq.match2b", "Pair the cars up before the bar fills"));
    }
}
