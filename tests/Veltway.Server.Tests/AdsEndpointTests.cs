/*
 * Exercises the campaign read from campaign.json in the data directory, the reports of ad actions
 * and the files under the media folder, over HTTP. The tests place files in the data directory of
 * a running server and then request them, so they also show that no restart is needed. GetAsync
 * sends reads with or without a token; reports go through the fixture's PostAsync and are checked
 * in the store's summary.
 */
using System.Net;
using System.Text;
using Kivo;

namespace Veltway.Server.Tests;

public class AdsEndpointTests
{
    /// <summary>
    /// The token is put on the single request and not on the shared client's default headers, so a
    /// later call with a null token is truly anonymous.
    /// </summary>
    private static async Task<HttpResponseMessage> GetAsync(ServerFixture server, string path, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        if (token is not null)
            request.Headers.Authorization = new("Bearer", token);
        return await server.Client.SendAsync(request);
    }

    [Fact]
    public async Task Campaign_comes_from_the_operator_file_and_needs_a_token()
    {
        await using var server = ServerFixture.Start();
        var (token, _) = await server.LoginAsync();
        // Requested before campaign.json exists: the answer must still hold a list of ads, though
        // an empty one. The same request after the file is written has to return the new content,
        // so an answer kept from this first call would fail the test.
        var empty = KivoJson.FromJson<Campaign>(await (await GetAsync(server, "/api/ads", token)).Content.ReadAsStringAsync());
        File.WriteAllText(Path.Combine(server.DataDirectory, "campaign.json"),
            "{\"id\":\"c1\",\"ads\":[{\"type\":4,\"url\":\"http://127.0.0.1:5080/media/p.png\",\"name\":\"p.png\"}],\"targetUrl\":\"https://example.org\"}");

        var response = await GetAsync(server, "/api/ads", token);
        var campaign = KivoJson.FromJson<Campaign>(await response.Content.ReadAsStringAsync());

        Assert.Empty(empty!.ads);
        Assert.Equal(("c1", 4, "p.png"), (campaign!.id, campaign.ads[0].type, campaign.ads[0].name));
        Assert.Equal(HttpStatusCode.Unauthorized, (await GetAsync(server, "/api/ads", null)).StatusCode);
    }

    [Fact]
    public async Task Broken_campaign_file_gives_an_empty_campaign_not_500()
    {
        await using var server = ServerFixture.Start();
        var (token, _) = await server.LoginAsync();
        // Text that does not parse is treated like a missing file: status 200 with no ads.
        File.WriteAllText(Path.Combine(server.DataDirectory, "campaign.json"), "{ not json");
        var response = await GetAsync(server, "/api/ads", token);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Empty(KivoJson.FromJson<Campaign>(await response.Content.ReadAsStringAsync())!.ads);
    }

    /// <summary>
    /// Against the accepted first row, the second changes act to 3 and the third changes type to 9
    /// (and act to 1). Cut-off JSON fails to parse, whereas null parses but yields no object, so
    /// the two need separate handling.
    /// </summary>
    [Theory]
    [InlineData("{\"campId\":\"c1\",\"act\":2,\"type\":5}", HttpStatusCode.OK)]
    [InlineData("{\"campId\":\"c1\",\"act\":3,\"type\":5}", HttpStatusCode.BadRequest)]
    [InlineData("{\"campId\":\"c1\",\"act\":1,\"type\":9}", HttpStatusCode.BadRequest)]
    [InlineData("{\"campId\":", HttpStatusCode.BadRequest)]
    [InlineData("null", HttpStatusCode.BadRequest)]
    public async Task Ad_actions_are_validated_and_stored(string body, HttpStatusCode expected)
    {
        await using var server = ServerFixture.Start();
        var (token, _) = await server.LoginAsync();

        var response = await server.PostAsync("/api/ads/action", Encoding.UTF8.GetBytes(body), token, "application/json");

        Assert.Equal(expected, response.StatusCode);
        Assert.Equal(expected == HttpStatusCode.OK ? 1 : 0, server.Store.Summary().AdActions);
    }

    /// <summary>
    /// Uri folds "/media/.." into "/" before sending, while %2F stays escaped inside one path
    /// segment, so the last row is the one that brings a parent reference to the media path.
    /// </summary>
    [Theory]
    [InlineData("p.png", HttpStatusCode.OK)]
    [InlineData("missing.png", HttpStatusCode.NotFound)]
    [InlineData("..", HttpStatusCode.NotFound)]
    [InlineData("..%2Fkivo.db", HttpStatusCode.NotFound)]
    public async Task Media_serves_plain_names_from_the_media_folder_only(string name, HttpStatusCode expected)
    {
        await using var server = ServerFixture.Start();
        Directory.CreateDirectory(Path.Combine(server.DataDirectory, "media"));
        // These three bytes are no picture, yet the file is expected back with 200: it is found by
        // name, not judged by content.
        File.WriteAllBytes(Path.Combine(server.DataDirectory, "media", "p.png"), [1, 2, 3]);

        var response = await GetAsync(server, "/media/" + name, null);

        Assert.Equal(expected, response.StatusCode);
    }
}
