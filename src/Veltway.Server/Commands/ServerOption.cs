namespace Veltway.Server.Commands;

/// <summary>An option of one server command: a flag when <see cref="Value"/> is null, else "--name VALUE" or "--name=VALUE".</summary>
public sealed record ServerOption(string Name, string? Value, string Help)
{
    public static ServerOption Flag(string name, string help) => new(name, null, help);

    public static ServerOption With(string name, string value, string help) => new(name, value, help);

    public string Shape => Value is null ? "--" + Name : $"--{Name} {Value}";
}
