/*
 * Maps the command line to one of the registered commands, runs it and yields the exit code.
 * RunAsync asks Find for the command and the remaining arguments, lets ServerArgs.Parse check
 * them, and then prints help or calls the command's delegate. All is the single table behind
 * lookup, group listings and the help texts. A group word such as "campaign" is not an entry
 * itself; Find answers it with a command made on the spot by GroupHelp.
 */
using Veltway.Server.Bench;
using Veltway.Server.Campaigns;
using Veltway.Server.GiftCodes;
using Veltway.Server.Levels;
using Veltway.Server.Operator;

namespace Veltway.Server.Commands;

/// <summary>Every command of the server's command line; a new command is one more entry here.</summary>
public static class ServerCommands
{
    /// <summary>
    /// The empty name stands for a call without a command word; Find returns this entry for no
    /// arguments or a leading option.
    /// </summary>
    public static readonly ServerCommand Serve = new("", "[options]", "run the back end", [], ServerProgram.ServeAsync);

    /// <summary>
    /// Two words are allowed because command names have up to two, as in "help campaign list".
    /// </summary>
    private static readonly ServerCommand HelpCommand =
        new("help", "[COMMAND]", "the usage of the server, or of one command", [], ServerCommand.Now(Help)) { MaxWords = 2 };

    /// <summary>
    /// Static initialisers run in textual order, so Serve and HelpCommand must stay above this list
    /// or it would hold nulls in their place.
    /// </summary>
    public static IReadOnlyList<ServerCommand> All { get; } =
    [
        Serve,
        EventsCommand.Command,
        BenchCommand.Command,
        ConfigCommand.Set,
        ConfigCommand.List,
        CreativeCommand.Add,
        CreativeCommand.List,
        LevelsCommand.Command,
        LevelsGenerateCommand.Generate,
        LevelsGenerateCommand.Bench,
        GiftCodeCommand.Add,
        GiftCodeCommand.List,
        CampaignCommand.Import,
        CampaignCommand.List,
        HelpCommand,
    ];

    /// <summary>Parses the arguments against the command they name and runs it; wrong calls exit 2 with a hint.</summary>
    public static async Task<int> RunAsync(string[] args)
    {
        // The try also covers the command's own run, so a usage error raised late, for example by
        // GetInt, still exits with 2.
        try
        {
            var (command, rest) = Find(args);
            var parsed = ServerArgs.Parse(command, rest);
            if (parsed.WantsHelp)
            {
                Console.WriteLine(command == Serve ? Overview() : command.Help());
                return 0;
            }
            return await command.Run(parsed);
        }
        catch (ServerUsageException e)
        {
            Console.Error.WriteLine($"{e.Message}; see '{e.Help}'");
            return 2;
        }
    }

    /// <summary>For the commands that run at once: the same as <see cref="RunAsync"/>, waited for.</summary>
    public static int Run(string[] args) => RunAsync(args).GetAwaiter().GetResult();

    /// <summary>The command the leading words name (the longest match), and the arguments after them.</summary>
    public static (ServerCommand Command, string[] Args) Find(string[] args)
    {
        // A leading --help goes to HelpCommand with the rest as its words, so "--help events"
        // equals "help events". Other leading options, such as --urls, belong to Serve.
        if (args.Length == 0 || args[0].StartsWith('-'))
            return args.Length > 0 && args[0] is "--help" or "-h" or "-?" ? (HelpCommand, args[1..]) : (Serve, args);
        // The two-word name is tried before the single word. With one argument this is null, which
        // matches no command name.
        var two = args.Length > 1 ? args[0] + " " + args[1] : null;
        if (All.FirstOrDefault(c => c.Name == two) is { } sub)
            return (sub, args[2..]);
        if (All.FirstOrDefault(c => c.Name == args[0]) is { } command)
            return (command, args[1..]);
        var group = Group(args[0]);
        if (group.Count == 0)
            throw new ServerUsageException($"unknown command \"{args[0]}\"; commands are {string.Join(", ", Names())}", "Veltway.Server --help");
        // The help word is dropped and an empty argument list returned, because the made-up
        // command prints the group's usage when it runs. The code is 2 for the bare group word and
        // 0 when help was asked for.
        if (args.Length == 1 || args[1] is "--help" or "-h" or "-?")
            return (GroupHelp(args[0], args.Length == 1 ? 2 : 0), []);
        throw new ServerUsageException($"unknown {args[0]} command \"{args[1]}\"; {args[0]} commands are {string.Join(", ", group.Select(c => c.Name))}",
            args[0] + " --help");
    }

    /// <summary>
    /// Gives first words without repeats: "campaign import" and "campaign list" appear once as
    /// "campaign", and Serve's empty name is left out.
    /// </summary>
    private static IEnumerable<string> Names() => All.Where(c => c.Name.Length > 0).Select(c => c.Name.Split(' ')[0]).Distinct();

    /// <summary>
    /// The added space makes the match end at a whole word, so "camp" does not find "campaign
    /// list".
    /// </summary>
    private static List<ServerCommand> Group(string word) => All.Where(c => c.Name.StartsWith(word + " ", StringComparison.Ordinal)).ToList();

    // "config" alone or "config --help": the usage of every command of the group (alone it is a wrong call).
    private static ServerCommand GroupHelp(string word, int code) =>
        new(word, "", "", [], ServerCommand.Now(_ =>
        {
            (code == 0 ? Console.Out : Console.Error).WriteLine(GroupText(word));
            return code;
        }));

    private static string GroupText(string word) => string.Join("\n\n", Group(word).Select(c => c.Help()));

    public static string Overview()
    {
        var lines = All.Select(c => $"  {c.Invocation} {c.Arguments}\n      {c.Summary}");
        return "usage:\n" + string.Join('\n', lines) + "\n'<command> --help' tells every option a command reads.\n\n" + Serve.Help();
    }

    private static int Help(ServerArgs a)
    {
        if (a.Words.Count == 0)
        {
            Console.WriteLine(Overview());
            return 0;
        }
        var words = string.Join(' ', a.Words);
        // A group word finds no command here but passes the next check, and its whole group is
        // printed: "help campaign" shows import and list, "help campaign list" only the latter.
        var command = All.FirstOrDefault(c => c.Name == words && c != HelpCommand);
        if (command is null && Group(words).Count == 0)
            throw a.Usage($"no command \"{words}\"; commands are {string.Join(", ", Names())}");
        Console.WriteLine(command?.Help() ?? GroupText(words));
        return 0;
    }
}
