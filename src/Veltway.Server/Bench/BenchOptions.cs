using Veltway.Server.Commands;

namespace Veltway.Server.Bench;

public sealed class BenchOptions
{
    public bool Postgres { get; private init; }

    public string? Connection { get; private init; }

    public int Senders { get; private init; } = 64;

    public int Batches { get; private init; } = 200;

    /// <summary>Settings given on the command line (--Kivo:SqliteSynchronous=normal ...), under the bench's own.</summary>
    public IReadOnlyList<string> Settings { get; private init; } = [];

    public static readonly IReadOnlyList<ServerOption> Declared =
    [
        ServerOption.With("store", "sqlite|postgres", "sqlite (default: a temp file) or postgres (a temp schema in the given database)"),
        ServerOption.With("connection", "CONNECTION_STRING", "PostgreSQL connection string, needed with --store postgres"),
        ServerOption.With("senders", "N", "concurrent senders, each on its own connection, 2-1024 (default 64)"),
        ServerOption.With("batches", "N", "batches of 10 events per sender and run, 1-100000 (default 200)"),
    ];

    /// <exception cref="ServerUsageException">The values are not ones bench can run with.</exception>
    public static BenchOptions From(ServerArgs args)
    {
        var store = args.Get("store") ?? "sqlite";
        if (store is not ("sqlite" or "postgres"))
            throw args.Usage("--store is sqlite or postgres");
        var connection = args.Get("connection");
        if (store == "postgres" && string.IsNullOrWhiteSpace(connection))
            throw args.Usage("--store postgres needs --connection \"Host=127.0.0.1;Port=5432;Database=...;Username=...;Password=...\"");
        return new BenchOptions
        {
            Postgres = store == "postgres",
            Connection = connection,
            Senders = args.GetInt("senders", 64, 2, 1024),
            Batches = args.GetInt("batches", 200, 1, 100_000),
            Settings = args.Settings,
        };
    }
}
