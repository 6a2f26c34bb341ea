/*
 * Turns the arguments of `bench` into checked values. Declared describes the options to the
 * command line, and From reads them, throwing a usage error before the bench touches a server or
 * database. The setters are private, so an instance made elsewhere holds only the defaults.
 */
using Veltway.Server.Commands;

namespace Veltway.Server.Bench;

public sealed class BenchOptions
{
    public bool Postgres { get; private init; }

    /// <summary>
    /// Not blank when Postgres is true, which From checks; with sqlite a given value is kept but
    /// the bench does not use it.
    /// </summary>
    public string? Connection { get; private init; }

    /// <summary>
    /// The default also stands in From and in the text of Declared; change all three together, as
    /// for the two numbers below.
    /// </summary>
    public int Senders { get; private init; } = 64;

    public int RunMilliseconds { get; private init; } = 500;

    public int Rounds { get; private init; } = 12;

    /// <summary>Settings given on the command line (--Kivo:SqliteSynchronous=normal ...), under the bench's own.</summary>
    public IReadOnlyList<string> Settings { get; private init; } = [];

    public static readonly IReadOnlyList<ServerOption> Declared =
    [
        ServerOption.With("store", "sqlite|postgres", "sqlite (default: a temp file) or postgres (a temp schema in the given database)"),
        ServerOption.With("connection", "CONNECTION_STRING", "PostgreSQL connection string, needed with --store postgres"),
        ServerOption.With("senders", "N", "concurrent senders, each on its own connection, 2-1024 (default 64)"),
        ServerOption.With("run-ms", "N", "length of each timed run in milliseconds, 100-60000 (default 500)"),
        ServerOption.With("rounds", "N", "rounds of bare, stored and stored-during-a-login-flood runs, 1-1000 (default 12)"),
    ];

    /// <exception cref="ServerUsageException">The values are not ones bench can run with.</exception>
    public static BenchOptions From(ServerArgs args)
    {
        var store = args.Get("store") ?? "sqlite";
        // The match is exact, so "Postgres" with a capital is refused; leaving the option out
        // means sqlite.
        if (store is not ("sqlite" or "postgres"))
            throw args.Usage("--store is sqlite or postgres");
        var connection = args.Get("connection");
        // Checked here because RunAsync uses the connection string without a null check.
        if (store == "postgres" && string.IsNullOrWhiteSpace(connection))
            throw args.Usage("--store postgres needs --connection \"Host=127.0.0.1;Port=5432;Database=...;Username=...;Password=...\"");
        return new BenchOptions
        {
            Postgres = store == "postgres",
            Connection = connection,
            Senders = args.GetInt("senders", 64, 2, 1024),
            RunMilliseconds = args.GetInt("run-ms", 500, 100, 60_000),
            Rounds = args.GetInt("rounds", 12, 1, 1000),
            Settings = args.Settings,
        };
    }
}
