/*
 * Posts batches to the path in ServerApp.BareBatchPath, which is served when the server starts
 * with Kivo:BenchEndpoint=true and answers 404 without that setting. Token, content type and body
 * are checked there, but even an accepted batch must leave the store's batch and event counts at
 * zero.
 */
using System.Net;

namespace Veltway.Server.Tests;

/// <summary>The benchmark's baseline: the batch endpoint's checks without its store, and only when asked for.</summary>
public class BareBatchEndpointTests
{
    /// <summary>
    /// Each refused row breaks one condition of the first row, so its status points to one check.
    /// </summary>
    [Theory]
    [InlineData(true, "application/x-msgpack", true, HttpStatusCode.OK)]
    [InlineData(false, "application/x-msgpack", true, HttpStatusCode.Unauthorized)]
    [InlineData(true, "text/plain", true, HttpStatusCode.UnsupportedMediaType)]
    [InlineData(true, "application/x-msgpack", false, HttpStatusCode.BadRequest)]
    public async Task It_checks_like_the_batch_endpoint_and_stores_nothing(bool withToken, string contentType, bool wellFormed, HttpStatusCode expected)
    {
        await using var server = ServerFixture.Start("--Kivo:BenchEndpoint=true");
        var (token, _) = await server.LoginAsync();
        // 0xc1 is the one byte MessagePack reserves as unused, so no valid value can start with
        // it.
        var body = wellFormed ? ServerFixture.Batch("a", "b") : [0xc1, 0x00];

        var response = await server.PostAsync(ServerApp.BareBatchPath, body, withToken ? token : null, contentType, batchId: "bare-1");

        Assert.Equal(expected, response.StatusCode);
        var summary = server.Store.Summary();
        Assert.Equal(0, summary.Batches);
        Assert.Equal(0, summary.Events);
    }

    [Fact]
    public async Task A_server_without_the_bench_setting_has_no_such_endpoint()
    {
        await using var server = ServerFixture.Start();
        var (token, _) = await server.LoginAsync();

        // The token and the body are both good, so the 404 can come from the absent route alone.
        var response = await server.PostAsync(ServerApp.BareBatchPath, ServerFixture.Batch("a"), token);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }
}
