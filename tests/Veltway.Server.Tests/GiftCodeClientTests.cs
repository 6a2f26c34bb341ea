/*
 * Exercises the game's gift-code controller inside a headless game world, against an in-process
 * server or a canned HTTP answer. Controller builds the component, and Redeem starts a request,
 * steps frames until a callback arrives and returns what both callbacks received. The controller
 * keeps a static instance, so DisposeAsync resets it before the next test builds another.
 */
using System.Net;
using Microsoft.AspNetCore.TestHost;
using Veltway.Game.Services.GiftCodes;
using Veltway.Platform.Timing;

namespace Veltway.Server.Tests;

/// <summary>The game's API controller against the real back end in-process: one callback per redeem, on the main loop.</summary>
public sealed class GiftCodeClientTests : IAsyncLifetime
{
    private readonly ServerFixture server = ServerFixture.Start();
    private readonly HeadlessHost host = new();

    private APIController Controller(HttpMessageHandler? handler = null, string origin = "http://localhost")
    {
        var api = host.World.RootScene.CreateGameObject("APIController").AddComponent<APIController>();
        api.origin = origin;
        // Without a handler of its own, a test talks to the fixture's server through memory.
        api.handler = handler ?? server.App.GetTestServer().CreateHandler();
        api.deviceId = "desk-1";
        return api;
    }

    private async Task<(List<GiftPack> Packs, List<string> Errors)> Redeem(APIController api, string code)
    {
        var packs = new List<GiftPack>();
        var errors = new List<string>();
        api.RedeemGiftCode(code, packs.Add, errors.Add);
        // The request runs on the thread pool; give it real time between frames.
        for (var i = 0; i < 20_000 && packs.Count + errors.Count == 0; i++)
        {
            host.Step();
            await Task.Delay(1);
        }
        // Three further frames give a wrongly repeated callback the chance to show before the
        // count is checked.
        host.Step(3);
        Assert.Equal(1, packs.Count + errors.Count);
        return (packs, errors);
    }

    /// <summary>
    /// Codes match regardless of case: "welcome" redeems WELCOME, and the second spelling counts as
    /// the same code. Item names come back in the game's spelling, so "coin:250,Hint:1" yields
    /// Coin=250 and hint=1.
    /// </summary>
    [Fact]
    public async Task A_redeemed_code_hands_over_its_pack_and_a_second_try_the_servers_message()
    {
        Assert.Equal(0, OperatorOutput.Quiet(() => GiftCodes.GiftCodeCommand.Run(["add", "WELCOME", "--items", "coin:250,Hint:1", .. server.StoreArgs])));
        var api = Controller();

        var (packs, _) = await Redeem(api, "welcome");
        var (_, errors) = await Redeem(api, "WELCOME");
        var (_, unknown) = await Redeem(api, "NOPE");

        var pack = Assert.Single(packs);
        Assert.Equal("WELCOME", pack.PackID);
        Assert.Equal(["Coin=250", "hint=1"], pack.Items.Select(i => i.Key + "=" + i.Value));
        Assert.Equal(["You have already redeemed this gift code."], errors);
        Assert.Equal(["This gift code does not exist."], unknown);
    }

    /// <summary>
    /// Stands in for the network: it either throws as a refused connection would, or returns the
    /// given status and body, with null sent as empty text.
    /// </summary>
    private sealed class Answer(HttpStatusCode status, string? body, bool unreachable = false) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            unreachable
                ? throw new HttpRequestException("connection refused")
                : Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body ?? "") });
    }

    /// <summary>
    /// The 500 row has a body with code 0, so the status must be judged before the body. An empty
    /// body and an unrecognised code 7 lead to different messages although both arrive with status
    /// 200.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.InternalServerError, "{\"code\":0}", false, "HTTP/1.1 500 Internal Server Error")]
    [InlineData(HttpStatusCode.OK, "", false, "Server error!")]
    [InlineData(HttpStatusCode.OK, "{\"code\":7}", false, "The gift code server's answer could not be read.")]
    [InlineData(HttpStatusCode.OK, null, true, "Cannot connect to destination host")]
    public async Task Failures_end_in_the_error_callback_only(HttpStatusCode status, string? body, bool unreachable, string expected)
    {
        var api = Controller(new Answer(status, body, unreachable));

        var (packs, errors) = await Redeem(api, "ANY");

        Assert.Empty(packs);
        Assert.Equal([expected], errors);
    }

    [Fact]
    public async Task Without_a_back_end_a_redeem_is_refused_on_the_next_frame()
    {
        // The working test handler is still attached, so the refusal can only come from the empty
        // origin.
        var api = Controller(origin: "");

        var (packs, errors) = await Redeem(api, "ANY");

        Assert.Empty(packs);
        Assert.Single(errors);
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        APIController.ResetInstance();
        await server.DisposeAsync();
    }
}
