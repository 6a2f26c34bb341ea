using Microsoft.AspNetCore.TestHost;
using Veltway.Game.App;
using Veltway.Game.Services.GiftCodes;
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Shell;
using Veltway.Game.Shell.Wallet;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Content;
using Veltway.Platform.Storage;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Server.Tests;

/// <summary>
/// The settings panels' gift-code field of both games against the real back end in-process: the pack lands in the
/// record of the game being played, on disk at once, and a refusal shows the server's message.
/// </summary>
public sealed class GiftCodePanelTests : IAsyncLifetime
{
    private readonly ServerFixture server = ServerFixture.Start();
    private readonly HeadlessHost host = new();
    private readonly TempDirectory data = new("veltway-giftpanel-");
    private readonly ManualTimeProvider clock = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));

    /// <summary>A game's record as the panel's wallet, and a way to read what a fresh start would find on disk.</summary>
    private sealed record Game(ICoinWallet Wallet, IBoosterStore Boosters, Func<(int Coins, int[] Boosters)> Reloaded);

    private Game Open(string game)
    {
        if (game == "velt")
        {
            Velt_DataManager Load()
            {
                var d = new Velt_DataManager(new PersistentData(data.Path), new ResourceStore(RepositoryAssets.Root), clock);
                d.LoadData();
                return d;
            }
            var velt = Load();
            return new Game(velt, velt, () =>
            {
                var again = Load();
                return (again.Coin, [again.BoosterHint, again.BoosterUFO]);
            });
        }
        Omi.DataManager LoadParq()
        {
            var d = new Omi.DataManager(new PersistentSaveStorage(new PersistentData(data.Path)), clock)
            {
                ReadTextResource = new ResourceStore(RepositoryAssets.Root).LoadText,
            };
            d.PrepareData();
            d.LoadData();
            return d;
        }
        var parq = LoadParq();
        var wallet = new Omi.OmiWallet(parq);
        return new Game(wallet, wallet, () =>
        {
            var again = LoadParq();
            return (again.Coin, [again.BoosterUFO, again.BoosterShuffle, again.BoosterAddSlot]);
        });
    }

    private (SettingPanelController Panel, APIController Api) Panel(Game game)
    {
        host.World.ScreenWidth = 1080;
        host.World.ScreenHeight = 1920;
        var api = host.World.RootScene.CreateGameObject("APIController").AddComponent<APIController>();
        api.origin = "http://localhost";
        api.handler = server.App.GetTestServer().CreateHandler();
        api.deviceId = "desk-panel";
        var canvas = Ui.Canvas(host.World, "Settings");
        var panel = SettingPanelController.Build<SettingPanelController>(canvas);
        panel.wallet = game.Wallet;
        panel.boosters = game.Boosters;
        GameApp.AddGiftCode(panel, api);
        panel.Show();
        host.Run(0.6);
        return (panel, api);
    }

    private async Task<string> Redeem(SettingPanelController panel, string code)
    {
        panel.txtGiftCode!.Text = code;
        Assert.True(UiSystem.Of(host.World).TapNode("btnRedeem"));
        // The request runs on the thread pool; the answer is applied on a later frame.
        for (var i = 0; i < 20_000 && panel.btnRedeem!.Interactable == false; i++)
        {
            host.Step();
            await Task.Delay(1);
        }
        Assert.True(panel.btnRedeem!.Interactable);
        return panel.txtGiftCodeMessage!.Text;
    }

    [Theory]
    // game, boosters gained as a fresh start reads them (road grid: hint, ufo; lot: ufo, shuffle, extra slot)
    [InlineData("velt", new[] { 2, 1 })]
    [InlineData("parq", new[] { 1, 3, 0 })]
    public async Task A_code_credits_the_record_of_the_game_being_played_saved_at_once_and_a_second_try_shows_the_servers_message(
        string game, int[] gained)
    {
        Assert.Equal(0, OperatorOutput.Quiet(() => Veltway.Server.GiftCodes.GiftCodeCommand.Run(
            ["add", "SPRING", "--items", "Coin:500,hint:2,ufo:1,shuffle:3", .. server.StoreArgs])));
        var g = Open(game);
        var before = g.Reloaded();
        var (panel, _) = Panel(g);

        var first = await Redeem(panel, "spring");
        var after = g.Reloaded();
        var second = await Redeem(panel, "SPRING");

        Assert.Contains("500 Coin", first);
        // Only what this game has is named as credited.
        Assert.DoesNotContain(game == "velt" ? "shuffle" : "hint", first);
        Assert.Equal(before.Coins + 500, after.Coins);
        Assert.Equal(gained, after.Boosters.Zip(before.Boosters, (a, b) => a - b));
        Assert.Equal("You have already redeemed this gift code.", second);
        var again = g.Reloaded();
        Assert.Equal(after.Coins, again.Coins);
        Assert.Equal(after.Boosters, again.Boosters);
        Assert.Equal(UiColor.Warn, panel.txtGiftCodeMessage!.Color);
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        APIController.ResetInstance();
        await server.DisposeAsync();
        data.Dispose();
    }
}
