using MessagePack;
using MessagePack.Resolvers;

namespace Kivo;

/// <summary>MessagePack options with the SDK's record formatters, and the response decoding entry.</summary>
public static class KivoSerializer
{
    /// <summary>Record formatters first, then the standard ones; bodies may come from anyone, so untrusted-data limits apply.</summary>
    public static readonly MessagePackSerializerOptions Options = MessagePackSerializerOptions.Standard
        .WithResolver(CompositeResolver.Create(KivoFormatterResolver.Instance, StandardResolver.Instance))
        .WithSecurity(MessagePackSecurity.UntrustedData);

    public static byte[] Serialize<T>(T value) => MessagePackSerializer.Serialize(value, Options);

    public static T? Deserialize<T>(byte[] bytes, ResponseResolver resolver)
    {
        try
        {
            return resolver.GetFormatter<T>().Deserialize(bytes);
        }
        catch (Exception e)
        {
            KivoLog.Error("Failed to KivoSerializer Deserialize " + typeof(T).FullName + " error: $" + e.Message);
            return default;
        }
    }
}
