using System.Text.Json;
using Omi;
using Veltway.Game.Shell;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Shell.Scenes;
using Veltway.Platform.Diagnostics;
using Veltway.Platform.Serialization;

namespace Veltway.Game.Velt.Flow.Data;

public sealed partial class Velt_DataManager
{
    public const string RoadMapResource = "RoadMapInfo";
    public const string LeagueBotNamesResource = "LeagueBotNames";
    public const string TutorialHomeKey = "tutorial1";

    /// <summary>Reads the classification, the road map, the league bots' names and the remote tuning.</summary>
    public void PrepareData()
    {
        LoadPlayerClassify?.Invoke();
        roadMapInfo = ParseRoadMap(ReadTextResource?.Invoke(RoadMapResource));
        leagueBotNames = ParseNames(ReadTextResource?.Invoke(LeagueBotNamesResource));
        remoteGameConfig = ParseGameConfig(GetGameConfigData?.Invoke());
    }

    /// <summary>
    /// Prepares the data, reads the save (an unreadable one is moved aside and a fresh record starts), tells the bus
    /// when a save existed, and asks for the first scene.
    /// </summary>
    public VeltLoadResult LoadData()
    {
        PrepareData();
        var existed = _saveFile.Exists(dataPath);
        string? keptAside = null;
        if (existed)
        {
            try
            {
                gameData = _saveFile.Read<VeltGameData>(dataPath);
            }
            catch (Exception e)
            {
                ResetGameData();
                keptAside = KeepUnreadableSave(e);
            }
            (Bus ?? MessageManager.Instance)?.SendMessage(new Message(OmiMessageType.OnLoadingCompleted));
        }
        else
        {
            ResetGameData();
        }
        IsLoadData = true;

        var home = IsDoneTutorial(TutorialHomeKey);
        var result = new VeltLoadResult(home ? SceneNames.Home : SceneNames.Game, home, existed, keptAside);
        LoadFirstScene?.Invoke(result.FirstScene, result.WaitAOA);
        return result;
    }

    /// <summary>A fresh record: level 1, no coins, no boosters, empty lists. Not saved until the next save.</summary>
    public void ResetGameData() => gameData = new VeltGameData();

    /// <summary>Stamps the save time and replaces the save file; a failed write leaves the previous file intact.</summary>
    public void SaveData()
    {
        // Before the load the record in memory is a placeholder; writing it would replace the player's progress.
        if (!IsLoadData)
            throw new InvalidOperationException("The player data is saved before it was loaded.");
        if (_keepAsidePending)
        {
            // The unreadable save must not be overwritten before it is kept; this throws when it still cannot be.
            _saveFile.KeepAside(dataPath);
            _keepAsidePending = false;
        }
        gameData.SaveTime = _clock.Now();
        _saveFile.Write(dataPath, gameData);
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

    private RoadMapInfo ParseRoadMap(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Warn($"Resource {RoadMapResource} is missing; the road map is empty.");
            return new RoadMapInfo();
        }
        // A broken road map is a build fault, so it is reported to the caller rather than hidden.
        var map = JsonSerializer.Deserialize<RoadMapInfo>(text, JsonFields.Options)
            ?? throw new InvalidDataException($"Resource {RoadMapResource} holds no road map.");
        map.HardLevels ??= new List<int>();
        map.Challenge ??= new List<ChallengeInfo>();
        return map;
    }

    /// <summary>A list of names (a JSON array of texts); a missing or broken one leaves the league its built-in names.</summary>
    private static List<string> ParseNames(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return new List<string>();
        try
        {
            return JsonSerializer.Deserialize<List<string>>(text, JsonFields.Options) ?? new List<string>();
        }
        catch (JsonException e)
        {
            Log.Warn($"Resource {LeagueBotNamesResource} is not a list of names ({e.Message}); the league uses its own.");
            return new List<string>();
        }
    }

    private RemoteGameConfig ParseGameConfig(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return new RemoteGameConfig();
        try
        {
            return JsonSerializer.Deserialize<RemoteGameConfig>(text, JsonFields.Options) ?? new RemoteGameConfig();
        }
        catch (JsonException e)
        {
            Log.Warn($"Game configuration text is not valid ({e.Message}); using defaults.");
            return new RemoteGameConfig();
        }
    }
}
