/*
 * Checks both login endpoints, the MessagePack one the SDK uses and the JSON one: what a good
 * login answers, and which status a bad, oversized, unknown or too frequent one gets. Each test
 * starts its own server, with options passed as command-line settings, so users and login counts
 * don't carry over. Tests read the store's summary to see whether a login created a user, and move
 * the server's clock by hand where time matters.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Kivo;

namespace Veltway.Server.Tests;

public class LoginTests
{
    [Fact]
    public async Task Sdk_login_answers_a_four_element_record_with_a_long_random_token()
    {
        // Differs from the 10 that the JSON login below gets without this option, so the 50 in the
        // answer must come from the configuration.
        await using var server = ServerFixture.Start("--Kivo:LogBatchSize=50");

        var (token, raw) = await server.LoginAsync();
        var (again, rawAgain) = await server.LoginAsync();

        Assert.Equal(4, raw.Length);
        // Base64url carries 6 bits a character, so 256 bits need 256 / 6 = 42.7, rounded up to 43
        // characters.
        Assert.True(token.Length >= 43, "at least 256 random bits as base64url");
        Assert.DoesNotContain(' ', token);
        // Exact equality holds because the fixture's clock isn't advanced between the login and
        // this line.
        Assert.Equal(server.Time.GetUtcNow().UtcTicks, Convert.ToInt64(raw[1]));
        Assert.Equal(50, Convert.ToInt32(raw[3]));
        // A second login from the same device gets a new token but the same third element, and
        // adds no second user.
        Assert.NotEqual(token, again);
        Assert.Equal(raw[2], rawAgain[2]);
        Assert.Equal(1, server.Store.Summary().Users);
    }

    [Fact]
    public async Task Json_login_answers_the_json_record()
    {
        await using var server = ServerFixture.Start();
        // The spaces around the application id are deliberate input: the login must be accepted
        // with them.
        var body = Encoding.UTF8.GetBytes("{\"appId\":\" veltway \",\"deviceId\":\"d\",\"version\":\"1\",\"os\":1,\"pkName\":\"p\"}");

        var response = await server.PostAsync("/api/auth/login", body, contentType: "application/json");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var login = JsonSerializer.Deserialize<JsonElement>(await response.Content.ReadAsStringAsync());
        Assert.False(string.IsNullOrEmpty(login.GetProperty("accessToken").GetString()));
        Assert.Equal(10, login.GetProperty("logBatchSize").GetInt32());
    }

    /// <summary>
    /// Each row breaks the body in one way: empty, a byte MessagePack never uses (0xc1), cut short,
    /// one byte too many, an empty version, a string in place of a record, then broken JSON, an
    /// array and an empty device id.
    /// </summary>
    public static TheoryData<string, byte[], string> BadLogins => new()
    {
        { "/api/auth/sdk/login", [], "application/x-msgpack" },
        { "/api/auth/sdk/login", [0xc1, 0x00, 0x12], "application/x-msgpack" },
        { "/api/auth/sdk/login", ServerFixture.LoginBody()[..^4], "application/x-msgpack" },
        { "/api/auth/sdk/login", [.. ServerFixture.LoginBody(), 0x01], "application/x-msgpack" },
        { "/api/auth/sdk/login", ServerFixture.LoginBody(version: ""), "application/x-msgpack" },
        { "/api/auth/sdk/login", KivoSerializer.Serialize("just a string"), "application/x-msgpack" },
        { "/api/auth/login", "{\"appId\":"u8.ToArray(), "application/json" },
        { "/api/auth/login", "[1,2]"u8.ToArray(), "application/json" },
        { "/api/auth/login", "{\"appId\":\"a\",\"deviceId\":\"\",\"version\":\"1\"}"u8.ToArray(), "application/json" },
    };

    [Theory]
    [MemberData(nameof(BadLogins))]
    public async Task Bad_login_bodies_get_400_with_a_message_and_create_nothing(string path, byte[] body, string contentType)
    {
        await using var server = ServerFixture.Start();

        var response = await server.PostAsync(path, body, contentType: contentType);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        var error = KivoJson.FromJson<ErrorMessage>(await response.Content.ReadAsStringAsync());
        Assert.False(string.IsNullOrEmpty(error!.Message));
        Assert.Equal(0, server.Store.Summary().Users);
    }

    [Fact]
    public async Task Oversized_login_gets_413()
    {
        await using var server = ServerFixture.Start("--Kivo:MaxBodyBytes=64");
        // The device id alone is 100 bytes, so the body exceeds the 64 allowed whatever else it
        // holds.
        var response = await server.PostAsync("/api/auth/sdk/login", ServerFixture.LoginBody(device: new string('d', 100)));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
    }

    [Fact]
    public async Task Unknown_application_is_refused_when_ids_are_configured()
    {
        // The fixture's default application id must stay out of this list, or the login would be
        // accepted.
        await using var server = ServerFixture.Start("--Kivo:AppIds=other, veltway2");
        var response = await server.PostAsync("/api/auth/sdk/login", ServerFixture.LoginBody());
        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
    }

    [Fact]
    public async Task Logins_are_limited_per_device_per_minute()
    {
        await using var server = ServerFixture.Start("--Kivo:LoginsPerDevicePerMinute=3");
        var codes = new List<HttpStatusCode>();
        for (var i = 0; i < 4; i++)
            codes.Add((await server.PostAsync("/api/auth/sdk/login", ServerFixture.LoginBody())).StatusCode);
        // Sent before the clock moves, so its 200 shows that another device has a count of its
        // own.
        var otherDevice = await server.PostAsync("/api/auth/sdk/login", ServerFixture.LoginBody(device: "dev-2"));
        // One full minute is enough for the first device to be let in again.
        server.Time.Advance(TimeSpan.FromMinutes(1));
        var later = await server.PostAsync("/api/auth/sdk/login", ServerFixture.LoginBody());

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, (HttpStatusCode)429], codes);
        Assert.Equal(HttpStatusCode.OK, otherDevice.StatusCode);
        Assert.Equal(HttpStatusCode.OK, later.StatusCode);
    }
}
