/*
 * Exercises the decoration scene inside the running app: purchases, the invitation to play, the
 * tabs, incoming coins and the move to the next room. Open writes a save with a chosen number of
 * coins, starts the app on a two-room catalogue and returns once the scene is up. Buy presses a
 * task's claim button through the list, and Reload reads the save back with a fresh manager. Where
 * a test checks the save on disk, it disposes the app first and reloads afterwards.
 */
using Omi;
using Veltway.Game.Shell;
using Veltway.Game.Shell.Scenes;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Parq.Flow;
using Veltway.Platform.Storage;
using Veltway.TestSupport;

namespace Veltway.Game.Tests.Decor;

/// <summary>The decoration scene in the whole app, on a small catalogue of two rooms: buying, paying, moving on.</summary>
[Collection(VeltSessionCollection.Name)]
public sealed class DecorSceneTests
{
    /// <summary>
    /// The two tasks of room 1 cost 10 + 15 = 25 coins, and finishing the room pays back 30 coins
    /// and one addSlot. The coin amounts expected in the tests follow from these prices.
    /// </summary>
    private const string Catalogue = """
        {"ListGameDeco":[
          {"ID":"1","Rewards":[{"Key":"Coin","Value":"30"},{"Key":"addSlot","Value":"1"}],"NextID":"2","Tasks":[
            {"TaskID":"bench","UnlockRequirements":["0"],"CompleteCost":10},
            {"TaskID":"lamp","UnlockRequirements":["bench"],"CompleteCost":15}]},
          {"ID":"2","NextID":"","Tasks":[{"TaskID":"sofa","UnlockRequirements":["0"],"CompleteCost":20}]}]}
        """;

    private const string Room1 = """
        {"ID":"1","Name":"Yard","ListItems":[
          {"Name":"bench","Des":"Set a bench","Pieces":[{"Shape":"rect","X":10,"Y":10,"W":50,"H":20,"Color":"#c07a3c","DelayAnimation":0.1}]},
          {"Name":"lamp","Pieces":[{"Shape":"ellipse","X":100,"Y":10,"W":30,"H":30,"Color":"#ffd75e"}]}]}
        """;

    /// <summary>The app on the lot-and-bar game with a save holding <paramref name="coins"/> coins and the first level done.</summary>
    private static ParqViewHarness Open(TempDirectory dir, int coins, Action<DataManager>? change = null)
    {
        // The save is prepared by its own manager before the app exists. Marking the first level's
        // tutorial as done makes the app open in the decoration scene instead of a level, which
        // the wait below depends on.
        var seed = new DataManager(new PersistentSaveStorage(new PersistentData(dir.Path)), TimeProvider.System);
        seed.LoadData();
        seed.Coin = coins;
        seed.AddTutorial(DataManager.FirstLevelTutorial);
        change?.Invoke(seed);
        seed.SaveData();
        var h = new ParqViewHarness(dir, false, [ParqViewHarness.Record(ParqViewHarness.TwoTaxis, 1, 60)], waitReady: false);
        File.WriteAllText(Path.Combine(h.AssetsRoot, "DecoData.json"), Catalogue);
        Directory.CreateDirectory(Path.Combine(h.AssetsRoot, "Decor"));
        File.WriteAllText(Path.Combine(h.AssetsRoot, "Decor", "1.json"), Room1);
        // The scene name alone is not enough: loading must have finished and the scene's
        // controller must be registered, or the tests would reach for a null Decor.
        h.RunUntil(() => h.App.CurrentScene == SceneNames.Decor && !h.App.Scenes.isLoading && h.Parq.Decor != null);
        h.Seconds(1);
        return h;
    }

    /// <summary>
    /// A new manager holds nothing in memory from the app, so its values come from the file. Use it
    /// after the harness is disposed to imitate a restart.
    /// </summary>
    private static DataManager Reload(TempDirectory dir)
    {
        var m = new DataManager(new PersistentSaveStorage(new PersistentData(dir.Path)), TimeProvider.System);
        m.LoadData();
        return m;
    }

