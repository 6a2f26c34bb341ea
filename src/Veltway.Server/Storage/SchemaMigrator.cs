using System.Data.Common;
using System.Globalization;

namespace Veltway.Server.Storage;

/// <summary>
/// Brings a database to the newest schema: the schema_version table holds how many steps of the store's
/// migration list have run; the missing ones run in order, in one transaction.
/// </summary>
public static class SchemaMigrator
{
    public static void Apply(DbConnection connection, DbTransaction transaction, IReadOnlyList<string> steps)
    {
        Execute(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL);");
        using var read = connection.CreateCommand();
        read.Transaction = transaction;
        read.CommandText = "SELECT MAX(version) FROM schema_version;";
        var current = read.ExecuteScalar() is { } value and not DBNull ? Convert.ToInt32(value, CultureInfo.InvariantCulture) : 0;
        if (current > steps.Count)
            throw new SetupException($"the database schema is version {current}, newer than this server knows ({steps.Count}); run a newer server");
        if (current == steps.Count)
            return;
        for (var i = current; i < steps.Count; i++)
            Execute(connection, transaction, steps[i]);
        Execute(connection, transaction, "DELETE FROM schema_version;");
        Execute(connection, transaction, "INSERT INTO schema_version (version) VALUES (" + steps.Count.ToString(CultureInfo.InvariantCulture) + ");");
    }

    private static void Execute(DbConnection connection, DbTransaction transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
