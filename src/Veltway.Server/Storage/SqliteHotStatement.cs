using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Veltway.Server.Storage;

/// <summary>
/// A statement the one writer runs for every batch, bound with UTF-8 the request thread already made and
/// called straight into SQLite: the wrapper's per-call handle counting and text conversion were most of the
/// writer's time. Used by the writer's thread only; the statement lives as long as this object.
/// </summary>
internal sealed class SqliteHotStatement : IDisposable
{
    // SQLite copies a bound value before the call returns.
    private static readonly IntPtr Transient = new(-1);
    private readonly sqlite3 connection;
    private readonly sqlite3_stmt statement;
    private readonly IntPtr handle;

    public SqliteHotStatement(sqlite3 connection, string sql)
    {
        this.connection = connection;
        Check(raw.sqlite3_prepare_v2(connection, sql, out statement));
        handle = statement.DangerousGetHandle();
    }

    public void Text(int index, byte[] utf8) => Check(sqlite3_bind_text(handle, index, utf8, utf8.Length, Transient));

    public void Int64(int index, long value) => Check(sqlite3_bind_int64(handle, index, value));

    /// <summary>Runs it to the end; the number of rows it changed.</summary>
    public int Run()
    {
        var done = sqlite3_step(handle);
        sqlite3_reset(handle);
        if (done != raw.SQLITE_DONE)
            SqliteException.ThrowExceptionForRC(done, connection);
        return raw.sqlite3_changes(connection);
    }

    public void Dispose() => statement.Dispose();

    private void Check(int code)
    {
        if (code != raw.SQLITE_OK)
            SqliteException.ThrowExceptionForRC(code, connection);
    }

    [DllImport("e_sqlite3")]
    private static extern int sqlite3_bind_text(IntPtr statement, int index, byte[] utf8, int length, IntPtr destructor);

    [DllImport("e_sqlite3")]
    private static extern int sqlite3_bind_int64(IntPtr statement, int index, long value);

    [DllImport("e_sqlite3")]
    private static extern int sqlite3_step(IntPtr statement);

    [DllImport("e_sqlite3")]
    private static extern int sqlite3_reset(IntPtr statement);
}
