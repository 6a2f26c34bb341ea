using System.Text.Json;
using Veltway.Game.Shell;
using Veltway.Game.Shell.Shared;
using Veltway.Platform.Diagnostics;
using Veltway.Platform.Serialization;

namespace Omi;

/// <summary>
/// Owns the lot-and-bar player record and the decoration catalogue for the whole run. Reads the save once and
/// writes the whole record on every <see cref="SaveData"/>, in its own folder apart from the road-grid save.
/// </summary>
public sealed partial class DataManager : Veltway.Game.Parq.Core.IParqTutorials
{
    public const string DecoResource = "DecoData";
    public const string FirstLevelTutorial = "TutorialLevel1";

    public static DataManager? Instance { get; private set; }

    public WrapperGameDecor GameDeco = new();
    public GameData gameData = new();
    public string dataPath;
    public List<string> CurrentTaskID = new();
    public List<string> listTaskTmp = new();
    public string TaskComplete = "";
    public int IncomingCoin;
    public bool IsLoadData;

    private readonly ScrambledSaveFile _saveFile;
    private readonly StampClock _clock;

    // Set when an unreadable save could not be moved aside; the next save tries again before overwriting it.
    private bool _keepAsidePending;

    public DataManager(ISaveStorage storage, TimeProvider time, OmiSaveSettings? settings = null)
    {
        settings ??= new OmiSaveSettings();
        if (!TextScrambler.IsSafeKey(settings.Key, 2))
            throw new ArgumentException($"The save key must be 2 code units, each at most U+{TextScrambler.MaxKeyUnit:X4}.", nameof(settings));
        _saveFile = new ScrambledSaveFile(storage, settings.Key);
        _clock = new StampClock(time);
        dataPath = Path.Combine(storage.DataDirectory, settings.Folder, settings.FileName);
    }

    /// <summary>Reads a text resource by path ("DecoData"); null when it is missing.</summary>
    public Func<string, string?>? ReadTextResource { get; set; }

    /// <summary>Asks the scene loader for the first scene of the lot-and-bar game.</summary>
    public Action<string>? LoadFirstScene { get; set; }

    /// <summary>The start step: the first manager becomes <see cref="Instance"/> and reads the catalogue.</summary>
    public void Start()
    {
        PrepareData();
        Instance ??= this;
    }

    public static void ResetInstance(DataManager? owner = null)
    {
        if (owner == null || ReferenceEquals(Instance, owner))
            Instance = null;
    }

    /// <summary>Parses the decoration catalogue; a missing one is an empty catalogue, a broken one is reported.</summary>
    public void PrepareData()
    {
        var text = ReadTextResource?.Invoke(DecoResource);
        if (string.IsNullOrWhiteSpace(text))
        {
            GameDeco = new WrapperGameDecor();
            return;
        }
        try
        {
            GameDeco = JsonSerializer.Deserialize<WrapperGameDecor>(text, JsonFields.Options) ?? new WrapperGameDecor();
        }
        catch (JsonException e)
        {
            Log.Error($"Resource {DecoResource} is not a decoration catalogue ({e.Message}); no rooms.");
            GameDeco = new WrapperGameDecor();
        }
        GameDeco.ListGameDeco ??= new List<GameDecor>();
        foreach (var change in DecorCatalogueCheck.MakeSafe(GameDeco))
            Log.Warn($"Resource {DecoResource}: {change}.");
    }

    /// <summary>Reads the save (an unreadable one is moved aside and a fresh record starts) and asks for the first scene.</summary>
    public OmiLoadResult LoadData()
    {
        var existed = _saveFile.Exists(dataPath);
        string? keptAside = null;
        if (existed)
        {
            try
            {
                gameData = _saveFile.Read<GameData>(dataPath);
                Repair(gameData);
            }
            catch (Exception e)
            {
                ResetGameData();
                keptAside = KeepUnreadableSave(e);
            }
        }
        else
        {
            ResetGameData();
        }
        IsLoadData = true;
        if (DecorCatalogueCheck.RoomFor(gameData, GameDeco) is { } room)
        {
            Log.Warn($"The saved room {gameData.CurrentDecorID} is not in the catalogue; going on with room {(room.Length > 0 ? room : "(none left)")}.");
            gameData.CurrentDecorID = room;
        }
        SetCurrentTaskID(false);
        var result = new OmiLoadResult(IsDoneTutorial(FirstLevelTutorial) ? "DecorScene" : "GameScene", existed, keptAside);
        LoadFirstScene?.Invoke(result.FirstScene);
        return result;
    }

    public void ResetGameData() => gameData = new GameData();

    /// <summary>Stamps the save time and replaces the save file; a failed write leaves the previous file intact.</summary>
    public void SaveData()
    {
        // Before the load the record in memory is a placeholder; writing it would replace the player's progress.
        if (!IsLoadData)
            throw new InvalidOperationException("The lot-and-bar player data is saved before it was loaded.");
        if (_keepAsidePending)
        {
            _saveFile.KeepAside(dataPath);
            _keepAsidePending = false;
        }
        gameData.SaveTime = _clock.Now();
        _saveFile.Write(dataPath, gameData);
    }

    public string CurrentDecorID => gameData.CurrentDecorID;

    public string PreDecorID => gameData.PrevDecorID;

    public int CurrentLevel
    {
        get => gameData.CurrentLevel;
        set => gameData.CurrentLevel = value;
    }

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

    public int BoosterShuffle
    {
        get => gameData.GetBooster(BOOSTER_TYPE.shuffle);
        set => gameData.SetBooster(BOOSTER_TYPE.shuffle, value);
    }

    public int BoosterAddSlot
    {
        get => gameData.GetBooster(BOOSTER_TYPE.addSlot);
        set => gameData.SetBooster(BOOSTER_TYPE.addSlot, value);
    }

    public bool IsDoneTutorial(string Tutorial) => (gameData.DoneTutorial ??= new List<string>()).Contains(Tutorial);

    /// <summary>Records a shown tutorial; callers test <see cref="IsDoneTutorial"/> first. Does not save.</summary>
    public void AddTutorial(string Tutorial) => (gameData.DoneTutorial ??= new List<string>()).Add(Tutorial);

    // A record written by hand or by an older build may lack lists; the rules expect them present.
    private static void Repair(GameData data)
    {
        data.CurrentDecorID ??= "1";
        data.PrevDecorID ??= "";
        data.DoneTask ??= new List<string>();
        data.ClaimedFinalReward ??= new List<string>();
        data.DoneTutorial ??= new List<string>();
        data.ListBooster ??= new List<KeyValue>();
        data.ListLeague ??= new List<KeyValue>();
        if (data.CurrentLevel < 1)
            data.CurrentLevel = 1;
    }

    private string? KeepUnreadableSave(Exception reason)
    {
        try
        {
            var kept = _saveFile.KeepAside(dataPath);
            Log.Warn($"Save {dataPath} is unreadable ({reason.GetType().Name}: {reason.Message}); kept as {kept}, starting a fresh record.");
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keepAsidePending = true;
            Log.Warn($"Save {dataPath} is unreadable ({reason.Message}) and could not be moved aside ({e.Message}); it stays until the next save.");
            return null;
        }
    }
}
