using System.Security.Cryptography;
using System.Text;
using Veltway.Server.Storage;

namespace Veltway.Server.Auth;

/// <summary>Random bearer tokens; only their hashes are stored, so a copied database grants nothing.</summary>
public sealed class TokenService(IKivoStore store, ServerSettings settings, TimeProvider time)
{
    private int issued;

    public string Issue(string userId)
    {
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        var now = time.GetUtcNow();
        store.SaveSession(new SessionRecord(Hash(token), userId, now.AddMinutes(settings.TokenLifetimeMinutes).UtcTicks));
        // Every app start logs in once; expired sessions are swept now and then so the table stays small.
        if (Interlocked.Increment(ref issued) % 1000 == 0)
            store.DeleteExpiredSessions(now.UtcTicks);
        return token;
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
        var session = store.FindSession(hash);
        if (session is null || !CryptographicOperations.FixedTimeEquals(session.TokenHash, hash))
            return null;
        return session.ExpiresAtTicks > time.GetUtcNow().UtcTicks ? session.UserId : null;
    }

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
