namespace Veltway.Tools;

/// <summary>
/// One option a command reads: a flag when <see cref="Value"/> is null, else "--name VALUE" or "--name=VALUE".
/// <see cref="Game"/> limits it to one game's half of the command ("velt" or "parq").
/// </summary>
public sealed record ToolOption(string Name, string? Value, string Help, string? Game = null, bool Hidden = false)
{
    public static ToolOption Flag(string name, string help, string? game = null) => new(name, null, help, game);

    public static ToolOption With(string name, string value, string help, string? game = null) => new(name, value, help, game);

    /// <summary>The option as the usage shows it: "--jobs N".</summary>
    public string Shape => Value is null ? "--" + Name : $"--{Name} {Value}";
}
