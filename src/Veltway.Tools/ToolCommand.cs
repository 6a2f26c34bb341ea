using System.Text;

namespace Veltway.Tools;

/// <summary>
/// A subcommand: its name, what it takes, the options it reads and what it runs. The parser refuses every
/// option not listed here and answers --help from it, so a new command only has to declare itself.
/// </summary>
public sealed record ToolCommand(
    string Name,
    string Arguments,
    string Summary,
    IReadOnlyList<ToolOption> Options,
    Func<ToolOptions, ToolIo, int> Run)
{
    /// <summary>Largest number of words after the command (LEVEL, SRC.txt ...); int.MaxValue for a list.</summary>
    public int MaxWords { get; init; } = int.MaxValue;

    /// <summary>Extra lines for --help: notes on values, examples.</summary>
    public string Details { get; init; } = "";

    public static readonly ToolOption Assets = ToolOption.With("assets", "DIR", "folder of the resources (default: the repository's assets/)");

    public IEnumerable<ToolOption> AllOptions => Options.Append(Assets);

    public ToolOption? Find(string name) => AllOptions.FirstOrDefault(o => o.Name == name);

    public string Help()
    {
        var text = new StringBuilder();
        text.AppendLine($"usage: Veltway.Tools {Name} {Arguments}".TrimEnd());
        text.AppendLine("  " + Summary.Replace("\n", "\n  ", StringComparison.Ordinal));
        if (Details.Length > 0)
            text.AppendLine("  " + Details.Trim().Replace("\n", "\n  ", StringComparison.Ordinal));
        text.AppendLine("options:");
        var shown = AllOptions.Where(o => !o.Hidden).ToList();
        var width = shown.Max(o => o.Shape.Length) + 2;
        foreach (var o in shown)
        {
            var game = o.Game is null ? "" : $" (--game {o.Game})";
            text.AppendLine($"  {o.Shape.PadRight(width)}{o.Help}{game}");
        }
        text.Append($"  {"--help".PadRight(width)}this text");
        return text.ToString();
    }
}
