using Kivo;

namespace Veltway.Server.Storage;

/// <summary>
/// Everything the back end keeps: SQLite by default, PostgreSQL for several instances on one database.
/// Writes that arrive together are committed together; a task completes only after its commit.
/// </summary>
public partial interface IKivoStore : IAsyncDisposable
{
    /// <summary>Creates the tables or brings an older database up to date.</summary>
    void EnsureSchema();

    /// <summary>One write: the device's user under this application (made on first sight) and a new session.</summary>
    Task<string> LoginAsync(string appId, string deviceId, byte[] tokenHash, long expiresAtTicks, long nowTicks);

    SessionRecord? FindSession(byte[] tokenHash);

    Task DeleteExpiredSessionsAsync(long nowTicks);

    /// <summary>Stores the batch and its events at once; false when this user's batch id was stored before.</summary>
    Task<bool> StoreBatchAsync(string userId, string batchId, IReadOnlyList<EventItem> events, long nowTicks);

    Task StoreAdActionAsync(string userId, ActionAdsData action, long nowTicks);

    IReadOnlyList<StoredEvent> TailEvents(int count);

    StoreSummary Summary();

    /// <summary>Where the data lives, fit for a log line (no password).</summary>
    string Describe();
}
