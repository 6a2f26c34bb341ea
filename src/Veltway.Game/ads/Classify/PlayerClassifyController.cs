using System.Text.Json;
using Veltway.Platform.Diagnostics;
using Veltway.Platform.Serialization;

namespace Veltway.Game.Ads;

/// <summary>Turns the classification text into the per-player ad settings the quotas read (class 0 for everyone).</summary>
public sealed class PlayerClassifyController
{
    public static PlayerClassifyController? Instance { get; private set; }

    /// <summary>The remote classification text (with its built-in fallback).</summary>
    public Func<string?>? getClassifyText;

    /// <summary>The shipped text, used when the remote one cannot be read.</summary>
    public Func<string?>? builtInText;

    public PlayerClassifyData playerClassifyData = Fallback();

    public bool IsLoaded { get; private set; }

    public static PlayerClassifyController Create()
    {
        var controller = new PlayerClassifyController();
        Instance = controller;
        return controller;
    }

    public static void ResetInstance(PlayerClassifyController? owner = null)
    {
        if (owner == null || ReferenceEquals(Instance, owner))
            Instance = null;
    }

    /// <summary>
    /// Parses the classification. A text that does not parse or lacks class 0 would leave every quota without
    /// settings, so the shipped text stands in, and failing that one class with no settings.
    /// </summary>
    public void LoadData()
    {
        playerClassifyData = Parse(getClassifyText?.Invoke(), "remote") ?? Parse(builtInText?.Invoke(), "built-in") ?? Fallback();
        IsLoaded = true;
    }

    public int GetPlayerClassifyLevel() => 0;

    public int GetPlayerType() => 1;

    public AdsSettings GetAdsSettings() => playerClassifyData.adsSettingsCollection[0];

    public AdsFullCondition GetAdsFullCondition() => playerClassifyData.adsFullConditions[0];

    public static PlayerClassifyData? Parse(string? text, string source)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            var data = JsonSerializer.Deserialize<PlayerClassifyData>(text, JsonFields.Options);
            if (data?.adsSettingsCollection is { Count: > 0 } && data.adsFullConditions is { Count: > 0 })
            {
                foreach (var settings in data.adsSettingsCollection)
                    settings.adsSettings ??= new List<AdsSetting>();
                return data;
            }
            Log.Warn($"Player_Classify_Data ({source}) has no class 0 settings");
        }
        catch (JsonException e)
        {
            Log.Warn($"Player_Classify_Data ({source}) is not valid ({e.Message})");
        }
        return null;
    }

    private static PlayerClassifyData Fallback() => new()
    {
        adsSettingsCollection = { new AdsSettings() },
        adsFullConditions = { new AdsFullCondition() },
    };
}
