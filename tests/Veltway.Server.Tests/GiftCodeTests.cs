/*
 * Exercises gift codes from both ends: the operator's command adds them to a server's store, and
 * HTTP requests then redeem them as a device would. Command runs GiftCodeCommand in the test
 * process and captures its exit code and output, Add points it at the running server's store, and
 * RedeemAsync posts a code and hands back the JSON answer. A refused redemption is still HTTP 200
 * and carries its refusal in the answer's "code" field, while a malformed request is 400. The
 * player event endpoint is checked here too, with and without a valid login token.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Veltway.Server.GiftCodes;

namespace Veltway.Server.Tests;

/// <summary>Gift codes added by the operator's command and redeemed as the game redeems them; player events posted with a token.</summary>
public class GiftCodeTests
{
    /// <summary>
    /// Returns the exit code along with both output streams, since the tests tell refusals apart by
    /// code: 1 for a code that exists already, 2 for a wrong call.
    /// </summary>
    private static (int Code, string Out, string Err) Command(params string[] args) => OperatorOutput.Capture(() => GiftCodeCommand.Run(args));

    /// <summary>
    /// Appends the server's StoreArgs so that the command writes to the store this server reads. A
    /// failed add stops the test here, before it can pass for a failed redemption.
    /// </summary>
    private static void Add(ServerFixture server, params string[] args) => Assert.Equal(0, Command(["add", .. args, .. server.StoreArgs]).Code);

    /// <summary>
    /// Redeems as "dev-1" unless told otherwise, so two calls without a device count as the same
    /// device coming back.
    /// </summary>
    private static async Task<JsonElement> RedeemAsync(ServerFixture server, string code, string device = "dev-1")
    {
        // The member names become the JSON keys as they stand, so renaming one changes the
        // request.
        var body = JsonSerializer.SerializeToUtf8Bytes(new { appId = "0123456789abcdef01234567", deviceId = device, os = 2, code });
        var response = await server.PostAsync(GiftCodeEndpoints.RedeemPath, body, contentType: "application/json");
        // Holds for refusals as well; callers read "code" in the answer, 0 for paid and 1 for
        // refused.
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // The clone outlives the JsonDocument, which is disposed on return and would make the
        // element unusable to the caller.
        return answer.RootElement.Clone();
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task A_code_pays_its_items_under_the_record_keys_once_a_device(StoreKind kind)
    {
        await using var server = ServerFixture.Start(kind);
        Add(server, "Spring-26", "--items", "COIN:100, Hint:2,ufo:1");

        // The code was added as "Spring-26" and is redeemed in two other casings, so the second
        // call must be recognised as the same code and refused to the same device.
        var first = await RedeemAsync(server, "spring-26");
        var again = await RedeemAsync(server, "SPRING-26");
        var other = await RedeemAsync(server, "spring-26", "dev-2");

        Assert.Equal(0, first.GetProperty("code").GetInt32());
        var gift = first.GetProperty("result").GetProperty("gift");
        Assert.Equal("SPRING-26", gift.GetProperty("PackID").GetString());
        // GetString throws on a JSON number, so this also holds the amounts to being sent as text.
        // The items keep the order of --items, and their names come back in the record keys'
        // casing: "COIN" as "Coin", "Hint" as "hint".
        var items = gift.GetProperty("Items").EnumerateArray().Select(i => i.GetProperty("Key").GetString() + "=" + i.GetProperty("Value").GetString());
        Assert.Equal(["Coin=100", "hint=2", "ufo=1"], items);
        Assert.Equal(1, again.GetProperty("code").GetInt32());
        Assert.Equal("You have already redeemed this gift code.", again.GetProperty("result").GetString());
        Assert.Equal(0, other.GetProperty("code").GetInt32());
        // Two devices were paid; the refused repeat must not use the code up further.
        Assert.Equal(2, server.Store.ListGiftCodes().Single().Used);
    }

    /// <summary>
    /// The unknown code and the one with characters a code cannot have get the same message. The
    /// dates hold only while the server's clock stands on 2026-03-01: OLD ended the day before, and
    /// TODAY ends that day.
    /// </summary>
    [Theory]
    [InlineData("unknown", "This gift code does not exist.")]
    [InlineData("not a code!", "This gift code does not exist.")]
    [InlineData("OLD", "This gift code has expired.")]
    [InlineData("ONE", "This gift code has been used up.")]
    public async Task Refused_codes_answer_code_1_with_a_readable_message(string code, string message)
    {
        await using var server = ServerFixture.Start();
        Add(server, "OLD", "--items", "Coin:5", "--expires", "2026-02-28");
        Add(server, "ONE", "--items", "Coin:5", "--uses", "1");
        Add(server, "TODAY", "--items", "Coin:5", "--expires", "2026-03-01");
        // Spends the single use of ONE from another device. Had "dev-1" spent it, the refusal
        // below could be for redeeming twice instead of for a used-up code.
        Assert.Equal(0, (await RedeemAsync(server, "ONE", "first-device")).GetProperty("code").GetInt32());

        var answer = await RedeemAsync(server, code);

        Assert.Equal(1, answer.GetProperty("code").GetInt32());
        Assert.Equal(message, answer.GetProperty("result").GetString());
        // A code stays valid through the whole of its last day.
        Assert.Equal(0, (await RedeemAsync(server, "TODAY")).GetProperty("code").GetInt32());
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task Devices_redeeming_at_once_get_no_more_than_the_uses_and_one_device_no_more_than_once(StoreKind kind)
    {
        await using var server = ServerFixture.Start(kind);
        Add(server, "RUSH", "--items", "Coin:10", "--uses", "3");
        Add(server, "OPEN", "--items", "Coin:10");

        // Sixteen devices compete for three uses, so three answers must be 0 and the other
        // thirteen "used up". Task.Run lets the requests overlap instead of starting one after
        // another.
        var rush = await Task.WhenAll(Enumerable.Range(0, 16).Select(i => Task.Run(() => RedeemAsync(server, "RUSH", "dev-" + i))));
        // OPEN is added without --uses, which leaves the once-a-device rule to refuse eleven of
        // these twelve requests.
        var same = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => Task.Run(() => RedeemAsync(server, "OPEN", "one-device"))));

        Assert.Equal(3, rush.Count(a => a.GetProperty("code").GetInt32() == 0));
        Assert.All(rush.Where(a => a.GetProperty("code").GetInt32() != 0), a => Assert.Equal("This gift code has been used up.", a.GetProperty("result").GetString()));
        Assert.Equal(1, same.Count(a => a.GetProperty("code").GetInt32() == 0));
        // The stored counts must agree with the answers: a use counted without a payment, or paid
        // without being counted, shows up here.
        var stored = server.Store.ListGiftCodes().ToDictionary(c => c.Code, c => c.Used);
        Assert.Equal(3, stored["RUSH"]);
        Assert.Equal(1, stored["OPEN"]);
    }

    /// <summary>
    /// Every row breaks one rule of an otherwise usable call and names a part of the message that
    /// must explain it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "add", "X1", "--items", "gems:5" }, "unknown item \"gems\"")]
    [InlineData(new[] { "add", "X1", "--items", "Coin:0" }, "amount from 1")]
    [InlineData(new[] { "add", "X1", "--items", "Coin:5,coin:6" }, "given twice")]
    [InlineData(new[] { "add", "X1" }, "needs --items")]
    [InlineData(new[] { "add", "X 1", "--items", "Coin:5" }, "a code is 1 to")]
    [InlineData(new[] { "add", "X1", "--items", "Coin:5", "--expires", "31/01/2027" }, "--expires needs a date")]
    [InlineData(new[] { "add", "X1", "--items", "Coin:5", "--uses", "0" }, "--uses needs a number")]
    public void Add_refuses_bad_input_as_a_wrong_call(string[] args, string reason)
    {
        // No store arguments are passed, so the refusal has to come from the arguments themselves.
        var (code, _, err) = Command(args);

        Assert.Equal(2, code);
        Assert.Contains(reason, err, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_second_add_of_a_code_changes_nothing_and_the_list_shows_uses_and_expiry()
    {
        await using var server = ServerFixture.Start();
        Add(server, "gift", "--items", "hint:1", "--uses", "5", "--expires", "2026-12-31");
        await RedeemAsync(server, "GIFT");

        // Differs from the first add in casing and items, so an overwrite would be visible in the
        // list as Coin:999.
        var second = Command(["add", "GIFT", "--items", "Coin:999", .. server.StoreArgs]);
        var list = Command(["list", .. server.StoreArgs]);

        Assert.Equal(1, second.Code);
        Assert.Contains("exists already", second.Err, StringComparison.Ordinal);
        // One redemption out of five uses reads "1/5", and the items are still those of the first
        // add.
        Assert.Matches(@"GIFT\s+1/5\s+2026-12-31\s+hint:1", list.Out);
    }

    [Fact]
    public async Task Player_events_need_a_login_token_and_are_stored()
    {
        await using var server = ServerFixture.Start();
        var (token, _) = await server.LoginAsync();
        var body = Encoding.UTF8.GetBytes("{\"appId\":\"a\",\"deviceId\":\"dev-1\",\"os\":\"2\",\"version\":\"1.0.0\",\"iapType\":\"0\",\"deviceName\":\"pc\",\"facebookId\":\"null\",\"firebaseId\":\"null\"}");

        var anonymous = await server.PostAsync(GiftCodeEndpoints.EventPath, body, contentType: "application/json");
        var forged = await server.PostAsync(GiftCodeEndpoints.EventPath, body, token: "not-a-token", contentType: "application/json");
        var accepted = await server.PostAsync(GiftCodeEndpoints.EventPath, body, token: token, contentType: "application/json");
        // Sent with the valid token, so that the cut-off JSON is what gets refused and the answer
        // is 400, not 401.
        var malformed = await server.PostAsync(GiftCodeEndpoints.EventPath, "{\"deviceId\":"u8.ToArray(), token: token, contentType: "application/json");

        Assert.Equal(HttpStatusCode.Unauthorized, anonymous.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, forged.StatusCode);
        Assert.Equal(HttpStatusCode.OK, accepted.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, malformed.StatusCode);
        // Four posts, one stored: neither the two without a valid token nor the malformed one may
        // leave a row.
        Assert.Equal(1, server.Store.CountPlayerEvents());
    }

    /// <summary>
    /// The bodies fail at different depths: an object without appId and os, valid JSON that is not
    /// an object, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"deviceId\":\"d\",\"code\":\"A\"}")]
    [InlineData("[1,2]")]
    [InlineData("not json")]
    public async Task A_malformed_redeem_request_is_400(string body)
    {
        await using var server = ServerFixture.Start();

        var response = await server.PostAsync(GiftCodeEndpoints.RedeemPath, Encoding.UTF8.GetBytes(body), contentType: "application/json");

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }
}
