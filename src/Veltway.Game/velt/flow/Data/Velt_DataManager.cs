using Omi;
using Veltway.Game.Shell;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Shell.Shared;
using Veltway.Platform.Content;
using Veltway.Platform.Storage;

namespace Veltway.Game.Velt.Flow.Data;

/// <summary>
/// Owns everything of the road-grid game that outlives a scene: the player record, the road map and the remote
/// tuning. Reads the save once at start-up and writes the whole record on every <see cref="SaveData"/>.
/// </summary>
public sealed partial class Velt_DataManager
{
    public static Velt_DataManager? Instance { get; private set; }

    public VeltGameData gameData = new();
    public bool IsChallengeMap;
    public bool IsLoadData;
    public int IncomingCoin;
    public readonly string KEY;
    public string dataPath = string.Empty;
    public RoadMapInfo roadMapInfo = new();
    public RemoteGameConfig remoteGameConfig = new();

    /// <summary>The league bots' names from the game's data; empty when it could not be read.</summary>
    public List<string> leagueBotNames = new();

    private readonly ISaveStorage _storage;
    private readonly ScrambledSaveFile _saveFile;
    private readonly StampClock _clock;
    private readonly VeltSaveSettings _settings;

    // Set when an unreadable save could not be moved aside; the next save tries again before overwriting it.
    private bool _keepAsidePending;

    public Velt_DataManager(ISaveStorage storage, TimeProvider time, VeltSaveSettings? settings = null)
    {
        _settings = settings ?? new VeltSaveSettings();
        if (!TextScrambler.IsSafeKey(_settings.Key, 2))
            throw new ArgumentException($"The save key must be 2 code units, each at most U+{TextScrambler.MaxKeyUnit:X4}.", nameof(settings));
        KEY = _settings.Key;
        _storage = storage;
        _saveFile = new ScrambledSaveFile(storage, KEY);
        _clock = new StampClock(time);
        dataPath = Path.Combine(storage.DataDirectory, _settings.Folder, _settings.FileName);
    }

    /// <summary>The game's own wiring: the save in the persistent-data directory, the road map from the resources.</summary>
    public Velt_DataManager(PersistentData data, ResourceStore resources, TimeProvider time, VeltSaveSettings? settings = null)
        : this(new PersistentSaveStorage(data), time, settings)
    {
        ReadTextResource = resources.LoadText;
    }

    /// <summary>Reads a text resource by path ("RoadMapInfo"); null when it is missing.</summary>
    public Func<string, string?>? ReadTextResource { get; set; }

    /// <summary>The remote game-configuration text (with its built-in fallback), from the remote-services adapter.</summary>
    public Func<string?>? GetGameConfigData { get; set; }

    /// <summary>Loads the player classification before the save is read.</summary>
    public Action? LoadPlayerClassify { get; set; }

    /// <summary>Asks the scene controller for the first scene: name and whether to wait for the app-open ad step.</summary>
    public Action<string, bool>? LoadFirstScene { get; set; }

    /// <summary>The bus that hears the load-completed message (sent only when a save file existed); the live bus when unset.</summary>
    public MessageManager? Bus { get; set; }

    public StampClock Clock => _clock;

    /// <summary>The start step: the first manager becomes <see cref="Instance"/> (a later one does not replace it).</summary>
    public void Start()
    {
        IsLoadData = false;
        Instance ??= this;
    }

    /// <summary>Forgets the live manager (a new run or a test starts clean).</summary>
    public static void ResetInstance(Velt_DataManager? owner = null)
    {
        if (owner == null || ReferenceEquals(Instance, owner))
            Instance = null;
    }

    /// <summary>The next road-map level; a stored value at or past the total reads (and is stored) as total - 1.</summary>
    public int CurrentLevel
    {
        get
        {
            var total = roadMapInfo.TotalLevel;
            if (total > 1 && gameData.CurrentLevel >= total)
                gameData.CurrentLevel = total - 1;
            return gameData.CurrentLevel;
        }
        set => gameData.CurrentLevel = value;
    }

    public int MaxLevel => roadMapInfo.TotalLevel;

    public int Coin
    {
        get => gameData.Coin;
        set => gameData.Coin = value;
    }

    public int BoosterUFO
    {
        get => gameData.GetBooster(BOOSTER_TYPE.ufo);
        set => gameData.SetBooster(BOOSTER_TYPE.ufo, value);
    }

    public int BoosterHint
    {
        get => gameData.GetBooster(BOOSTER_TYPE.hint);
        set => gameData.SetBooster(BOOSTER_TYPE.hint, value);
    }

    public int BoosterAddMove
    {
        get => gameData.GetBooster(BOOSTER_TYPE.addMove);
        set => gameData.SetBooster(BOOSTER_TYPE.addMove, value);
    }

    public bool IsBuyRemoveAdsPack
    {
        get => gameData.IsBuyRemoveAdsPack;
        set => gameData.IsBuyRemoveAdsPack = value;
    }

    public VeltGameData GetGameData() => gameData;
}
