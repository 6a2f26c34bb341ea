using System.Security.Cryptography;
using System.Text;
using Veltway.Server.Storage;

namespace Veltway.Server.Auth;

/// <summary>Random bearer tokens; only their hashes are stored, so a copied database grants nothing.</summary>
public sealed class TokenService(IKivoStore store, ServerSettings settings, TimeProvider time)
{
    public string Issue(string userId)
    {
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        var expires = time.GetUtcNow().AddMinutes(settings.TokenLifetimeMinutes).UtcTicks;
        store.SaveSession(new SessionRecord(Hash(token), userId, expires));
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
