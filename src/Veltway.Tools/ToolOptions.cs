namespace Veltway.Tools;

/// <summary>Positional arguments and "--name value" / "--flag" options of one command.</summary>
public sealed class ToolOptions
{
    private static readonly HashSet<string> Flags = new(StringComparer.Ordinal) { "json", "worker", "levels", "verbose" };

    public List<string> Positional { get; } = new();

    public Dictionary<string, string> Named { get; } = new(StringComparer.Ordinal);

    public static ToolOptions Parse(string[] args)
    {
        var o = new ToolOptions();
        for (var i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                o.Positional.Add(args[i]);
                continue;
            }
            var name = args[i][2..];
            if (Flags.Contains(name))
            {
                o.Named[name] = "true";
                continue;
            }
            if (i + 1 >= args.Length)
                throw new ToolException($"--{name} needs a value");
            o.Named[name] = args[++i];
        }
        return o;
    }

    public bool Has(string name) => Named.ContainsKey(name);

    public string? Get(string name) => Named.GetValueOrDefault(name);

    public int GetInt(string name, int fallback) =>
        Named.TryGetValue(name, out var v)
            ? int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0
                ? n
                : throw new ToolException($"--{name} needs a whole number above 0, not '{v}'")
            : fallback;

    public string Require(int index, string what) =>
        index < Positional.Count ? Positional[index] : throw new ToolException($"missing {what}");
}