    private static void Buy(ParqViewHarness h, string taskId)
    {
        // After a purchase the list opens again by itself.
        if (!h.Parq.Decor!.decorPanel!.IsShown)
        {
            h.Click("btnTabMain");
            h.Click("BtnDecor");
        }
        // The pause lets the list finish opening before its row is used. The row is picked by task
        // ID and its handler called directly; Single fails if the task is missing or listed twice.
        // The call does not promise a purchase: with too few coins it opens the invitation to play
        // instead.
        h.Seconds(1.5);
        var row = h.Parq.Decor!.decorPanel!.uiListDecorItemControllers.Single(r => r.gameTask!.TaskID == taskId);
        row.OnBtnClaimClick();
        h.Seconds(4);
    }

    /// <summary>
    /// The second case holds exactly the price: 10 coins buy the bench and leave 0, so the
    /// comparison must accept equality.
    /// </summary>
    [Theory]
    [InlineData(25, 15)]
    [InlineData(10, 0)]
    public void Buying_a_task_spends_its_price_reveals_its_item_and_survives_a_restart(int coins, int left)
    {
        using var dir = new TempDirectory();
        using (var h = Open(dir, coins))
        {
            Assert.Equal("Yard", h.Parq.Decor!.txtRoomName!.Text);
            Buy(h, "bench");
            var bench = h.Parq.Decor!.decorController!.ItemOf("bench")!;
            Assert.All(bench.iacs, p => Assert.Equal(1f, p.transform.localScale.X, 2));
            Assert.True(bench.completeEffects.All(e => e.ActiveSelf));
            Assert.Equal(left, h.Parq.Data.Coin);
            // The lamp needed the bench; it is on offer now.
            Assert.Equal(["lamp"], h.Parq.Data.CurrentTaskID);
        }
        var saved = Reload(dir);
        Assert.Equal(left, saved.Coin);
        Assert.True(saved.IsDoneTask("bench"));
    }

    [Fact]
    public void A_task_row_shows_its_item_drawn_from_its_pieces_fitted_to_the_icon()
    {
        using var dir = new TempDirectory();
        using var h = Open(dir, 5);
        h.Click("BtnDecor");
        h.Seconds(1.5);
        var row = h.Parq.Decor!.decorPanel!.uiListDecorItemControllers.Single(r => r.gameTask!.TaskID == "bench");
        var drawing = row.Icon!.GetComponentInChildren<Veltway.Platform.UI.UiShapes>();
        Assert.NotNull(drawing);
        // The 50 x 20 seat fills the width of the 100-unit drawing, centred up and down.
        var seat = Assert.Single(drawing.Shapes);
        Assert.Equal(Veltway.Platform.UI.UiShapeKind.Rect, seat.Kind);
        // The scale is 100 / 50 = 2, which makes the seat 100 x 40. Centring leaves (100 - 40) / 2
        // = 30 above it, and the piece's own offset of 10, 10 in the room drops out.
        Assert.Equal(new Veltway.Platform.UI.UiRectF(0, 30, 100, 40), seat.Rect);
        Assert.Equal(new Veltway.Platform.UI.UiColor(0xc0, 0x7a, 0x3c), seat.Color);
    }

    [Fact]
    public void The_settings_list_the_lot_games_own_keys()
    {
        using var dir = new TempDirectory();
        using var h = Open(dir, 0);
        h.Click("btnTabSetting");
        h.Seconds(1);
        var controls = h.App.World.Find("Controls")!;
        var texts = controls.GetComponentsInChildren<Veltway.Platform.UI.UiText>().Select(t => t.Text).ToList();
        // The test assets carry no text table: each line shows its key.
        Assert.Contains("controls.swipe", texts);
        Assert.Contains("controls.ufo", texts);
        Assert.DoesNotContain("controls.scroll", texts);
        Assert.DoesNotContain("controls.boosters", texts);
    }

