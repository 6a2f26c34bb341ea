/*
 * Answers MessagePack's formatter lookups for the SDK's own record types. GetFormatter reads a
 * per-type cache, which runs Find on first use. A null answer lets the composite resolver in
 * KivoSerializer go on to the standard resolver. The list formatters kept here are also called
 * directly for nested data.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Kivo;

/// <summary>Looks up the SDK's hand-written record formatters by type.</summary>
public sealed class KivoFormatterResolver : IFormatterResolver
{
    public static readonly KivoFormatterResolver Instance = new();

    /// <summary>The parameters of one event.</summary>
    internal static readonly ListPackFormatter<Parameter> ParameterList = new(ParameterPackFormatter.Instance);

    /// <summary>An event batch, in queue order.</summary>
    internal static readonly ListPackFormatter<EventItem> EventItemList = new(EventItemPackFormatter.Instance);

    private KivoFormatterResolver()
    {
    }

    public IMessagePackFormatter<T>? GetFormatter<T>() => Cache<T>.Formatter;

    /// <summary>
    /// The runtime initialises this class once for each T, under its own lock, so the type tests in
    /// Find are not repeated on later lookups.
    /// </summary>
    private static class Cache<T>
    {
        public static readonly IMessagePackFormatter<T>? Formatter = (IMessagePackFormatter<T>?)Find(typeof(T));
    }

    /// <summary>
    /// Matches exact types. Cache casts the result back, so a branch must return a formatter for
    /// the very type it tests, or the first lookup of that type fails.
    /// </summary>
    private static object? Find(Type type)
    {
        if (type == typeof(List<Parameter>)) return ParameterList;
        if (type == typeof(EventItem)) return EventItemPackFormatter.Instance;
        if (type == typeof(LoginInfo)) return LoginInfoPackFormatter.Instance;
        if (type == typeof(LoginResponse)) return LoginResponsePackFormatter.Instance;
        if (type == typeof(Parameter)) return ParameterPackFormatter.Instance;
        if (type == typeof(MailBoxItem)) return MailBoxItemPackFormatter.Instance;
        if (type == typeof(MailBoxItem[])) return MailBoxItemArrayPackFormatter.Instance;
        if (type == typeof(List<EventItem>)) return EventItemList;
        return null;
    }
}
