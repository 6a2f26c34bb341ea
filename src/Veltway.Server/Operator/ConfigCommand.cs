using System.Text.Json;
using Veltway.Server.AdNetwork;
using Veltway.Server.Commands;

namespace Veltway.Server.Operator;

/// <summary>`config set KEY VALUE|@FILE` and `config list`: the values every game start fetches from /api/config.</summary>
public static class ConfigCommand
{
    private const string StoreNote = """
        The store: --Kivo:Store=postgres --Kivo:ConnectionString=... for PostgreSQL, --Kivo:DataDirectory=DIR or
        --Kivo:DatabasePath=FILE for another SQLite file. Games pick a new value up on their next start.
        """;

    public static readonly ServerCommand Set = new("config set", "KEY VALUE|@FILE [settings]",
        "set KEY to the JSON text VALUE, or to the contents of FILE (the game reads every value as JSON)", [],
        ServerCommand.Now(a => RunSet(a.Words[0], a.Words[1], [.. a.Settings], TimeProvider.System)))
    {
        // The handler reads Words[0] and Words[1] without a check of its own, so both words must
        // be required here.
        MinWords = 2,
        MaxWords = 2,
        Details = StoreNote,
    };

    public static readonly ServerCommand List = new("config list", "[settings]", "every key and its value, as the game would fetch them", [],
        ServerCommand.Now(a => RunList([.. a.Settings])))
    {
        Details = StoreNote,
    };

    public static int Run(string[] args) => ServerCommands.Run(["config", .. args]);

    private static int RunSet(string key, string value, string[] settings, TimeProvider time)
    {
        if (!ConfigKeys.IsKey(key))
            return Fail($"a key is 1 to {ConfigKeys.MaxKeyLength} letters, digits, '-', '_' or '.'");
        // No JSON text starts with '@', so the prefix cannot be confused with a literal value. The
        // file's text takes the place of value, and the length and JSON checks below then apply to
        // it as well.
        if (value.StartsWith('@'))
        {
            var path = value[1..];
            try
            {
                value = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                return Fail($"cannot read {path}: {e.Message}");
            }
        }
        if (value.Length > ConfigKeys.MaxValueLength)
            return Fail($"the value is longer than {ConfigKeys.MaxValueLength} characters");
        try
        {
            // Parsing serves as the check alone: the document is dropped and the text is stored as
            // given. Empty text fails here too.
            using var _ = JsonDocument.Parse(value);
        }
        catch (JsonException e)
        {
            return Fail($"the value is not JSON ({e.Message}); the game reads every value as JSON");
        }
        return OperatorStore.Use(settings, store =>
        {
            store.SetConfigAsync(key, value, time.GetUtcNow().UtcTicks).GetAwaiter().GetResult();
            Console.WriteLine($"{key} set ({value.Length} characters); games read it on their next start");
            return 0;
        });
    }

    private static int RunList(string[] settings)
    {
        return OperatorStore.Use(settings, store =>
        {
            var entries = store.ListConfig();
            if (entries.Count == 0)
                Console.WriteLine("no remote configuration values; games use their built-in texts");
            foreach (var e in entries)
            {
                var at = new DateTime(e.UpdatedAtTicks, DateTimeKind.Utc).ToString("yyyy-MM-dd HH:mm:ss");
                Console.WriteLine($"{e.Key}  (set {at}Z)");
                // The value is JSON, so its backslashes are kept as they are. Line breaks from a
                // formatted file become visible escapes, which keeps a value on one line.
                Console.WriteLine("  " + TerminalText.Escape(e.Value, keepBackslashes: true));
            }
            return 0;
        });
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"{message}; see 'config set --help'");
        return 2;
    }
}
