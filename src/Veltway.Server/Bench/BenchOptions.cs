namespace Veltway.Server.Bench;

public sealed class BenchOptions
{
    public bool Help { get; private init; }

    public bool Postgres { get; private init; }

    public string? Connection { get; private init; }

    public int Senders { get; private init; } = 64;

    public int Batches { get; private init; } = 200;

    /// <summary>Null with a reason when the arguments are not ones bench reads.</summary>
    public static BenchOptions? Parse(string[] args, out string problem)
    {
        problem = string.Empty;
        var help = false;
        var store = "sqlite";
        string? connection = null;
        int senders = 64, batches = 200;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (arg)
            {
                case "--help" or "-h":
                    help = true;
                    break;
                case "--store":
                    store = Value() ?? string.Empty;
                    break;
                case "--connection":
                    connection = Value();
                    break;
                case "--senders" when int.TryParse(Value(), out senders) && senders is > 1 and <= 1024:
                    break;
                case "--batches" when int.TryParse(Value(), out batches) && batches is > 0 and <= 100_000:
                    break;
                case "--senders" or "--batches":
                    problem = $"{arg} needs a number (senders 2-1024, batches 1-100000)";
                    return null;
                default:
                    problem = $"unknown word or option \"{arg}\"";
                    return null;
            }
        }
        if (store is not ("sqlite" or "postgres"))
        {
            problem = "--store is sqlite or postgres";
            return null;
        }
        if (store == "postgres" && string.IsNullOrWhiteSpace(connection) && !help)
        {
            problem = "--store postgres needs --connection \"Host=127.0.0.1;Port=5432;Database=...;Username=...;Password=...\"";
            return null;
        }
        return new BenchOptions { Help = help, Postgres = store == "postgres", Connection = connection, Senders = senders, Batches = batches };
    }
}
