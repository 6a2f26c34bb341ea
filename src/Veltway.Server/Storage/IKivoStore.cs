using Kivo;

namespace Veltway.Server.Storage;

/// <summary>Everything the back end keeps; SQLite by default, kept portable for a server database.</summary>
public interface IKivoStore
{
    void EnsureSchema();

    /// <summary>The user id of this device under this application, created on first sight.</summary>
    string GetOrCreateUser(string appId, string deviceId, long nowTicks);

    void SaveSession(SessionRecord session);

    SessionRecord? FindSession(byte[] tokenHash);

    void DeleteExpiredSessions(long nowTicks);

    /// <summary>Stores the batch and its events at once; false when this user's batch id was stored before.</summary>
    bool StoreBatch(string userId, string batchId, IReadOnlyList<EventItem> events, long nowTicks);

    void StoreAdAction(string userId, ActionAdsData action, long nowTicks);

    IReadOnlyList<StoredEvent> TailEvents(int count);

    StoreSummary Summary();
}
