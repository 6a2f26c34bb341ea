/*
 * Posts event batches to an in-process server and checks both the HTTP status and what the store
 * holds afterwards. Each test starts its own ServerFixture, so stores and clocks are not shared
 * between tests. The usual path is to log in for a token, post a body, then read the fixture's
 * store directly. Rejected requests must leave no trace there, which is why the failure tests also
 * assert a count of zero.
 */
using System.Net;
using System.Text;
using Kivo;

namespace Veltway.Server.Tests;

public class EventBatchTests
{
    /// <summary>
    /// Inside this class the name hides System.IO.Path, so file path helpers need their full name
    /// here.
    /// </summary>
    private const string Path = "/api/analytic/log/event/batch";

    [Fact]
    public async Task Batch_is_stored_in_order_with_its_parameters()
    {
        await using var server = ServerFixture.Start();
        var (token, _) = await server.LoginAsync();

        var response = await server.PostAsync(Path, ServerFixture.Batch("a", "b", "c"), token, batchId: "b-1");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var events = server.Store.TailEvents(10);
        Assert.Equal(["a", "b", "c"], events.Select(e => e.EventName));
        // Seq is the event's position within its batch, counted from 0.
        Assert.Equal([0, 1, 2], events.Select(e => e.Seq));
        // Parameters are stored as an array of [name, value] pairs in the order sent, not as an
        // object.
        Assert.Equal("[[\"utcTime\",\"1\"],[\"n\",\"a\"]]", events[0].ParametersJson);
    }

    /// <summary>
    /// The batch id is remembered per user. The repeated "same" from the first user answers 200 but
    /// adds nothing, while the second user's "same" is stored. The two posts without an id are both
    /// kept although their content is equal, which gives a, b, x, n1, n1.
    /// </summary>
    [Fact]
    public async Task Retried_batch_id_is_stored_once_per_user()
    {
        await using var server = ServerFixture.Start();
        var (first, _) = await server.LoginAsync("dev-1");
        var (second, _) = await server.LoginAsync("dev-2");

        await server.PostAsync(Path, ServerFixture.Batch("a", "b"), first, batchId: "same");
        var retry = await server.PostAsync(Path, ServerFixture.Batch("a", "b"), first, batchId: "same");
        await server.PostAsync(Path, ServerFixture.Batch("x"), second, batchId: "same");
        await server.PostAsync(Path, ServerFixture.Batch("n1"), first);
        await server.PostAsync(Path, ServerFixture.Batch("n1"), first);

        Assert.Equal(HttpStatusCode.OK, retry.StatusCode);
        Assert.Equal(["a", "b", "x", "n1", "n1"], server.Store.TailEvents(10).Select(e => e.EventName));
    }

