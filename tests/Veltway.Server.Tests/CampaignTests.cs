/*
 * Imports campaign lists with CampaignCommand and follows them through the list endpoint, the
 * media links, the reports and the operator's own tables. Files lays out the list and its
 * pictures, and OperatorOutput.Capture runs a command and returns its exit code with the normal
 * and error output. An import has to come before a report, since a report naming an unknown
 * campaign is refused. List and media are read without a login, while reports need a token.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Veltway.Server.Campaigns;
using Veltway.Server.Operator;

namespace Veltway.Server.Tests;

/// <summary>Campaigns imported by the operator, served as the game reads them, and reports counted only from a logged-in game.</summary>
public class CampaignTests
{
    /// <summary>
    /// Rally's pictures have no url and are taken from the media folder by name. Farm's picture is
    /// not in that folder and is accepted through its https url.
    /// </summary>
    private const string TwoCampaigns = """
        {"result":[
          {"id":"rally","pknId":"p1","targetUrl":"https://example.org/rally","time":5,
           "arrImages":[{"type":"1","name":"rally_icon.png"},{"type":"4","name":"rally_tall.png"}]},
          {"id":"farm","targetUrl":"http://example.org/farm","time":9,
           "arrImages":[{"type":"7","name":"farm_wide.png","url":"https://cdn.example.org/farm_wide.png"}]}
        ]}
        """;

    /// <summary>
    /// Writes two real pictures and one SVG text under a .png name, which the import must see
    /// through. The list file lies outside the media folder and its path is returned, so a test can
    /// rewrite it and import again.
    /// </summary>
    private static (string File, string Media) Files(ServerFixture server, string list)
    {
        var media = Path.Combine(server.DataDirectory, "..", "media-in");
        Directory.CreateDirectory(media);
        File.WriteAllBytes(Path.Combine(media, "rally_icon.png"), TinyPng.Solid(4, 4, 200, 30, 30));
        File.WriteAllBytes(Path.Combine(media, "rally_tall.png"), TinyPng.Solid(2, 4, 30, 200, 30));
        File.WriteAllText(Path.Combine(media, "not_a_picture.png"), "<svg/>");
        var file = Path.Combine(media, "..", "campaigns.json");
        File.WriteAllText(file, list);
        return (file, media);
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task Imported_campaigns_are_served_with_their_media_and_reports_counted_in_the_list(StoreKind kind)
    {
        await using var server = ServerFixture.Start(kind);
        var (file, media) = Files(server, TwoCampaigns);
        var imported = OperatorOutput.Capture(() => CampaignCommand.Run(["import", file, "--media", media, .. server.StoreArgs]));
        Assert.Equal(0, imported.Code);

        using var list = JsonDocument.Parse(await server.Client.GetStringAsync(CampaignEndpoints.ListPath + "?appId=0123456789abcdef01234567&os=2"));
        var campaigns = list.RootElement.GetProperty("result").EnumerateArray().ToList();
        // Index 1 is rally, since the served order puts farm first. Its first picture is the icon.
        var icon = campaigns[1].GetProperty("arrImages")[0];
        // Follows the link exactly as the list gives it, so the test covers the link the server
        // made as well as the bytes behind it.
        var served = await server.Client.GetByteArrayAsync(icon.GetProperty("url").GetString());
        var (token, _) = await server.LoginAsync();
        // Leaving out the last argument sends the report without a token, which is how the
        // anonymous case below is made.
        async Task<HttpStatusCode> Report(string campId, int act, int type, string? with = null) =>
            (await server.PostAsync(CampaignEndpoints.ReportPath,
                JsonSerializer.SerializeToUtf8Bytes(new { appId = "a", deviceId = "dev-1", campId, os = 2, act, type }), with, "application/json")).StatusCode;
        var shown = await Report("rally", 1, 1, token);
        var clicked = await Report("rally", 2, 1, token);
        var anonymous = await Report("rally", 1, 1);
        var unknown = await Report("nope", 1, 1, token);
        var badAct = await Report("rally", 3, 1, token);
        var table = OperatorOutput.Capture(() => CampaignCommand.Run(["list", .. server.StoreArgs]));

        // Farm is second in the import but first in the answer; its higher time (9 against 5) and
        // the alphabetical order of the ids both agree with that.
        Assert.Equal(["farm", "rally"], campaigns.Select(c => c.GetProperty("id").GetString()));
        // A picture with its own url keeps it, and is not turned into a link to this server.
        Assert.Equal("https://cdn.example.org/farm_wide.png", campaigns[0].GetProperty("arrImages")[0].GetProperty("url").GetString());
        Assert.Equal(5, campaigns[1].GetProperty("time").GetInt64());
        Assert.Equal(TinyPng.Solid(4, 4, 200, 30, 30), served);
        Assert.Equal(HttpStatusCode.OK, shown);
        Assert.Equal(HttpStatusCode.OK, clicked);
        Assert.Equal(HttpStatusCode.Unauthorized, anonymous);
        Assert.Equal(HttpStatusCode.BadRequest, unknown);
        Assert.Equal(HttpStatusCode.BadRequest, badAct);
        // The row shows rally with time 5, its two pictures, one show and one click. Five reports
        // were sent for this table, so the three refused ones left no trace in it.
        Assert.Matches(@"rally\s+5\s+2\s+1\s+1\s+https://example.org/rally", table.Out);
    }

    /// <summary>
    /// The first two rows are no usable list at all: text that is not JSON, and an array with
    /// nothing in it. The others hold one campaign with one broken rule. In the last row the named
    /// file is not in the media folder, so the url has to serve, and ftp is not accepted.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "not a campaign list in JSON")]
    [InlineData("[]", "holds no campaigns")]
    [InlineData("""[{"id":"a b","targetUrl":"https://x.org","arrImages":[{"type":"1","name":"rally_icon.png"}]}]""", "id must be")]
    [InlineData("""[{"id":"a","targetUrl":"javascript:alert(1)","arrImages":[{"type":"1","name":"rally_icon.png"}]}]""", "targetUrl must be an http or https")]
    [InlineData("""[{"id":"a","targetUrl":"file:///etc/passwd","arrImages":[{"type":"1","name":"rally_icon.png"}]}]""", "targetUrl must be an http or https")]
    [InlineData("""[{"id":"a","targetUrl":"https://x.org","arrImages":[{"type":"2","name":"rally_icon.png"}]}]""", "needs a type of")]
    [InlineData("""[{"id":"a","targetUrl":"https://x.org","arrImages":[{"type":"1","name":"../kivo.db"}]}]""", "not a plain file name")]
    [InlineData("""[{"id":"a","targetUrl":"https://x.org","arrImages":[{"type":"1","name":"not_a_picture.png"}]}]""", "not a PNG or JPEG")]
    [InlineData("""[{"id":"a","targetUrl":"https://x.org","arrImages":[{"type":"1","name":"missing.png","url":"ftp://x.org/m.png"}]}]""", "needs an http(s) url")]
    public async Task A_bad_import_says_why_and_stores_nothing(string list, string reason)
    {
        await using var server = ServerFixture.Start();
        var (file, media) = Files(server, list);

        var result = OperatorOutput.Capture(() => CampaignCommand.Run(["import", file, "--media", media, .. server.StoreArgs]));

        Assert.Equal(1, result.Code);
        // The reason is looked for in the error output, by a part of the message, so rewording a
        // message in the import can break a row here.
        Assert.Contains(reason, result.Err, StringComparison.Ordinal);
        Assert.Empty(server.Store.ListCampaigns());
    }

    [Fact]
    public async Task A_second_import_replaces_a_campaign_by_id_and_the_summary_counts_reports()
    {
        await using var server = ServerFixture.Start();
        var (file, media) = Files(server, TwoCampaigns);
        Assert.Equal(0, OperatorOutput.Capture(() => CampaignCommand.Run(["import", file, "--media", media, .. server.StoreArgs])).Code);
        // Rally's time goes from 5 to 6 and farm stays as it was, yet both are counted as replaced
        // below: the id decides, not the time.
        File.WriteAllText(file, TwoCampaigns.Replace("\"time\":5", "\"time\":6", StringComparison.Ordinal));
        var again = OperatorOutput.Capture(() => CampaignCommand.Run(["import", file, "--media", media, .. server.StoreArgs]));
        var (token, _) = await server.LoginAsync();
        // Sent after the second import, so the one show in the summary does not depend on whether
        // replacing a campaign keeps its counts.
        await server.PostAsync(CampaignEndpoints.ReportPath, Encoding.UTF8.GetBytes("{\"campId\":\"farm\",\"act\":1,\"type\":7}"), token, "application/json");

        var summary = OperatorOutput.Capture(() => EventsCommand.Run(["--summary", .. server.StoreArgs]));

        Assert.Contains("imported 2 campaign(s) (2 replaced)", again.Out, StringComparison.Ordinal);
        Assert.Equal(6, server.Store.ListCampaigns().Single(c => c.Id == "rally").Version);
        // Two imports of two campaigns must still add up to 2, not 4.
        Assert.Contains("campaigns 2  shown 1  clicked through 0", summary.Out, StringComparison.Ordinal);
    }
}
