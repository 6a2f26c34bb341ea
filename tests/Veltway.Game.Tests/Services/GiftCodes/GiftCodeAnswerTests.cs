/*
 * Feeds raw reply bodies to GiftCodeAnswer.Read and checks the pack or the error text that comes
 * out. A reply gives either a pack with an empty error or null with a text to show, so callers can
 * tell the two apart by the pack alone.
 */
using Veltway.Game.Services.GiftCodes;

namespace Veltway.Game.Tests.Services.GiftCodes;

/// <summary>How a redeem answer is read: a refusal's message unchanged, a pack, or neither.</summary>
public class GiftCodeAnswerTests
{
    /// <summary>
    /// A null or empty body gives ServerError. A refusal with code 1 passes its text on untouched,
    /// spaces and tags included. Everything else that doesn't fit gives Unreadable, such as a code
    /// sent as the string "0", a pack without Items or an item whose Value is the number 100.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":1,\"result\":\"This gift code has expired.\"}", "This gift code has expired.")]
    [InlineData("{\"code\":1,\"result\":\"  spaces and <b>tags</b> stay  \"}", "  spaces and <b>tags</b> stay  ")]
    [InlineData("", GiftCodeAnswer.ServerError)]
    [InlineData(null, GiftCodeAnswer.ServerError)]
    [InlineData("<html>gateway</html>", GiftCodeAnswer.Unreadable)]
    [InlineData("[1,2]", GiftCodeAnswer.Unreadable)]
    [InlineData("{\"result\":\"no code\"}", GiftCodeAnswer.Unreadable)]
    [InlineData("{\"code\":\"0\",\"result\":{}}", GiftCodeAnswer.Unreadable)]
    [InlineData("{\"code\":1,\"result\":{\"gift\":null}}", GiftCodeAnswer.Unreadable)]
    [InlineData("{\"code\":0,\"result\":\"ok\"}", GiftCodeAnswer.Unreadable)]
    [InlineData("{\"code\":0,\"result\":{}}", GiftCodeAnswer.Unreadable)]
    [InlineData("{\"code\":0,\"result\":{\"gift\":{\"PackID\":\"A\"}}}", GiftCodeAnswer.Unreadable)]
    [InlineData("{\"code\":0,\"result\":{\"gift\":{\"PackID\":\"A\",\"Items\":[{\"Key\":\"Coin\",\"Value\":100}]}}}", GiftCodeAnswer.Unreadable)]
    public void Anything_but_a_pack_is_refused_with_a_text_for_the_player(string? body, string expected)
    {
        var pack = GiftCodeAnswer.Read(body, out var error);

        Assert.Null(pack);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void A_pack_is_read_with_its_items_and_further_keys_ignored()
    {
        // Item values are strings here, "100" and not 100, while packLifeTime is a number. The
        // keys color and extra must not make the reading fail.
        const string body = "{\"code\":0,\"result\":{\"gift\":{\"PackID\":\"SPRING\",\"Items\":[{\"Key\":\"Coin\",\"Value\":\"100\"},{\"Key\":\"hint\",\"Value\":\"2\"}],\"packLifeTime\":7,\"color\":\"red\"},\"extra\":1}}";

        var pack = GiftCodeAnswer.Read(body, out var error);

        Assert.NotNull(pack);
        Assert.Equal("", error);
        Assert.Equal("SPRING", pack.PackID);
        Assert.Equal(7, pack.packLifeTime);
        Assert.Equal(["Coin=100", "hint=2"], pack.Items.Select(i => i.Key + "=" + i.Value));
    }
}
