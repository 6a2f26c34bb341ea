using Veltway.Game.Services;
using Veltway.Game.Shell;
using Veltway.Platform.Diagnostics;

namespace Veltway.Game.Ads;

// Per-placement daily quotas and cooldowns, kept in "ads_data.dat".
public sealed partial class AdsController
{
    /// <summary>After this long without a show the day's count starts again, whatever the calendar says.</summary>
    public const double CountResetSeconds = 64800;

    /// <summary>The placement that guards the interstitial on the way home from a level.</summary>
    public const string LevelInterstitialPlacement = "Inter_Home";

    /// <summary>The placement that guards app-open ads, so a window that often loses focus is not shown one each time.</summary>
    public const string AppOpenPlacement = "App_Open";

    public AdsDataCollection adsDataCollection = new();

    /// <summary>The counter file; set by whoever knows the data directory (null: counters are not kept).</summary>
    public string? dataPath;

    /// <summary>The clock of the stamp times.</summary>
    public StampClock clock = new(TimeProvider.System);

    /// <summary>The classification whose class-0 settings the quotas read; null: the registered one.</summary>
    public PlayerClassifyController? classify;

    private PlayerClassifyController Classify =>
        classify ?? PlayerClassifyController.Instance ?? throw new InvalidOperationException("the player classification is not loaded");

    private double Now => clock.Now();

    public void LoadAdsData()
    {
        if (dataPath == null || !File.Exists(dataPath))
        {
            ResetData();
        }
        else
        {
            try
            {
                adsDataCollection = AdsDataFile.Read(dataPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
            {
                Log.Error($"ads counters unreadable ({e.Message}); starting fresh");
                ResetData();
            }
        }
        Reconcile();
    }

    public void SaveAdsData()
    {
        if (dataPath != null)
            AdsDataFile.Write(dataPath, adsDataCollection);
    }

    public void ResetData()
    {
        adsDataCollection = FreshCollection();
        try
        {
            SaveAdsData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The fresh counters still hold for this run.
            Log.Error($"ads counters could not be written ({e.Message})");
        }
    }

    private AdsDataCollection FreshCollection() => new()
    {
        adsCollection = Classify.GetAdsSettings().adsSettings.Select(s => new AdsData { adsName = s.adsName }).ToList(),
    };

    /// <summary>Grown settings take over the stored counts by name; equal or fewer settings keep the stored list.</summary>
    private void Reconcile()
    {
        var fresh = FreshCollection();
        if (fresh.adsCollection.Count <= adsDataCollection.adsCollection.Count)
            return;
        for (var i = 0; i < fresh.adsCollection.Count; i++)
        {
            var stored = adsDataCollection.adsCollection.LastOrDefault(r => r.adsName == fresh.adsCollection[i].adsName);
            if (stored != null)
                fresh.adsCollection[i] = stored;
        }
        adsDataCollection = fresh;
    }

    public AdsSetting GetAdsSettingByName(string name) =>
        Classify.GetAdsSettings().adsSettings.LastOrDefault(s => s.adsName == name) ?? new AdsSetting();

    /// <summary>The placement's counter; an unknown name gets a throw-away record whose counts are never kept.</summary>
    public AdsData GetAdsDataByName(string name) =>
        adsDataCollection.adsCollection.LastOrDefault(r => r.adsName == name) ?? new AdsData { adsName = "default" };

    public bool CanShowAdsWithQuota(string name)
    {
        var record = GetAdsDataByName(name);
        ResetOnDayChange(record);
        return record.adsCount < GetAdsSettingByName(name).adsQuota;
    }

    public bool CanShowAds(string name)
    {
        var record = GetAdsDataByName(name);
        var setting = GetAdsSettingByName(name);
        ResetOnDayChange(record);
        return record.adsCount < setting.adsQuota && Now - record.adsTimeStamp > setting.adsCooldown;
    }

    public bool HasCooldown(string name)
    {
        var record = GetAdsDataByName(name);
        var since = Now - record.adsTimeStamp;
        if (since > CountResetSeconds)
            record.adsCount = 0;
        return since <= GetAdsSettingByName(name).adsCooldown;
    }

    public int GetAdsCooldownSecond(string name)
    {
        var left = GetAdsDataByName(name).adsTimeStamp + GetAdsSettingByName(name).adsCooldown - Now;
        return Math.Max(0, (int)left);
    }

    /// <summary>Counts a show and keeps it; a counter file that cannot be written costs only the persistence.</summary>
    public void OnWatchAdsCompleted(string name)
    {
        var record = GetAdsDataByName(name);
        record.adsCount++;
        record.adsTimeStamp = Now;
        try
        {
            SaveAdsData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"ads counters could not be written ({e.Message})");
        }
        RemoteServicesController.Instance?.Send("ads_viewed", new Kivo.Parameter("source", name));
    }

    /// <summary>Whether an app-open ad may show now; before the classification has loaded nothing guards it.</summary>
    public bool AllowAppOpen() => (classify ?? PlayerClassifyController.Instance) is not { IsLoaded: true } || CanShowAds(AppOpenPlacement);

    public void ResetAdsCount(string name) => GetAdsDataByName(name).adsCount = 0;

    public void ResetAdsCoolDown(string name) =>
        GetAdsDataByName(name).adsTimeStamp = Now - GetAdsSettingByName(name).adsCooldown;

    private void ResetOnDayChange(AdsData record)
    {
        if (ToolHelper.ConvertFromUnixTime(record.adsTimeStamp).DayOfYear != clock.LocalNow.DayOfYear)
            record.adsCount = 0;
    }
}