    /// <summary>
    /// Nine coins are one short of the bench's price of 10. Claiming must leave both coins and task
    /// untouched and offer the button that leads into a level.
    /// </summary>
    [Fact]
    public void A_task_the_coins_do_not_cover_invites_to_play_and_spends_nothing()
    {
        using var dir = new TempDirectory();
        using var h = Open(dir, 9);
        Buy(h, "bench");
        Assert.Equal(9, h.Parq.Data.Coin);
        Assert.False(h.Parq.Data.IsDoneTask("bench"));
        Assert.True(h.App.Ui.IsReachable("btnContinuePlay"));
        h.Click("btnContinuePlay");
        h.RunUntil(() => h.App.CurrentScene is SceneNames.Game or SceneNames.Game2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_invitation_to_play_fades_it_out_and_brings_the_task_list_back_half_a_second_later(bool byKey)
    {
        using var dir = new TempDirectory();
        using var h = Open(dir, 9);
        Buy(h, "bench");
        var panel = h.Parq.Decor!.ContinuePlay!;
        Assert.True(panel.IsOpen);
        if (byKey)
            h.App.PressKey(Veltway.Game.App.GameKey.Back);
        else
            h.Click("btnContinueClose");
        // The two checks straddle the half second: at 0.3 s the panel counts as closed but the
        // list is still hidden, and at 0.6 s the panel is inactive and the list shown. Shorter or
        // longer steps would miss that order.
        h.Seconds(0.3);
        Assert.False(panel.IsOpen);
        Assert.False(h.Parq.Decor.decorPanel!.IsShown);
        h.Seconds(0.3);
        Assert.False(panel.gameObject.ActiveSelf);
        Assert.True(h.Parq.Decor.decorPanel.IsShown);
        Assert.Equal(9, h.Parq.Data.Coin);
    }

    [Fact]
    public void Closing_the_settings_tab_selects_home_again()
    {
        using var dir = new TempDirectory();
        using var h = Open(dir, 0);
        h.Click("btnTabSetting");
        h.Seconds(0.5);
        // Tab 2 is settings and tab 1 is home. Back closes the settings, and the selection must
        // follow, or the bar would mark a tab whose page is gone.
        Assert.Equal(2, h.Parq.Decor!.SelectedTab);
        Assert.True(h.App.PressKey(Veltway.Game.App.GameKey.Back));
        h.Seconds(1);
        Assert.False(h.Parq.Decor.Setting!.ActiveInHierarchy);
        Assert.Equal(1, h.Parq.Decor.SelectedTab);
    }

    [Fact]
    public void The_rooms_tab_shows_the_current_room_with_its_progress_and_the_rooms_ahead_in_grey()
    {
        using var dir = new TempDirectory();
        using var h = Open(dir, 25);
        Buy(h, "bench");
        // The list opens again after the purchase, so it is closed first and given time to go
        // before the rooms tab is clicked.
        h.Click("btnCloseList");
        h.Seconds(0.6);
        h.Click("btnTabZone");
        var rows = h.Parq.Decor!.zoneList!.rows;
        Assert.Equal(["1", "2"], rows.Select(r => r.ID));
        Assert.Equal(("1/2", false), (rows[0].txtProgress!.Text, rows[0].IsGray));
        Assert.Equal(("0/1", true), (rows[1].txtProgress!.Text, rows[1].IsGray));
    }

    /// <summary>
    /// The saved total of 50 already includes the incoming coins, so the counter starts at 50 less
    /// the incoming amount, 44 in the second case, and climbs back to 50. The number of flying
    /// coins matches the amount until MaxIncomingCoins caps it, as with 45.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(6, 6)]
    [InlineData(45, DecorSceneController.MaxIncomingCoins)]
    public void Coins_won_since_the_last_visit_fly_to_the_counter_which_climbs_as_they_land(int incoming, int flying)
    {
        using var dir = new TempDirectory();
        using var app = Open(dir, 50);
        // Coins a level just paid are held in memory until the decoration scene shows them coming in.
        var first = app.Parq.Decor;
        app.Parq.Data.IncomingCoin = incoming;
        app.App.Scenes.LoadScene(SceneNames.Decor);
        // The same scene is loaded over itself, so its name proves nothing. Comparing the
        // controller with the earlier one makes sure the new scene is the one under test.
        app.RunUntil(() => !app.App.Scenes.isLoading && app.Parq.Decor is { } d && !ReferenceEquals(d, first));
        app.Seconds(1);
        var decor = app.Parq.Decor!;
        Assert.Equal(flying, decor.rewardAnimation!.Flying.Count);
        Assert.Equal((50 - incoming).ToString(System.Globalization.CultureInfo.InvariantCulture), decor.txtGold!.Text);
        app.Seconds(4);
        Assert.Equal((0, "50", 0), (decor.rewardAnimation.Flying.Count, decor.txtGold.Text, app.Parq.Data.IncomingCoin));
        // The first decoration hint waits for coins that came in; with none it is not shown at all.
        Assert.Equal(incoming > 0, app.Parq.Data.IsDoneTutorial(DecorSceneController.FirstTutorialName));
    }

    /// <summary>
    /// The 25 coins are spent to 0 by the two purchases, then the room's reward brings 30. That
    /// amount and the move to room 2 are in place before RewardClaim is clicked, and the total is
    /// still 30 in the next room, so the click must not pay again.
    /// </summary>
    [Fact]
    public void The_last_task_of_a_room_pays_its_reward_once_and_the_next_room_follows()
    {
        using var dir = new TempDirectory();
        using (var h = Open(dir, 25))
        {
            Buy(h, "bench");
            Buy(h, "lamp");
            // The celebration, the tick, the chest and the reward panel.
            h.RunUntil(() => h.App.Ui.IsReachable("RewardClaim"), 20);
            Assert.Equal(30, h.Parq.Data.Coin);
            Assert.Equal("2", h.Parq.Data.CurrentDecorID);
            Assert.Equal(["1"], h.Parq.Data.gameData.ClaimedFinalReward);
            h.Click("RewardClaim");
            h.Seconds(2);
            Assert.True(h.App.Ui.IsReachable("BtnNextZone"));
            h.Click("BtnNextZone");
            // Both rooms use the same scene, so the wait also asks for the controller's ID to be
            // that of room 2.
            h.RunUntil(() => h.App.CurrentScene == SceneNames.Decor && !h.App.Scenes.isLoading && h.Parq.Decor?.decorController?.ID == "2");
            h.Seconds(1);
            Assert.Equal(30, h.Parq.Data.Coin);
        }
        var saved = Reload(dir);
        Assert.Equal((30, "2", "1"), (saved.Coin, saved.CurrentDecorID, saved.PreDecorID));
    }

    [Fact]
    public void With_every_room_finished_the_last_room_shows_with_more_to_come()
    {
        using var dir = new TempDirectory();
        using var h = Open(dir, 5, d =>
        {
            // Builds the end state by hand: tasks done, both rewards claimed, no current room and
            // room 2 as the previous one. With an empty current ID the scene has to fall back on
            // the previous room.
            foreach (var t in new[] { "bench", "lamp", "sofa" })
                d.AddDoneTask(t);
            d.gameData.ClaimedFinalReward = ["1", "2"];
            d.gameData.PrevDecorID = "2";
            d.gameData.CurrentDecorID = "";
        });
        Assert.Equal("2", h.Parq.Decor!.decorController!.ID);
        Assert.True(h.App.Ui.IsReachable("BtnComingSoon"));
        Assert.False(h.App.Ui.IsReachable("BtnDecor"));
        Assert.Equal(5, h.Parq.Data.Coin);
    }
}
