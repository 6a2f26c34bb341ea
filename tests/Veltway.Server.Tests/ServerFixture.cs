/*
 * Runs the server inside the test process on an in-memory transport with a clock the test
 * controls, and offers both an HTTP client and direct access to the store. `Start` prepares a
 * fresh place for the data, and the private constructor then composes the settings, starts the
 * host and takes the client. Only a fixture made by `Start` owns the folder and schema. One made
 * by `AnotherInstance` borrows them, so it must be disposed before its owner, whose disposal
 * deletes the data.
 */
using System.Net.Http.Headers;
using Kivo;
using MessagePack;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Veltway.Server.Storage;

namespace Veltway.Server.Tests;

/// <summary>
/// The real back end in-process over a fresh store: a SQLite file in a temp folder, or a schema of its own
/// in the test PostgreSQL database. <see cref="AnotherInstance"/> starts a second server on the same data.
/// </summary>
public sealed class ServerFixture : IAsyncDisposable
{
    public readonly ManualTimeProvider Time;
    public readonly string DataDirectory;
    public readonly WebApplication App;
    public readonly HttpClient Client;
    public readonly StoreKind Kind;
    /// <summary>
    /// Holds just the caller's settings. The constructor adds the folder and store settings itself,
    /// so `AnotherInstance` can pass these on without doubling them.
    /// </summary>
    private readonly string[] args;
    /// <summary>
    /// Null for SQLite.
    /// </summary>
    private readonly string? schema;
    /// <summary>
    /// Null on a second instance, which tells `DisposeAsync` to leave the data alone.
    /// </summary>
    private readonly TempDirectory? owned;

    private ServerFixture(StoreKind kind, string[] settings, string dataDirectory, string? schema, TempDirectory? owned, ManualTimeProvider? time)
    {
        // `Kind` and `schema` must be set before `ConnectionString` is read further down, as it is
        // computed from both.
        Kind = kind;
        DataDirectory = dataDirectory;
        this.schema = schema;
        this.owned = owned;
        Time = time ?? new ManualTimeProvider(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        var all = settings.Append("--Kivo:DataDirectory=" + DataDirectory).ToList();
        if (kind == StoreKind.Postgres)
        {
            all.Add("--Kivo:Store=postgres");
            all.Add("--Kivo:ConnectionString=" + ConnectionString);
        }
        args = [.. settings];
        App = ServerApp.Build([.. all], b =>
        {
            b.WebHost.UseTestServer();
            b.Services.AddSingleton<TimeProvider>(Time);
        });
        // A constructor cannot await, so it blocks until the host is up; the test client below
        // needs a started server.
        App.StartAsync().GetAwaiter().GetResult();
        Client = App.GetTestClient();
    }

    public IKivoStore Store => App.Services.GetRequiredService<IKivoStore>();

    public string DatabasePath => Path.Combine(DataDirectory, "kivo.db");

    /// <summary>Settings that open this fixture's store from outside (operator commands, a child server).</summary>
    public string[] StoreArgs => Kind == StoreKind.Postgres
        ? ["--Kivo:Store=postgres", "--Kivo:ConnectionString=" + ConnectionString]
        : ["--Kivo:DatabasePath=" + DatabasePath];

    /// <summary>
    /// The search path makes unqualified table names resolve to this fixture's own schema, which
    /// keeps tests apart in one shared database.
    /// </summary>
    public string ConnectionString => Kind == StoreKind.Postgres
        ? new NpgsqlConnectionStringBuilder(PostgresDataAttribute.ConnectionString) { SearchPath = schema }.ConnectionString
        : string.Empty;

    public static ServerFixture Start(params string[] settings) => Start(StoreKind.Sqlite, settings);

    public static ServerFixture Start(StoreKind kind, params string[] settings)
    {
        string? schema = null;
        if (kind == StoreKind.Postgres)
        {
            var admin = PostgresDataAttribute.ConnectionString
                ?? throw new InvalidOperationException($"PostgreSQL tests need {PostgresDataAttribute.Variable} (.ci/run sets it)");
            // "t_" plus 16 hex digits. The leading letter matters because a GUID may begin with a
            // digit, which an unquoted SQL name must not.
            schema = "t_" + Guid.NewGuid().ToString("N")[..16];
            // Has to exist before the server starts, since the server makes its tables inside it.
            RunSql(admin, $"CREATE SCHEMA {schema};");
        }
        // The server makes its data folder itself.
        var temp = new TempDirectory("kivo-server-");
        return new ServerFixture(kind, settings, temp.File("data"), schema, temp, time: null);
    }

    /// <summary>A second server on the same database and clock, as a load balancer's other instance.</summary>
    public ServerFixture AnotherInstance() => new(Kind, args, DataDirectory, schema, owned: null, Time);

    public static byte[] LoginBody(string device = "dev-1", string app = "veltway", string version = "1.0.0", int os = 1) =>
        KivoSerializer.Serialize(new LoginInfo(app, device, version, os, "com.veltway.game"));

    /// <summary>
    /// A null content type, token or batch id leaves that header out, so tests can send incomplete
    /// requests.
    /// </summary>
    public async Task<HttpResponseMessage> PostAsync(string path, byte[] body, string? token = null, string? contentType = RequestInfo.MessagePackContentType, string? batchId = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body) };
        if (contentType is not null)
            request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (batchId is not null)
            request.Headers.Add(RequestInfo.BatchIdHeader, batchId);
        return await Client.SendAsync(request);
    }

    /// <summary>Logs a device in and reads the answer with the plain MessagePack reader.</summary>
    public async Task<(string Token, object[] Raw)> LoginAsync(string device = "dev-1")
    {
        var response = await PostAsync("/api/auth/sdk/login", LoginBody(device));
        response.EnsureSuccessStatusCode();
        // Read as a bare array, without the client's own types, so tests can check the wire
        // layout; the token is element 0.
        var raw = (object[])MessagePackSerializer.Deserialize<object>(await response.Content.ReadAsByteArrayAsync(), MessagePackSerializerOptions.Standard)!;
        return ((string)raw[0], raw);
    }

    /// <summary>
    /// One event per name, in the order given. The name is repeated in parameter "n", and "utcTime"
    /// is fixed at 1.
    /// </summary>
    public static byte[] Batch(params string[] names) =>
        KivoSerializer.Serialize(names.Select(n => new EventItem(n, [new Parameter("utcTime", 1L), new Parameter("n", n)])).ToList());

    /// <summary>
    /// The order matters: the host stops first so nothing uses the store, then pooled connections
    /// are closed, then the schema and the folder go.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await App.StopAsync();
        await App.DisposeAsync();
        if (owned is null)
            return;
        // Pooled connections would keep the database files open while the folder is removed. This
        // clears the pools of the whole process, not just this fixture's.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (schema is not null)
        {
            NpgsqlConnection.ClearAllPools();
            // Without CASCADE the drop would fail, because the schema still holds the server's
            // tables.
            RunSql(PostgresDataAttribute.ConnectionString!, $"DROP SCHEMA IF EXISTS {schema} CASCADE;");
        }
        owned.Dispose();
    }

    private static void RunSql(string connectionString, string sql)
    {
        using var connection = new NpgsqlConnection(connectionString);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }
}
