/*
 * Chooses the store from the settings and rejects unusable ones with a SetupException before any
 * store is constructed.
 */
namespace Veltway.Server.Storage;

/// <summary>Opens the store the settings name: "sqlite" (default, a file in the data directory) or "postgres".</summary>
public static class StoreFactory
{
    /// <summary>
    /// The name is trimmed and lower-cased first, so " SQLite " matches and a blank one means
    /// SQLite. The range arm must stay above the plain SQLite arm: an EventFiles of 0 throws there,
    /// 1 falls through to the store, and Postgres never has it checked.
    /// </summary>
    public static IKivoStore Open(ServerSettings settings) => settings.Store.Trim().ToLowerInvariant() switch
    {
        "" or "sqlite" when settings.EventFiles is < 1 or > SqliteKivoStore.MaxEventFiles =>
            throw new SetupException($"Kivo:EventFiles is {settings.EventFiles}; use 1-{SqliteKivoStore.MaxEventFiles}"),
        "" or "sqlite" => new SqliteKivoStore(settings.ResolvedDatabasePath, settings.BusyTimeoutSeconds, settings.SqliteSynchronous, settings.EventFiles),
        "postgres" or "postgresql" => string.IsNullOrWhiteSpace(settings.ConnectionString)
            ? throw new SetupException("Kivo:Store=postgres needs Kivo:ConnectionString (for example Host=127.0.0.1;Database=kivo;Username=kivo;Password=...)")
            : new PostgresKivoStore(settings.ConnectionString, settings.WriteConnections, settings.BusyTimeoutSeconds),
        var other => throw new SetupException($"Kivo:Store is \"{other}\"; use sqlite or postgres"),
    };
}
