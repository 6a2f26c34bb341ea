/*
 * Packs the login request as five values in a fixed order and reads them back by position. Null
 * records travel as nil. The reader tolerates a different array length: missing fields get
 * defaults and extra ones are skipped.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Kivo;

/// <summary>[appId, deviceId, version, os, pkName].</summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class LoginInfoPackFormatter : IMessagePackFormatter<LoginInfo?>
{
    public static readonly LoginInfoPackFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, LoginInfo? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        // The count and order here are the wire contract: a new field belongs at the end, with
        // this number raised and a matching case added to the reader.
        writer.WriteArrayHeader(5);
        writer.Write(value.appId);
        writer.Write(value.deviceId);
        writer.Write(value.version);
        writer.Write(value.os);
        writer.Write(value.pkName);
    }

    public LoginInfo? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
            return null;
        // Throws when the nesting exceeds the limit in options.Security; Depth-- undoes the step
        // once the fields are read.
        options.Security.DepthStep(ref reader);
        string? appId = null, deviceId = null, version = null, pkName = null;
        // Stays 0 when the array has fewer than four elements.
        var os = 0;
        var count = reader.ReadArrayHeader();
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: appId = reader.ReadString(); break;
                case 1: deviceId = reader.ReadString(); break;
                case 2: version = reader.ReadString(); break;
                case 3: os = reader.ReadInt32(); break;
                case 4: pkName = reader.ReadString(); break;
                default: reader.Skip(); break;
            }
        }
        reader.Depth--;
        // The constructor turns strings that are still null, through nil or a short array, into
        // empty ones.
        return new LoginInfo(appId, deviceId, version, os, pkName);
    }
}
