/*
 * Prints stored events for an operator, with totals ahead of them when --summary is given. It
 * loads the settings and opens the store itself instead of going through OperatorStore, so that a
 * missing SQLite file can be told apart from a store that fails to open: the first returns 1, the
 * second 2. Once open, the store is closed in a finally block, even when a query throws.
 */
using Veltway.Server.Commands;
using Veltway.Server.Storage;

namespace Veltway.Server.Operator;

/// <summary>`events [--tail N] [--summary]`: the newest stored events, read from the configured store.</summary>
public static class EventsCommand
{
    public static readonly ServerCommand Command = new("events", "[--tail N] [--summary] [settings]", "show what arrived",
        [
            ServerOption.With("tail", "N", "the N newest events, oldest first (default 20)"),
            ServerOption.Flag("summary", "counts of users, batches, events and ad actions, and events per name"),
        ],
        ServerCommand.Now(Run))
    {
        Details = """
            Reads the store the settings name: --Kivo:Store=postgres --Kivo:ConnectionString=... for PostgreSQL,
            --Kivo:DataDirectory=DIR or --Kivo:DatabasePath=FILE for another SQLite file.
            """,
    };

    public static int Run(string[] args) => ServerCommands.Run(["events", .. args]);

    private static int Run(ServerArgs args)
    {
        var tail = args.GetInt("tail", 20, 0, 1_000_000);
        var summary = args.Has("summary");
        var settings = OperatorSettings.Load([.. args.Settings]);
        // The check comes before opening, so a mistyped path is reported instead of being handed
        // on to EnsureSchema. An empty Store setting counts as SQLite here; for PostgreSQL no file
        // is looked for.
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
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        try
        {
            if (summary)
            {
                var s = store.Summary();
                Console.WriteLine($"users {s.Users}  batches {s.Batches}  events {s.Events}  ad actions {s.AdActions}");
                var campaigns = store.ListCampaigns();
                Console.WriteLine($"campaigns {campaigns.Count}  shown {campaigns.Sum(c => c.Shown)}  clicked through {campaigns.Sum(c => c.Clicked)}  player events {store.CountPlayerEvents()}");
                foreach (var (name, count) in s.ByName)
                    Console.WriteLine($"  {TerminalText.Escape(name),-24} {count}");
            }
            foreach (var e in store.TailEvents(tail))
            {
                var at = new DateTime(e.ReceivedAtTicks, DateTimeKind.Utc).ToString("yyyy-MM-dd HH:mm:ss");
                // The user id is cut to 8 characters, and Math.Min keeps shorter ones from
                // throwing: gen1-7 has 6 and prints whole. Parameters are JSON already, so their
                // backslashes are kept.
                Console.WriteLine($"{e.Id,8}  {at}Z  {TerminalText.Escape(e.UserId[..Math.Min(8, e.UserId.Length)])}  {TerminalText.Escape(e.EventName),-18} {TerminalText.Escape(e.ParametersJson, keepBackslashes: true)}");
            }
            return 0;
        }
        finally
        {
            store.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
