namespace Veltway.Server;

/// <summary>Operator settings, bound from the "Kivo" section (appsettings, Kivo__X variables or --Kivo:X=...).</summary>
public sealed class ServerSettings
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>Folder for the database, the campaign file and ad media.</summary>
    public string DataDirectory { get; set; } = DefaultDataDirectory();

    /// <summary>SQLite file; empty means "kivo.db" inside the data directory.</summary>
    public string DatabasePath { get; set; } = string.Empty;

    /// <summary>"sqlite" (one file, needs nothing) or "postgres" (several instances on one database).</summary>
    public string Store { get; set; } = "sqlite";

    /// <summary>PostgreSQL connection string, read when <see cref="Store"/> is "postgres".</summary>
    public string ConnectionString { get; set; } = string.Empty;

    /// <summary>How long a write waits for a locked or unreachable database before the request gets 503.</summary>
    public int BusyTimeoutSeconds { get; set; } = 3;

    /// <summary>SQLite "full" (each commit flushed to disk before its answer) or "normal" (survives a server crash, not a power cut).</summary>
    public string SqliteSynchronous { get; set; } = "full";

    /// <summary>How many SQLite files a new store spreads its events over by user, each with its own writer (1-16);
    /// a store keeps the count it was made with, and one that held batches before stays at one.</summary>
    public int EventFiles { get; set; } = 4;

    /// <summary>PostgreSQL connections that commit groups of writes side by side.</summary>
    public int WriteConnections { get; set; } = 4;

    public int TokenLifetimeMinutes { get; set; } = 24 * 60;

    public int MaxBodyBytes { get; set; } = 1024 * 1024;

    public int MaxEventsPerBatch { get; set; } = 1000;

    public int LoginsPerDevicePerMinute { get; set; } = 10;

    /// <summary>Batch size handed to clients at login.</summary>
    public int LogBatchSize { get; set; } = 10;

    /// <summary>Comma-separated application ids accepted at login; empty accepts any.</summary>
    public string AppIds { get; set; } = string.Empty;

    /// <summary>Output of the validator's --json run, shown beside each level on /admin; empty shows none.</summary>
    public string LevelValidationFile { get; set; } = string.Empty;

    /// <summary>How often new events are folded into the level counts; 0 folds only when the page or a command looks.</summary>
    public int LevelFoldSeconds { get; set; } = 10;

    /// <summary>Maps the batch endpoint without its store work, the ingest benchmark's baseline.</summary>
    public bool BenchEndpoint { get; set; }

    public string ResolvedDatabasePath =>
        string.IsNullOrWhiteSpace(DatabasePath) ? Path.Combine(DataDirectory, "kivo.db") : DatabasePath;

    public string CampaignPath => Path.Combine(DataDirectory, "campaign.json");

    public string MediaDirectory => Path.Combine(DataDirectory, "media");

    public bool IsAppAllowed(string appId)
    {
        if (string.IsNullOrWhiteSpace(AppIds))
            return true;
        return AppIds.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Contains(appId, StringComparer.Ordinal);
    }

    private static string DefaultDataDirectory()
    {
        var xdg = System.Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrWhiteSpace(xdg)
            ? Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "veltway-server");
    }
}
