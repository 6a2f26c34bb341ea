using Veltway.Server.Storage;

namespace Veltway.Server.Operator;

/// <summary>`events [--tail N] [--summary]`: the newest stored events, read from the configured store.</summary>
public static class EventsCommand
{
    public const string Usage = """
        usage: events [--tail N] [--summary] [--Kivo:Name=value ...]
          --tail N      the N newest events, oldest first (default 20)
          --summary     counts of users, batches, events and ad actions, and events per name
          --Kivo:Store=postgres --Kivo:ConnectionString=...   read a PostgreSQL store
          --Kivo:DataDirectory=DIR, --Kivo:DatabasePath=FILE  read another SQLite file
        """;

    public static int Run(string[] args)
    {
        var tail = 20;
        var summary = false;
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h")
            {
                Console.WriteLine(Usage);
                return 0;
            }
            if (arg == "--tail")
            {
                if (i + 1 >= args.Length || !int.TryParse(args[i + 1], out tail) || tail < 0)
                    return Fail("--tail needs a count of 0 or more");
                i++;
            }
            else if (arg == "--summary")
            {
                summary = true;
            }
            else if (arg.StartsWith("--Kivo:", StringComparison.OrdinalIgnoreCase) || arg.StartsWith("--Logging:", StringComparison.OrdinalIgnoreCase))
            {
                rest.Add(arg);
                if (!arg.Contains('=') && i + 1 < args.Length)
                    rest.Add(args[++i]);
            }
            else
            {
                return Fail($"unknown word or option \"{arg}\"");
            }
        }
        if (CommandLine.CheckServerArgs([.. rest]) is { } problem)
            return Fail(problem);

        var settings = OperatorSettings.Load([.. rest]);
        if (settings.Store.Trim() is "" or "sqlite" && !File.Exists(settings.ResolvedDatabasePath))
        {
            Console.Error.WriteLine($"no database at {settings.ResolvedDatabasePath}");
            return 1;
        }
        IKivoStore store;
        try
        {
            store = StoreFactory.Open(settings);
            store.EnsureSchema();
        }
        catch (SetupException e)
        {
            return Fail(e.Message);
        }
        try
        {
            if (summary)
            {
                var s = store.Summary();
                Console.WriteLine($"users {s.Users}  batches {s.Batches}  events {s.Events}  ad actions {s.AdActions}");
                foreach (var (name, count) in s.ByName)
                    Console.WriteLine($"  {TerminalText.Escape(name),-24} {count}");
            }
            foreach (var e in store.TailEvents(tail))
            {
                var at = new DateTime(e.ReceivedAtTicks, DateTimeKind.Utc).ToString("yyyy-MM-dd HH:mm:ss");
                Console.WriteLine($"{e.Id,8}  {at}Z  {TerminalText.Escape(e.UserId[..Math.Min(8, e.UserId.Length)])}  {TerminalText.Escape(e.EventName),-18} {TerminalText.Escape(e.ParametersJson, keepBackslashes: true)}");
            }
            return 0;
        }
        finally
        {
            store.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
