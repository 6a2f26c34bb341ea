/*
 * Picks a decoder by exact result type: text, login and mailbox have their own, and the generic
 * overload falls back to JSON for other types.
 */
namespace Kivo;

/// <summary>Maps a result type to the formatter that decodes it.</summary>
public sealed class ResponseResolver(IKivoResponseResolver responseResolver)
{
    /// <summary>
    /// Null means that no dedicated formatter exists, which the generic overload answers with a
    /// JsonFormatter.
    /// </summary>
    public object? GetFormatter(Type type)
    {
        if (type == typeof(string)) return new StringFormatter();
        if (type == typeof(LoginResponse)) return responseResolver.GetLoginResponseFormatter();
        if (type == typeof(MailBoxItem[])) return responseResolver.GetMailBoxResponseFormatter();
        return null;
    }

    public IResponseFormatter<T> GetFormatter<T>() => GetFormatter(typeof(T)) switch
    {
        null => (IResponseFormatter<T>)(object)new JsonFormatter<T>(),
        var formatter => (IResponseFormatter<T>)formatter,
    };
}
