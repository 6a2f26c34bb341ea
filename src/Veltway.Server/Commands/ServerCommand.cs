using System.Text;

namespace Veltway.Server.Commands;

/// <summary>
/// One command of the server's command line: its words ("events", "config set"), what it takes, the options it
/// reads and what it runs. The parser answers --help from this and refuses anything else, and every command
/// also reads the host's settings (--urls, --environment, --Kivo:Name=value, --Logging:...).
/// </summary>
public sealed record ServerCommand(
    string Name,
    string Arguments,
    string Summary,
    IReadOnlyList<ServerOption> Options,
    Func<ServerArgs, Task<int>> Run)
{
    /// <summary>Words the command needs after its name (KEY VALUE ...), and the most it takes.</summary>
    public int MinWords { get; init; }

    public int MaxWords { get; init; }

    /// <summary>Notes for --help below the summary.</summary>
    public string Details { get; init; } = "";

    /// <summary>A command that runs and returns at once.</summary>
    public static Func<ServerArgs, Task<int>> Now(Func<ServerArgs, int> run) => a => Task.FromResult(run(a));

    public string Invocation => ("Veltway.Server " + Name).TrimEnd();

    /// <summary>How to ask for this command's usage.</summary>
    public string HelpCall => Name.Length == 0 ? "Veltway.Server --help" : Name + " --help";

    public string Help()
    {
        var text = new StringBuilder();
        text.AppendLine($"usage: {Invocation} {Arguments}".TrimEnd());
        text.AppendLine("  " + Summary);
        if (Details.Length > 0)
            text.AppendLine("  " + Details.Trim().Replace("\n", "\n  ", StringComparison.Ordinal));
        var rows = Options.Select(o => (o.Shape, o.Help)).Concat(HostSettings.Rows).Append(("--help", "this text")).ToList();
        var width = rows.Max(r => r.Item1.Length) + 2;
        text.AppendLine("options:");
        foreach (var (shape, help) in rows)
            text.AppendLine("  " + shape.PadRight(width) + help);
        text.Append("Kivo settings: " + string.Join(", ", CommandLine.SettingNames));
        return text.ToString();
    }
}
