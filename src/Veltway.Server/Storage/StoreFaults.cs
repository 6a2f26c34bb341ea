using Microsoft.Data.Sqlite;
using Npgsql;

namespace Veltway.Server.Storage;

/// <summary>Tells a database that is busy, locked or out of reach (answer 503, try later) from a real fault.</summary>
public static class StoreFaults
{
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    // Lock or statement time-out, serialization failure, deadlock, too many connections, server shutting down or starting.
    private static readonly HashSet<string> BusyStates = ["55P03", "57014", "40001", "40P01", "53300", "57P01", "57P02", "57P03"];

    public static bool IsBusy(Exception e) => e switch
    {
        SqliteException s => s.SqliteErrorCode is SqliteBusy or SqliteLocked,
        PostgresException p => BusyStates.Contains(p.SqlState),
        NpgsqlException n => n.IsTransient,
        TimeoutException => true,
        AggregateException a => a.InnerExceptions.Any(IsBusy),
        _ => e.InnerException is { } inner && IsBusy(inner),
    };
}
