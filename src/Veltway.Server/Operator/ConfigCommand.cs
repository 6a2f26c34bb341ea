using System.Text.Json;
using Veltway.Server.AdNetwork;

namespace Veltway.Server.Operator;

/// <summary>`config set KEY VALUE|@FILE` and `config list`: the values every game start fetches from /api/config.</summary>
public static class ConfigCommand
{
    public const string Usage = """
        usage: config set KEY VALUE|@FILE [--Kivo:Name=value ...]
               config list [--Kivo:Name=value ...]
          set KEY VALUE   sets KEY to the JSON text VALUE (the game reads every value as JSON)
          set KEY @FILE   sets KEY to the contents of FILE
          list            every key and its value, as the game would fetch them
          --Kivo:Store=postgres --Kivo:ConnectionString=...   a PostgreSQL store
          --Kivo:DataDirectory=DIR, --Kivo:DatabasePath=FILE  another SQLite file
        Games pick a new value up on their next start.
        """;

    public static int Run(string[] args, TimeProvider? time = null)
    {
        var (words, settings) = OperatorStore.Split(args);
        if (words.Count == 0 || words.Any(w => w is "--help" or "-h"))
            return Help(words.Count == 0 ? 2 : 0);
        switch (words[0])
        {
            case "list" when words.Count == 1:
                return List(settings);
            case "set" when words.Count == 3:
                return Set(words[1], words[2], settings, time ?? TimeProvider.System);
            case "set":
                return Fail("config set needs KEY and VALUE (or @FILE)");
            default:
                return Fail($"unknown config command \"{string.Join(' ', words)}\"");
        }
    }

    private static int Set(string key, string value, string[] settings, TimeProvider time)
    {
        if (!ConfigKeys.IsKey(key))
            return Fail($"a key is 1 to {ConfigKeys.MaxKeyLength} letters, digits, '-', '_' or '.'");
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
            using var _ = JsonDocument.Parse(value);
        }
        catch (JsonException e)
        {
            return Fail($"the value is not JSON ({e.Message}); the game reads every value as JSON");
        }
        var store = OperatorStore.Open(settings);
        if (store is null)
            return 1;
        try
        {
            store.SetConfigAsync(key, value, time.GetUtcNow().UtcTicks).GetAwaiter().GetResult();
            Console.WriteLine($"{key} set ({value.Length} characters); games read it on their next start");
            return 0;
        }
        finally
        {
            OperatorStore.Close(store);
        }
    }

    private static int List(string[] settings)
    {
        var store = OperatorStore.Open(settings);
        if (store is null)
            return 1;
        try
        {
            var entries = store.ListConfig();
            if (entries.Count == 0)
                Console.WriteLine("no remote configuration values; games use their built-in texts");
            foreach (var e in entries)
            {
                var at = new DateTime(e.UpdatedAtTicks, DateTimeKind.Utc).ToString("yyyy-MM-dd HH:mm:ss");
                Console.WriteLine($"{e.Key}  (set {at}Z)");
                Console.WriteLine("  " + TerminalText.Escape(e.Value, keepBackslashes: true));
            }
            return 0;
        }
        finally
        {
            OperatorStore.Close(store);
        }
    }

    private static int Help(int code)
    {
        (code == 0 ? Console.Out : Console.Error).WriteLine(Usage);
        return code;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
