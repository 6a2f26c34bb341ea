using Veltway.Game.Shell;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Game.Velt.Flow.Data;

namespace Veltway.Game.Tests.Flow.Data;

/// <summary>One data directory shared by successive "runs" of the data manager, as restarts of the game would see it.</summary>
public sealed class DataFixture : IDisposable
{
    public const string SmallRoadMap = """
        {"TotalLevel":200,"HardLevels":[11,17],
         "Challenge":[{"UnlockLevel":14,"LevelName":"Challenge1","Rewards":[{"Key":"Coin","Value":"150"}],"UnlockCost":300},
                      {"UnlockLevel":20,"LevelName":"Challenge2","Rewards":[],"UnlockCost":400}]}
        """;

    private readonly TempDirectory _dir = new();

    public FixedTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 22, 21, 0, 0, TimeSpan.Zero), TimeSpan.FromHours(2));

    public string DataDirectory => _dir.Path;

    public string SavePath => Path.Combine(_dir.Path, "velt", "data.dat");

    public List<(string Scene, bool WaitAOA)> SceneRequests { get; } = new();

    public int LoadingCompletedCount { get; private set; }

    private readonly List<Velt_DataManager> _managers = new();

    /// <summary>A manager as a new start of the game makes it, not yet loaded.</summary>
    public Velt_DataManager NewManager(string roadMap = SmallRoadMap, VeltSaveSettings? settings = null, ISaveStorage? storage = null)
    {
        var manager = new Velt_DataManager(storage ?? new LocalSaveStorage(_dir.Path), Clock, settings)
        {
            ReadTextResource = path => path == "RoadMapInfo" ? roadMap : null,
            LoadFirstScene = (scene, wait) => SceneRequests.Add((scene, wait)),
            SendLoadingCompleted = () => LoadingCompletedCount++,
        };
        manager.Start();
        _managers.Add(manager);
        return manager;
    }

    /// <summary>A manager that has loaded whatever the data directory holds.</summary>
    public Velt_DataManager Run(string roadMap = SmallRoadMap, VeltSaveSettings? settings = null)
    {
        var manager = NewManager(roadMap, settings);
        manager.LoadData();
        return manager;
    }

    public void Dispose()
    {
        foreach (var manager in _managers)
            Velt_DataManager.ResetInstance(manager);
        _dir.Dispose();
    }
}
