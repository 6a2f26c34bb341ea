/*
 * Runs operator commands in-process against a started server's store, then reads the result back
 * over HTTP and from the store, so a setting or creative has to survive the whole path from
 * command line to response. The commands receive the server's StoreArgs, which lead them to the
 * store the server reads. They run inside Quiet, which discards console output and hands back the
 * exit code; AddCreative builds on it for ad pictures. Theories with a StoreKind repeat the path
 * per database, while the other tests take the fixture's default.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Veltway.Server.Operator;

namespace Veltway.Server.Tests;

/// <summary>The remote configuration and the ad network, set up through the operator's commands, read as the game reads them.</summary>
public class AdNetworkTests
{
    /// <summary>
    /// Swaps the process-wide console writers for the length of the command, so it depends on tests
    /// not running side by side: two overlapping calls could save each other's null writer and
    /// leave the console silent. The finally block puts the writers back even when the command
    /// throws.
    /// </summary>
    private static int Quiet(Func<int> command)
    {
        var saved = (Console.Out, Console.Error);
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        try
        {
            return command();
        }
        finally
        {
            Console.SetOut(saved.Out);
            Console.SetError(saved.Error);
        }
    }

    /// <summary>
    /// The picture goes to disk first because the command takes it by path. The exit code is
    /// returned, not asserted, so a test can expect a refusal. Revenue is text because it travels
    /// as a command-line argument, and the .img ending gives no hint of the picture type.
    /// </summary>
    private static int AddCreative(ServerFixture server, string name, string format, byte[] image, string revenue = "0.01")
    {
        var path = Path.Combine(server.DataDirectory, name + ".img");
        File.WriteAllBytes(path, image);
        return Quiet(() => CreativeCommand.Run(["add", name, "--format", format, "--image", path, "--revenue", revenue, .. server.StoreArgs]));
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task Config_set_by_the_operator_is_served_to_anyone_and_a_second_set_replaces_it(StoreKind kind)
    {
        await using var server = ServerFixture.Start(kind);
        // Read before the first set, so it shows what a fresh store answers: an empty object, not
        // an error.
        var empty = await server.Client.GetStringAsync("/api/config");
        var file = Path.Combine(server.DataDirectory, "classify.json");
        File.WriteAllText(file, "{\"LevelBannerAds\":3}");

        Assert.Equal(0, Quiet(() => ConfigCommand.Run(["set", "FirebaseGameConfig", "{\"LevelInterAdsThresshold\":4}", .. server.StoreArgs])));
        Assert.Equal(0, Quiet(() => ConfigCommand.Run(["set", "FirebaseGameConfig", "{\"LevelInterAdsThresshold\":9}", .. server.StoreArgs])));
        // An argument starting with @ names a file whose text becomes the value; without it the
        // argument itself is the value, as in the two calls above.
        Assert.Equal(0, Quiet(() => ConfigCommand.Run(["set", "Player_Classify_Data", "@" + file, .. server.StoreArgs])));
        var response = await server.Client.GetAsync("/api/config");
        // Values are JSON documents carried as strings, so the answer maps string to string and
        // the assertions compare the stored text character for character.
        var values = JsonSerializer.Deserialize<Dictionary<string, string>>(await response.Content.ReadAsStringAsync())!;

        Assert.Equal("{}", empty);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("{\"LevelInterAdsThresshold\":9}", values["FirebaseGameConfig"]);
        Assert.Equal("{\"LevelBannerAds\":3}", values["Player_Classify_Data"]);
        // Three sets touched two names, so a second row for the repeated name would make this 3.
        Assert.Equal(2, server.Store.ListConfig().Count);
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task Fill_answers_a_creative_of_the_asked_format_with_its_picture_or_204(StoreKind kind)
    {
        await using var server = ServerFixture.Start(kind);
        var picture = TinyPng.Solid(4, 2, 200, 40, 40);
        Assert.Equal(0, AddCreative(server, "red_card", "rewarded", picture, "0.25"));

        var filled = await server.Client.GetAsync("/api/adnet/fill?format=rewarded");
        using var answer = JsonDocument.Parse(await filled.Content.ReadAsStringAsync());
        // The banner format is known but has no creative here, which gives 204; a format the
        // server does not know gives 400 in the next test.
        var none = await server.Client.GetAsync("/api/adnet/fill?format=banner");

        Assert.Equal(HttpStatusCode.OK, filled.StatusCode);
        Assert.Equal("red_card", answer.RootElement.GetProperty("name").GetString());
        // 0.25 has an exact binary form, so the text argument, the stored number and the JSON
        // number can be compared without a tolerance.
        Assert.Equal(0.25, answer.RootElement.GetProperty("revenue").GetDouble());
        // The decoded image must equal the uploaded bytes, so the picture may not be re-encoded on
        // its way through the store.
        Assert.Equal(picture, Convert.FromBase64String(answer.RootElement.GetProperty("image").GetString()!));
        Assert.Equal(HttpStatusCode.NoContent, none.StatusCode);
    }

    /// <summary>
    /// A missing format, an unknown one and a known one in capitals get the same 400, so format
    /// names are matched case-sensitively.
    /// </summary>
    [Theory]
    [InlineData("/api/adnet/fill")]
    [InlineData("/api/adnet/fill?format=popup")]
    [InlineData("/api/adnet/fill?format=BANNER")]
    public async Task Fill_of_an_unknown_format_is_400(string path)
    {
        await using var server = ServerFixture.Start();
        Assert.Equal(HttpStatusCode.BadRequest, (await server.Client.GetAsync(path)).StatusCode);
    }

    /// <summary>
    /// A refused file gives exit code 2. The name "same" is then added twice with a different
    /// format, picture and revenue; the single creative left at the end shows both that the refused
    /// one was not stored and that the second add took the place of the first.
    /// </summary>
    [Fact]
    public async Task Creative_add_refuses_a_file_that_is_no_picture_and_replaces_by_name()
    {
        await using var server = ServerFixture.Start();
        Assert.Equal(2, AddCreative(server, "text", "banner", Encoding.UTF8.GetBytes("hello, not a picture")));
        Assert.Equal(0, AddCreative(server, "same", "banner", TinyPng.Solid(1, 1, 0, 0, 0)));
        Assert.Equal(0, AddCreative(server, "same", "mrec", TinyPng.Solid(2, 2, 0, 0, 0), "1.5"));

        var only = Assert.Single(server.Store.ListCreatives());
        Assert.Equal(("same", "mrec", 1.5), (only.Name, only.Format, only.Revenue));
    }

    /// <summary>
    /// The last row sends a body that is accepted in the second row, so its 401 comes from the
    /// missing token alone. The rows with 400 cover an unknown kind, an unknown creative, a name
    /// with a path in it, a missing field, cut-off JSON and a literal null.
    /// </summary>
    [Theory]
    [InlineData("{\"creative\":\"card\",\"kind\":\"impression\"}", HttpStatusCode.OK)]
    [InlineData("{\"creative\":\"card\",\"kind\":\"click\"}", HttpStatusCode.OK)]
    [InlineData("{\"creative\":\"card\",\"kind\":\"install\"}", HttpStatusCode.BadRequest)]
    [InlineData("{\"creative\":\"other\",\"kind\":\"click\"}", HttpStatusCode.BadRequest)]
    [InlineData("{\"creative\":\"../card\",\"kind\":\"click\"}", HttpStatusCode.BadRequest)]
    [InlineData("{\"kind\":\"click\"}", HttpStatusCode.BadRequest)]
    [InlineData("{\"creative\":", HttpStatusCode.BadRequest)]
    [InlineData("null", HttpStatusCode.BadRequest)]
    [InlineData("{\"creative\":\"card\",\"kind\":\"click\"}", HttpStatusCode.Unauthorized, false)]
    public async Task Ad_network_reports_are_validated_and_counted_per_creative(string body, HttpStatusCode expected, bool loggedIn = true)
    {
        await using var server = ServerFixture.Start();
        AddCreative(server, "card", "interstitial", TinyPng.Solid(1, 1, 1, 2, 3));
        var (token, _) = await server.LoginAsync();

        var response = await server.PostAsync("/api/adnet/event", Encoding.UTF8.GetBytes(body), loggedIn ? token : null, "application/json");

        Assert.Equal(expected, response.StatusCode);
        var stats = Assert.Single(server.Store.ListCreatives());
        // Adding both counters lets the impression and click rows share one assertion: 1 after an
        // accepted report, 0 after a refused one.
        Assert.Equal(expected == HttpStatusCode.OK ? 1 : 0, stats.Impressions + stats.Clicks);
    }

    [Fact]
    public async Task Ad_network_report_in_another_encoding_is_415()
    {
        await using var server = ServerFixture.Start();
        var (token, _) = await server.LoginAsync();
        // An empty object names no creative and would earn a 400 if it were read, so 415 shows
        // that the content type is checked before the body.
        var response = await server.PostAsync("/api/adnet/event", Encoding.UTF8.GetBytes("{}"), token, "text/plain");
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, response.StatusCode);
    }
}
