/*
 * Decodes a MessagePack body with KivoSerializer.Options, so the SDK's record formatters come
 * before the standard ones.
 */
using MessagePack;

namespace Kivo;

public sealed class MessagePackFormatter<T> : IResponseFormatter<T>
{
    public T Deserialize(byte[] bytes) => MessagePackSerializer.Deserialize<T>(bytes, KivoSerializer.Options);
}
