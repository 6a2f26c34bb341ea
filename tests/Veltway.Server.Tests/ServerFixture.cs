using System.Net.Http.Headers;
using Kivo;
using MessagePack;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Veltway.Server.Storage;

namespace Veltway.Server.Tests;

/// <summary>The real back end in-process, over a fresh SQLite file in a temp folder.</summary>
public sealed class ServerFixture : IAsyncDisposable
{
    public readonly ManualTimeProvider Time = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
    public readonly string DataDirectory;
    private readonly TempDirectory temp = new("kivo-server-");
    public readonly WebApplication App;
    public readonly HttpClient Client;

    private ServerFixture(params string[] settings)
    {
        // The server makes its data folder itself.
        DataDirectory = temp.File("data");
        var args = settings.Append("--Kivo:DataDirectory=" + DataDirectory).ToArray();
        App = ServerApp.Build(args, b =>
        {
            b.WebHost.UseTestServer();
            b.Services.AddSingleton<TimeProvider>(Time);
        });
        App.StartAsync().GetAwaiter().GetResult();
        Client = App.GetTestClient();
    }

    public IKivoStore Store => App.Services.GetRequiredService<IKivoStore>();

    public string DatabasePath => Path.Combine(DataDirectory, "kivo.db");

    public static ServerFixture Start(params string[] settings) => new(settings);

    public static byte[] LoginBody(string device = "dev-1", string app = "veltway", string version = "1.0.0") =>
        KivoSerializer.Serialize(new LoginInfo(app, device, version, 1, "com.veltway.game"));

    public async Task<HttpResponseMessage> PostAsync(string path, byte[] body, string? token = null, string contentType = RequestInfo.MessagePackContentType, string? batchId = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body) };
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
        var raw = (object[])MessagePackSerializer.Deserialize<object>(await response.Content.ReadAsByteArrayAsync(), MessagePackSerializerOptions.Standard)!;
        return ((string)raw[0], raw);
    }

    public static byte[] Batch(params string[] names) =>
        KivoSerializer.Serialize(names.Select(n => new EventItem(n, [new Parameter("utcTime", 1L), new Parameter("n", n)])).ToList());

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await App.StopAsync();
        await App.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        temp.Dispose();
    }
}
