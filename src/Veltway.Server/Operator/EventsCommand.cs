using Veltway.Server.Storage;

namespace Veltway.Server.Operator;

/// <summary>`events [--tail N] [--summary]`: the newest stored events, read from the configured database.</summary>
public static class EventsCommand
{
    public static int Run(string[] args)
    {
        var tail = 20;
        var summary = false;
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--tail" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n >= 0)
            {
                tail = n;
            }
            else if (args[i] == "--tail")
            {
                Console.Error.WriteLine("usage: events [--tail N] [--summary] [--Kivo:DataDirectory=DIR] [--Kivo:DatabasePath=FILE]");
                return 2;
            }
            else if (args[i] == "--summary")
            {
                summary = true;
                continue;
            }
            else
            {
                rest.Add(args[i]);
                continue;
            }
            i++;
        }

        var settings = OperatorSettings.Load(rest.ToArray());
        if (!File.Exists(settings.ResolvedDatabasePath))
        {
            Console.Error.WriteLine($"no database at {settings.ResolvedDatabasePath}");
            return 1;
        }
        var store = new SqliteKivoStore(settings.ResolvedDatabasePath);
        store.EnsureSchema();
        if (summary)
        {
            var s = store.Summary();
            Console.WriteLine($"users {s.Users}  batches {s.Batches}  events {s.Events}  ad actions {s.AdActions}");
            foreach (var (name, count) in s.ByName)
                Console.WriteLine($"  {name,-24} {count}");
        }
        foreach (var e in store.TailEvents(tail))
        {
            var at = new DateTime(e.ReceivedAtTicks, DateTimeKind.Utc).ToString("yyyy-MM-dd HH:mm:ss");
            Console.WriteLine($"{e.Id,8}  {at}Z  {e.UserId[..Math.Min(8, e.UserId.Length)]}  {e.EventName,-18} {e.ParametersJson}");
        }
        return 0;
    }
}
