/*
 * Drives the home scene inside a running app: the coin counter, the league, challenge, shop and
 * settings panels, the road map and the ways into play. A test seeds a save, starts the app on it,
 * waits until home is ready, then presses buttons by name and reads the widgets and the data
 * manager. The harness advances the app through Step, Seconds, RunUntil and WaitForScene, so a
 * wait usually stands between a click and the check of what it caused.
 */
using Veltway.Game.Tests.App;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Game.Velt.Flow.Home;
using Veltway.Game.Velt.Flow.League;
using Veltway.Platform.Services;

namespace Veltway.Game.Tests.Flow.Home;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, and it builds a new instance of
/// the class for each test case, so the assets and the save folder are not shared between cases.
/// </summary>
[Collection(VeltSessionCollection.Name)]
public sealed class HomeSceneTests : IDisposable
{
    private readonly TestAssets _assets = new();
    private readonly TempDirectory _dir = new();

    /// <summary>
    /// Runs after the test method has returned, when its "using var h" has already closed the app
    /// that worked with these assets and this folder.
    /// </summary>
    public void Dispose()
    {
        _assets.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Seeds the save before the app is created, so that the app loads it on start. The change
    /// callback runs last and can override the level or the tutorial set here. The caller owns the
    /// returned harness and must dispose it.
    /// </summary>
    private AppHarness AtHome(int level, int incomingCoin = 0, Action<Velt_DataManager>? change = null)
    {
        AppHarness.SeedSave(_assets, _dir.Path, d =>
        {
            d.CurrentLevel = level;
            d.AddTutorial("tutorial1");
            change?.Invoke(d);
        });
        var h = new AppHarness(_assets, _dir.Path);
        // Coins won in the level just before; the first frames load the save and build the home scene.
        h.Velt.Data.IncomingCoin = incomingCoin;
        h.WaitForScene("HomeScene");
        // A second wait after the scene name: the coin test reads CoinsArrived straight after this
        // method returns and has no wait of its own.
        h.RunUntil(() => h.Velt.Home!.IsReady, 600);
        return h;
    }

    [Fact]
    public void The_settings_lead_to_the_other_game_and_to_the_title_screen_from_one_row_inside_the_card()
    {
        using var h = AtHome(3);
        h.Click("btnSetting");
        h.Seconds(1);
        // Both buttons carry the object name btnSwitchGame, so they are told apart by label.
        // Single throws unless a button has exactly one text, and ToDictionary throws if two
        // labels are equal.
        var ways = h.App.World.FindObjectsOfType<Veltway.Platform.UI.UiButton>()
            .Where(b => b.name == "btnSwitchGame" && b.gameObject.ActiveInHierarchy)
            .ToDictionary(b => b.GetComponentsInChildren<Veltway.Platform.UI.UiText>().Single().Text, b => b);
        Assert.Equal(new[] { "Play Parking Lot", "Title screen" }, ways.Keys.Order());
        // The parent of the button is the card. Both buttons must keep 20 units from its sides and
        // end above its bottom edge and above 1920.
        var card = ways["Title screen"].transform.parent!.gameObject.GetComponent<Veltway.Platform.UI.UiRect>()!.CanvasRect;
        Assert.All(ways.Values, b =>
        {
            var r = b.GetComponent<Veltway.Platform.UI.UiRect>()!.CanvasRect;
            Assert.True(r.X >= card.X + 20 && r.Right <= card.Right - 20 && r.Bottom <= card.Bottom && r.Bottom <= 1920, $"{r} outside {card}");
        });

        // Pressed as an object, because the shared name would not say which of the two is meant.
        Assert.True(h.App.Ui.Press(ways["Title screen"]));
        h.RunUntil(() => h.App.CurrentScene == Veltway.Game.Shell.Scenes.SceneNames.Title && !h.App.Scenes.isLoading, 600);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(40, 5)]
    public void Coins_won_fly_in_at_most_five_and_the_counter_ends_at_the_balance(int won, int flying)
    {
        // The saved balance already includes the coins won, 200 + 40 = 240, so IncomingCoin only
        // feeds the flight and must not be added to the balance again. It is back at 0 once they
        // have landed.
        using var h = AtHome(9, won, d => d.Coin = 200 + won);
        var home = h.Velt.Home!;
        Assert.Equal(flying, home.CoinsArrived);
        Assert.Equal(0, h.Velt.Data.IncomingCoin);
        Assert.Equal((200 + won).ToString(System.Globalization.CultureInfo.InvariantCulture), home.txtGold!.Text);
    }

    [Theory]
    [InlineData(6, false, false)]
    [InlineData(7, true, false)]
    [InlineData(13, true, false)]
    [InlineData(14, true, true)]
    public void League_and_challenge_buttons_appear_at_their_levels(int level, bool league, bool challenge)
    {
        using var h = AtHome(level);
        Assert.Equal(league, h.Velt.Home!.btnLeague!.ActiveSelf);
        Assert.Equal(challenge, h.Velt.Home!.btnChallenge!.ActiveSelf);
        Assert.Equal("Level " + level, h.Velt.Home!.txtLevelName!.Text);
    }

    [Fact]
    public void Arriving_with_coins_at_level_7_opens_the_league_with_its_rows_and_a_countdown()
    {
        using var h = AtHome(7, 50, d => d.Coin = 50);
        var league = h.Velt.Home!.leagueController!;
        Assert.True(league.gameObject.ActiveSelf);
        Assert.Equal(10, h.Velt.Data.gameData.ListLeague.Count);
        // The record keeps ten entries while just VisibleRows rows are active, so the two counts
        // are checked apart.
        Assert.Equal(PanelLeagueController.VisibleRows, league.itemLeagueControllers.Count(row => row.gameObject.ActiveSelf));
        // Accepts both shapes of the countdown, such as "3d 12h" and "05:12:33".
        Assert.Matches(@"^Ends in (\d+d \d+h|\d\d:\d\d:\d\d)$", league.txtTime!.Text);
        Assert.True(league.itemLeagueControllers[league.PlayerRank].goPlayer!.ActiveSelf);
    }

    [Fact]
    public void Arriving_with_coins_at_level_14_opens_the_challenge_panel()
    {
        // At level 14 the league is available as well, yet only one panel may open on arrival, and
        // the challenge comes first.
        using var h = AtHome(14, 50, d => d.Coin = 50);
        Assert.True(h.Velt.Home!.dailyChallengerController!.gameObject.ActiveSelf);
        Assert.False(h.Velt.Home!.leagueController!.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_home_coin_counter_follows_what_is_bought_in_the_shop_the_challenge_opens()
    {
        // A cost of 5000 against 800 coins makes BtnUnlock open the shop. The replacement must
        // match the road map text exactly, spaces included; otherwise the cost stays 0 and the
        // challenge is unlocked instead.
        using var assets = new TestAssets(TestAssets.DefaultRoadMap.Replace("\"UnlockCost\": 0", "\"UnlockCost\": 5000", StringComparison.Ordinal));
        using var h = AppHarness.AtHome(assets, _dir.Path, 15);
        h.Velt.Data.Coin = 800;
        // The coins were changed after the scene was built, so the interface is set up again from
        // the new balance.
        h.Velt.Home!.SetUpUI();
        h.Click("btnChallenge");
        h.Seconds(1);
        h.Click("BtnUnlock");
        h.Seconds(1);

        // The offer takes 500, and 800 - 500 = 300. The shop is still open when the counter is
        // read, so home has to follow the purchase at once and not on return.
        h.Click("OfferufoBuy");
        Assert.NotNull(h.App.World.FindObjectOfType<Veltway.Game.Shell.Dialogs.ShopController>());
        Assert.Equal(300, h.Velt.Data.Coin);
        Assert.Equal("300", h.Velt.Home.txtGold!.Text);
    }

    [Fact]
    public void A_league_of_an_earlier_week_shows_its_final_table_once_and_pays_on_close()
    {
        using var h = AtHome(9, 0, d =>
        {
            // StartNewLeague writes its own start stamp, so the old stamp can be set only after
            // it. That stamp must not be 0, which reads as no league at all.
            new LeagueBoard(d, new Random(1)).StartNewLeague();
            d.gameData.StartLeagueTimeStamp = 86400; // 2000-01-02
            // Right after StartNewLeague the player is at index 0; this score is far beyond the
            // bots' reach and secures rank 0.
            d.gameData.ListLeague[0].Value = "100000000";
            d.Coin = 10;
        });
        var league = h.Velt.Home!.leagueController!;
        Assert.True(league.gameObject.ActiveSelf);
        Assert.Equal(PanelLeagueController.FinishText, league.txtTime!.Text);
        Assert.Equal(0, league.PlayerRank);

        // Closing is what pays: 10 + 1000 for first place gives 1010. It also starts this week's
        // league, so CheckLeague returns 2 and the scores are back at "0".
        h.Click("btnLeagueClose");
        h.Seconds(0.7f);
        Assert.False(league.gameObject.ActiveSelf);
        Assert.Equal(1010, h.Velt.Data.Coin);
        Assert.Equal(2, h.Velt.Home!.CheckLeague());
        Assert.All(h.Velt.Data.gameData.ListLeague, e => Assert.Equal("0", e.Value));
    }

    [Fact]
    public void Play_without_internet_shows_the_notice_and_stays_home()
    {
        using var h = AtHome(9);
        ((FixedConnectivityCheck)h.App.Connectivity).Online = false;
        h.Click("Play");
        h.Step(3);
        Assert.True(h.Velt.Home!.noInternet!.activeSelf);
        Assert.Equal("HomeScene", h.App.CurrentScene);
        // CurrentScene may still name the home scene while a load is under way, so isLoading is
        // checked too.
        Assert.False(h.App.Scenes.isLoading);
    }

    [Fact]
    public void Play_without_internet_goes_on_for_a_player_who_bought_the_ads_off()
    {
        using var h = AtHome(9, change: d => d.IsBuyRemoveAdsPack = true);
        ((FixedConnectivityCheck)h.App.Connectivity).Online = false;
        h.Click("Play");
        h.WaitForScene("GameScene");
        // Home may be gone once the game scene is up; comparing the null-conditional result with
        // true counts a missing home as no notice shown.
        Assert.False(h.Velt.Home?.noInternet?.activeSelf == true);
    }

    /// <summary>
    /// "abc" is no number and "0" is below the first level, so both leave level 9 and the home
    /// scene as they were.
    /// </summary>
    [Theory]
    [InlineData("abc", 9, "HomeScene")]
    [InlineData("0", 9, "HomeScene")]
    [InlineData("3", 3, "GameScene")]
    public void A_typed_level_is_played_only_when_it_is_a_level_of_the_map(string typed, int level, string scene)
    {
        using var h = AtHome(9);
        h.Velt.Home!.txtLevel!.Text = typed;
        h.Velt.Home!.OnBtnLevelClick();
        // Long enough for a wrongly started load to show in the refused cases.
        h.Seconds(2);
        Assert.Equal(level, h.Velt.Data.CurrentLevel);
        Assert.Equal(scene, h.App.CurrentScene);
    }

    [Fact]
    public void Challenge_unlocked_from_the_home_panel_is_played_as_a_challenge()
    {
        using var h = AtHome(14, 0, d => d.Coin = 0);
        h.Click("btnChallenge");
        h.Click("BtnUnlock"); // the test road map's challenge costs nothing
        h.WaitForScene("GameScene");
        Assert.True(h.Velt.Data.IsChallengeMap);
        // Unlocking is not passing, so Challenge1 remains the current challenge. Its unlock level
        // in this road map is 11.
        Assert.Equal("Challenge1", h.Velt.Data.GetCurrentChallengeInfo()!.LevelName);
        Assert.True(h.Velt.Data.IsUnlockedChallenge(11));
    }

    [Fact]
    public void The_road_map_levels_up_the_level_just_won()
    {
        using var h = AtHome(9, 50, d => d.Coin = 50);
        var map = h.Velt.Home!.roadMap!;
        // For level 9 the map holds a block at 7, the single levels 8 to 10 and a block at 9 + 5 =
        // 14.
        Assert.Equal(new[] { 7, 8, 9, 10, 14 }, map.Entries.Select(e => e.Level));
        // LevelUp is null when there is no animation and inactive once it has ended; the checks
        // below describe the state after it, with the effect moved from preItem to currentItem.
        h.RunUntil(() => map.LevelUp == null || !map.LevelUp.IsActive, 300);
        h.Seconds(0.5f);
        Assert.True(map.currentItem!.IsCurrent);
        Assert.True(map.currentItem.BtnCurrent!.ActiveSelf);
        Assert.True(map.currentItem.Effects[0].ActiveSelf);
        Assert.False(map.preItem!.Effects[0].ActiveSelf);
        Assert.False(map.currentItem.BtnLock!.ActiveSelf);
    }
}
