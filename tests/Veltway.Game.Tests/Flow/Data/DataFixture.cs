/*
 * Gives tests Velt_DataManager instances that share one temporary directory, clock and bus.
 * NewManager starts a manager without loading it and Run loads it as well, so two calls to Run act
 * as a restart that reads what the first run saved. Scene requests and loaded messages add up over
 * all runs of a fixture.
 */
using Veltway.Game.Shell;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Storage;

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

    /// <summary>
    /// Two hours ahead of UTC, 21:00 becomes 23:00 local time, and the clock does not follow the
    /// real one.
    /// </summary>
    public ManualTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 22, 21, 0, 0, TimeSpan.Zero), TimeSpan.FromHours(2));

    public string DataDirectory => _dir.Path;

    /// <summary>
    /// Spelled out here instead of asked of a manager, so that tests can check the manager's own
    /// path against it.
    /// </summary>
    public string SavePath => Path.Combine(_dir.Path, "velt", "data.dat");

    public List<(string Scene, bool WaitAOA)> SceneRequests { get; } = new();

    public int LoadingCompletedCount => _listener.Count;

    public MessageManager Bus { get; } = new();

    private readonly CountingHandle _listener = new();

    private readonly List<Velt_DataManager> _managers = new();

    public DataFixture()
    {
        Bus.AddSubcriber(OmiMessageType.OnLoadingCompleted, _listener);
    }

    /// <summary>
    /// Each read builds new storage objects, so successive runs share their saves through the files
    /// alone.
    /// </summary>
    public ISaveStorage Storage => new PersistentSaveStorage(new PersistentData(_dir.Path));

    /// <summary>A manager as a new start of the game makes it, not yet loaded.</summary>
    public Velt_DataManager NewManager(string roadMap = SmallRoadMap, VeltSaveSettings? settings = null, ISaveStorage? storage = null)
    {
        var manager = new Velt_DataManager(storage ?? Storage, Clock, settings)
        {
            ReadTextResource = path => path == "RoadMapInfo" ? roadMap : null,
            LoadFirstScene = (scene, wait) => SceneRequests.Add((scene, wait)),
            Bus = Bus,
        };
        // Start comes before listing: a manager whose start throws is not kept for Dispose.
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
        // ResetInstance with a manager clears the live instance only if that manager holds it, so
        // other managers are left alone.
        foreach (var manager in _managers)
            Velt_DataManager.ResetInstance(manager);
        _dir.Dispose();
    }

    private sealed class CountingHandle : IMessageHandle
    {
        public int Count { get; private set; }

        public void Handle(Message message) => Count++;
    }
}
