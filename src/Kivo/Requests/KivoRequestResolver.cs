/*
 * Fills a request's body, with the overload chosen by the input's static type deciding the
 * encoding.
 */
using System.Text;

namespace Kivo;

/// <summary>Batches and logins as MessagePack; other records as their JSON form.</summary>
public sealed class KivoRequestResolver : IKivoRequestResolver
{
    public void Resolve(RequestInfo requestInfo, List<EventItem> input)
    {
        requestInfo.SetBodyRaw(KivoSerializer.Serialize(input));
        requestInfo.SetMessagePackContentType();
    }

    public void Resolve(RequestInfo requestInfo, LoginInfo input)
    {
        requestInfo.SetBodyRaw(KivoSerializer.Serialize(input));
        requestInfo.SetMessagePackContentType();
    }

    /// <summary>
    /// Passing the runtime type makes the serializer write the concrete record's members, not just
    /// the interface's. The content type is left as the envelope has it.
    /// </summary>
    public void Resolve(RequestInfo requestInfo, ISerializableObject input) =>
        requestInfo.SetBodyRaw(Encoding.UTF8.GetBytes(System.Text.Json.JsonSerializer.Serialize(input, input.GetType(), KivoJson.Options)));
}
