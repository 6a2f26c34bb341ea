/*
 * Sorts a command's arguments into words, named options and host settings, and refuses what the
 * command does not declare. Parse is the way to get an instance: it walks the arguments once, then
 * checks the settings through CommandLine.CheckServerArgs and the word count against the command's
 * limits. Problems surface as a ServerUsageException built by Usage, which ServerCommands.RunAsync
 * turns into exit code 2. Commands then read the result through Words, Get, Has, GetInt and
 * Settings.
 */
using System.Globalization;

namespace Veltway.Server.Commands;

/// <summary>The words, options and host settings one command was given, checked against what it declares.</summary>
public sealed class ServerArgs
{
    private ServerArgs(ServerCommand command)
    {
        Command = command;
    }

    public ServerCommand Command { get; }

    /// <summary>The words after the command's name, such as KEY and VALUE of "config set".</summary>
    public List<string> Words { get; } = [];

    public Dictionary<string, string> Named { get; } = new(StringComparer.Ordinal);

    /// <summary>The host's settings as given (--urls, --Kivo:Name=value ...), for the host or the store to read.</summary>
    public List<string> Settings { get; } = [];

    public bool WantsHelp { get; private set; }

    public static ServerArgs Parse(ServerCommand command, IReadOnlyList<string> args)
    {
        var a = new ServerArgs(command);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h" or "-?")
            {
                // Parsing goes on, so an unknown option beside --help is still an error.
                a.WantsHelp = true;
                continue;
            }
            if (HostSettings.IsSetting(arg))
            {
                a.Settings.Add(arg);
                // "--urls X" is kept as two entries and "--urls=X" as one. A setting without a
                // value is added alone, and CheckServerArgs reports it after the loop.
                if (!arg.Contains('=') && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    a.Settings.Add(args[++i]);
                continue;
            }
            if (!arg.StartsWith('-') || arg == "-")
            {
                a.Words.Add(arg);
                continue;
            }
            var name = arg.TrimStart('-');
            string? inline = null;
            // Splits at the first '=' only: "--media=a=b" gives the name "media" and the value
            // "a=b".
            if (name.IndexOf('=', StringComparison.Ordinal) is var eq and > 0)
                (name, inline) = (name[..eq], name[(eq + 1)..]);
            var option = command.Options.FirstOrDefault(o => o.Name == name) ?? throw a.Usage($"unknown option {arg.Split('=')[0]}");
            if (option.Value is null)
            {
                // A flag is stored as "true". An option given twice keeps its last value.
                a.Named[name] = inline is null ? "true" : throw a.Usage($"--{name} takes no value");
                continue;
            }
            // Only a following "--" counts as a missing value, so "--name -5" passes -5 on.
            // "--name=" is accepted with an empty value.
            if (inline is null && (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)))
                throw a.Usage($"--{name} needs a value ({option.Shape})");
            a.Named[name] = inline ?? args[++i];
        }
        // Help returns before the word counts are checked, so "campaign import --help" works
        // without FILE.json.
        if (a.WantsHelp)
            return a;
        if (CommandLine.CheckServerArgs([.. a.Settings]) is { } problem)
            throw a.Usage(problem);
        if (a.Words.Count > command.MaxWords)
            throw a.Usage($"unexpected word \"{a.Words[command.MaxWords]}\"");
        // Names just the leading required words: "FILE.json [--media DIR] [settings]" is cut at
        // the first bracket, giving "campaign import needs FILE.json".
        if (a.Words.Count < command.MinWords)
            throw a.Usage($"{command.Name} needs {string.Join(' ', command.Arguments.Split(' ').TakeWhile(w => !w.StartsWith('[') && !w.StartsWith('-')))}");
        return a;
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers can write it inside a throw expression.
    /// </summary>
    public ServerUsageException Usage(string message) => new(message, Command.HelpCall);

    public bool Has(string name) => Named.ContainsKey(name);

    public string? Get(string name) => Named.GetValueOrDefault(name);

    /// <summary>A whole number option within [min, max], or the fallback when it is not given.</summary>
    public int GetInt(string name, int fallback, int min, int max) =>
        Named.TryGetValue(name, out var v)
            ? int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
                ? n
                : throw Usage($"--{name} needs a number from {min} to {max}, not '{v}'")
            : fallback;
}
