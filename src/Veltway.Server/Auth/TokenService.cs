using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Veltway.Server.Storage;

namespace Veltway.Server.Auth;

/// <summary>
/// Random bearer tokens; only their hashes are stored, so a copied database grants nothing. Sessions are
/// rows every instance reads; each instance remembers the ones it has seen, since a session never changes.
/// </summary>
public sealed class TokenService(IKivoStore store, ServerSettings settings, TimeProvider time)
{
    private const int MaxRemembered = 200_000;
    private readonly ConcurrentDictionary<string, SessionRecord> remembered = new(StringComparer.Ordinal);
    // Counted here: the dictionary's own count takes every one of its locks, which a login flood fights over.
    private int rememberedCount;
    private int issued;

    /// <summary>Logs the device in: one write makes the user (first time) and the session.</summary>
    public async Task<(string Token, string UserId)> LoginAsync(string appId, string deviceId)
    {
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        var hash = Hash(token);
        var now = time.GetUtcNow();
        var expires = now.AddMinutes(settings.TokenLifetimeMinutes).UtcTicks;
        var userId = await store.LoginAsync(appId, deviceId, hash, expires, now.UtcTicks);
        Remember(new SessionRecord(hash, userId, expires));
        // Every app start logs in once; expired sessions are swept now and then so the table stays small.
        if (Interlocked.Increment(ref issued) % 1000 == 0)
            _ = SweepAsync(now.UtcTicks);
        return (token, userId);
    }

    /// <summary>The user behind a "Bearer" header, or null for a missing, unknown or expired token.</summary>
    public string? Authenticate(string? authorization)
    {
        const string scheme = "Bearer ";
        if (string.IsNullOrEmpty(authorization) || !authorization.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
            return null;
        var token = authorization[scheme.Length..].Trim();
        if (token.Length == 0 || token.Length > 512)
            return null;
        var hash = Hash(token);
        var key = Convert.ToHexString(hash);
        if (!remembered.TryGetValue(key, out var session))
        {
            session = store.FindSession(hash);
            if (session is null || !CryptographicOperations.FixedTimeEquals(session.TokenHash, hash))
                return null;
            Remember(session);
        }
        return session.ExpiresAtTicks > time.GetUtcNow().UtcTicks ? session.UserId : null;
    }

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    private void Remember(SessionRecord session)
    {
        if (Volatile.Read(ref rememberedCount) >= MaxRemembered)
        {
            remembered.Clear();
            Volatile.Write(ref rememberedCount, 0);
        }
        if (remembered.TryAdd(Convert.ToHexString(session.TokenHash), session))
            Interlocked.Increment(ref rememberedCount);
    }

    private async Task SweepAsync(long nowTicks)
    {
        try
        {
            await store.DeleteExpiredSessionsAsync(nowTicks);
        }
        catch (Exception)
        {
            // Housekeeping only: the next sweep will do it.
        }
    }

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