    [Fact]
    public async Task Json_batch_path_stores_the_json_form()
    {
        await using var server = ServerFixture.Start();
        var (token, _) = await server.LoginAsync();
        var body = Encoding.UTF8.GetBytes("[{\"eventName\":\"e\",\"parameters\":[{\"name\":\"k\",\"value\":null}]}]");

        var response = await server.PostAsync("/api/analytic/log/eventbatch", body, token, "application/json");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // A null parameter value is stored as an empty string.
        Assert.Equal("[[\"k\",\"\"]]", Assert.Single(server.Store.TailEvents(5)).ParametersJson);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Bearer ")]
    [InlineData("Bearer not-a-token")]
    [InlineData("Basic dXNlcjpwYXNz")]
    public async Task Missing_or_unknown_token_gets_401(string? authorization)
    {
        await using var server = ServerFixture.Start();
        // A valid token exists by now, so the 401 comes from what the request carries and not from
        // a server that has no logins.
        await server.LoginAsync();
        using var request = new HttpRequestMessage(HttpMethod.Post, Path) { Content = new ByteArrayContent(ServerFixture.Batch("a")) };
        // Null leaves the header out altogether. The unvalidated add lets a malformed value such
        // as "Bearer " reach the server instead of being rejected by the client.
        if (authorization is not null)
            request.Headers.TryAddWithoutValidation("Authorization", authorization);

        var response = await server.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Equal(0, server.Store.Summary().Events);
    }

    /// <summary>
    /// The clock is moved by hand. At 4 of 5 minutes the token works; at exactly 5 it is refused,
    /// so the limit itself counts as expired and the use at minute 4 did not extend it.
    /// </summary>
    [Fact]
    public async Task Expired_token_gets_401()
    {
        await using var server = ServerFixture.Start("--Kivo:TokenLifetimeMinutes=5");
        var (token, _) = await server.LoginAsync();
        server.Time.Advance(TimeSpan.FromMinutes(4));
        var before = await server.PostAsync(Path, ServerFixture.Batch("a"), token);
        server.Time.Advance(TimeSpan.FromMinutes(1));
        var after = await server.PostAsync(Path, ServerFixture.Batch("b"), token);

        Assert.Equal(HttpStatusCode.OK, before.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, after.StatusCode);
        Assert.Equal(["a"], server.Store.TailEvents(5).Select(e => e.EventName));
    }

    /// <summary>
    /// Each row breaks one rule: a label, the body, and a batch id or null. The "bad batch id" row
    /// has a valid body, so only its id can be refused. "too many events" sends 21 against the
    /// limit of 20 that the test sets; changing one means changing the other. A name of one space
    /// counts as empty.
    /// </summary>
    public static TheoryData<string, byte[], string?> BadBatches => new()
    {
        { "garbage", [0xc1, 0xc1], null },
        { "truncated", ServerFixture.Batch("a", "b")[..^3], null },
        { "trailing bytes", [.. ServerFixture.Batch("a"), 0x90], null },
        { "not an array", KivoSerializer.Serialize(7), null },
        { "nil batch", [0xc0], null },
        { "empty name", KivoSerializer.Serialize(new List<EventItem> { new(" ") }), null },
        { "nil event", [0x91, 0xc0], null },
        { "nameless parameter", KivoSerializer.Serialize(new List<EventItem> { new("e", [new Parameter("", "v")]) }), null },
        { "too many events", ServerFixture.Batch(Enumerable.Range(0, 21).Select(i => "e" + i).ToArray()), null },
        { "bad batch id", ServerFixture.Batch("a"), "../../etc" },
        { "deep nesting", [.. Enumerable.Repeat((byte)0x91, 600), 0xc0], null },
    };

    [Theory]
    [MemberData(nameof(BadBatches))]
    public async Task Bad_batches_get_400_with_a_message_and_store_nothing(string why, byte[] body, string? batchId)
    {
        await using var server = ServerFixture.Start("--Kivo:MaxEventsPerBatch=20");
        var (token, _) = await server.LoginAsync();

        var response = await server.PostAsync(Path, body, token, batchId: batchId);

        // The label is passed as the failure message, because the raw bytes would not tell which
        // row failed.
        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, why);
        Assert.False(string.IsNullOrEmpty(KivoJson.FromJson<ErrorMessage>(await response.Content.ReadAsStringAsync())!.Message));
        // Counts batches rather than events, so a batch recorded without events would fail too.
        Assert.Equal(0, server.Store.Summary().Batches);
    }

    [Fact]
    public async Task Oversized_batch_gets_413_and_stores_nothing()
    {
        await using var server = ServerFixture.Start("--Kivo:MaxBodyBytes=256");
        var (token, _) = await server.LoginAsync();
        // The 40 names alone come to 270 characters (10 of 6 and 30 of 7), already above the limit
        // of 256.
        var response = await server.PostAsync(Path, ServerFixture.Batch(Enumerable.Range(0, 40).Select(i => "event" + i).ToArray()), token);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal(0, server.Store.Summary().Events);
    }

    [Fact]
    public async Task Database_survives_a_restart()
    {
        var directory = string.Empty;
        await using (var server = ServerFixture.Start())
        {
            var (token, _) = await server.LoginAsync();
            await server.PostAsync(Path, ServerFixture.Batch("kept"), token, batchId: "k");
            directory = server.DataDirectory;
            // Opens a second store on the same database file while the server is still running, so
            // it can only know what has reached the file.
            await using var reopened = new Storage.SqliteKivoStore(server.DatabasePath);
            Assert.Equal("kept", Assert.Single(reopened.TailEvents(3)).EventName);
            // False means not stored: the new instance recognises batch id "k" for this user from
            // the file, not from memory.
            Assert.False(await reopened.StoreBatchAsync(reopened.TailEvents(1)[0].UserId, "k", [new EventItem("kept")], 0));
        }
        // Disposing the fixture must also delete its data directory.
        Assert.False(Directory.Exists(directory));
    }
}
