using System.Text.Json;

namespace Veltway.Game.Shell;

/// <summary>JSON of public fields by name, in declaration order, as the save and record files hold them.</summary>
public static class RecordJson
{
    public static readonly JsonSerializerOptions Options = new() { IncludeFields = true };
}
