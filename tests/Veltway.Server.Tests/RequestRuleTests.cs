/*
 * Sends requests that break one rule at a time and checks both the status and that the store is
 * left as it was. The rules cover the content type of each endpoint, the platform number in a
 * login, the login limit, empty batches and event names. Each test starts a fresh server and logs
 * in first where the endpoint wants a token, so counts are either compared with a summary taken
 * after that login or chosen to be unaffected by it.
 */
using System.Net;
using System.Text;
using Kivo;

namespace Veltway.Server.Tests;

/// <summary>What every request must bring: the right encoding, a sane login record, a device within its login limit.</summary>
public class RequestRuleTests
{
    private const string BatchPath = "/api/analytic/log/event/batch";

    /// <summary>
    /// The last value says whether to send a token. The analytics and ads rows do, so that their
    /// refusal is about the encoding and not about a missing login.
    /// </summary>
    public static TheoryData<string, string?, bool> WrongContentTypes => new()
    {
        { "/api/auth/sdk/login", "application/json", false },
        { "/api/auth/sdk/login", null, false },
        { "/api/auth/login", "application/x-msgpack", false },
        { BatchPath, "application/json", true },
        { BatchPath, "text/plain", true },
        { "/api/analytic/log/eventbatch", "application/x-msgpack", true },
        { "/api/ads/action", "application/x-msgpack", true },
    };

    [Theory]
    [MemberData(nameof(WrongContentTypes))]
    public async Task A_body_in_another_encoding_gets_415_and_stores_nothing(string path, string? contentType, bool withToken)
    {
        await using var server = ServerFixture.Start();
        var (token, _) = await server.LoginAsync();
        // Taken after the login, which adds a user of its own.
        var before = server.Store.Summary();
        // The login rows name another device, so a login accepted by mistake would show up as an
        // extra user.
        var body = path.Contains("login", StringComparison.Ordinal) ? ServerFixture.LoginBody("dev-2") : ServerFixture.Batch("a");

        var response = await server.PostAsync(path, body, withToken ? token : null, contentType);

        Assert.Equal(HttpStatusCode.UnsupportedMediaType, response.StatusCode);
        // The message has to name the header, so that a caller can tell what to change.
        Assert.Contains("Content-Type", KivoJson.FromJson<ErrorMessage>(await response.Content.ReadAsStringAsync())!.Message);
        Assert.Equal((before.Users, before.Batches, before.AdActions), (server.Store.Summary().Users, server.Store.Summary().Batches, server.Store.Summary().AdActions));
    }

    [Fact]
    public async Task Media_type_parameters_and_case_do_not_matter()
    {
        await using var server = ServerFixture.Start();
        // Media types are case-insensitive and may carry parameters, so this must count as plain
        // application/x-msgpack.
        var response = await server.PostAsync("/api/auth/sdk/login", ServerFixture.LoginBody(), contentType: "Application/X-MsgPack; charset=binary");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    /// <summary>
    /// 1 to 3 are accepted; 0 and 4 are the nearest values outside, and -1 and int.MaxValue check
    /// that far values are refused as well.
    /// </summary>
    [Theory]
    [InlineData(-1, HttpStatusCode.BadRequest)]
    [InlineData(0, HttpStatusCode.BadRequest)]
    [InlineData(1, HttpStatusCode.OK)]
    [InlineData(2, HttpStatusCode.OK)]
    [InlineData(3, HttpStatusCode.OK)]
    [InlineData(4, HttpStatusCode.BadRequest)]
    [InlineData(int.MaxValue, HttpStatusCode.BadRequest)]
    public async Task Login_os_must_be_a_known_platform(int os, HttpStatusCode expected)
    {
        await using var server = ServerFixture.Start();
        var response = await server.PostAsync("/api/auth/sdk/login", ServerFixture.LoginBody(os: os));
        Assert.Equal(expected, response.StatusCode);
        Assert.Equal(expected == HttpStatusCode.OK ? 1 : 0, server.Store.Summary().Users);
    }

    [Fact]
    public async Task The_login_limit_counts_a_device_whatever_application_id_it_names()
    {
        await using var server = ServerFixture.Start("--Kivo:LoginsPerDevicePerMinute=10");
        var codes = new List<HttpStatusCode>();
        // Every login names a different application but the same device, and the clock isn't
        // moved, so all 15 fall within one limit.
        for (var i = 0; i < 15; i++)
            codes.Add((await server.PostAsync("/api/auth/sdk/login", ServerFixture.LoginBody(app: "app-" + i))).StatusCode);

        Assert.Equal(Enumerable.Repeat(HttpStatusCode.OK, 10).Concat(Enumerable.Repeat(HttpStatusCode.TooManyRequests, 5)), codes);
        // Each of the ten accepted logins made its own user: users are told apart by application
        // id as well, while the limit looks at the device alone.
        Assert.Equal(10, server.Store.Summary().Users);
    }

    [Theory]
    [InlineData(BatchPath, "application/x-msgpack")]
    [InlineData("/api/analytic/log/eventbatch", "application/json")]
    public async Task An_empty_batch_is_answered_200_and_writes_no_row(string path, string contentType)
    {
        await using var server = ServerFixture.Start();
        var (token, _) = await server.LoginAsync();
        // The body follows the endpoint's encoding, so the request is valid in all respects but
        // has no events.
        var body = contentType == "application/json" ? Encoding.UTF8.GetBytes("[]") : KivoSerializer.Serialize(new List<EventItem>());

        var response = await server.PostAsync(path, body, token, contentType, batchId: "empty-1");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Holds even though the request carried a batch id.
        Assert.Equal(0, server.Store.Summary().Batches);
    }

    [Fact]
    public async Task An_event_name_holding_a_nul_is_refused()
    {
        await using var server = ServerFixture.Start();
        var (token, _) = await server.LoginAsync();
        // In C# the \0 is a single NUL character, so the name reads as level, NUL, log.
        var response = await server.PostAsync(BatchPath, ServerFixture.Batch("level\0log"), token);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(0, server.Store.Summary().Events);
    }
}
