/*
 * Exercises the saved player record through the data manager, the wallet and booster interfaces it
 * implements, and the raw gameData behind it. DataFixture.Run returns a manager that loads the
 * file at fx.SavePath, so a second Run within a test stands for the next start of the game. The
 * round-trip tests call SaveData before they run again, because the new manager knows only what
 * the file holds. Two tests handle the scrambled file themselves through TextScrambler, one to
 * plant a save and one to inspect it.
 */
using System.Text;
using System.Text.Json;
using Omi;
using Veltway.Game.Shell;
using Veltway.Game.Shell.Shared;
using Veltway.Game.Shell.Wallet;
using Veltway.Game.Velt.Flow.Data;

namespace Veltway.Game.Tests.Flow.Data;

public class VeltDataManagerRecordTests
{
    /// <summary>
    /// The rows sit on both sides of the limit: a price of 100 out of 100 is allowed and leaves 0,
    /// a price of 101 is refused and leaves 100. A refusal has to return false and also leave the
    /// balance alone, so both are checked.
    /// </summary>
    [Theory]
    [InlineData(100, 40, true, 60)]
    [InlineData(100, 100, true, 0)]
    [InlineData(100, 101, false, 100)]   // not enough: nothing is taken
    [InlineData(100, -5, false, 100)]    // a negative price would pay the player
    public void Spending_coins_through_the_wallet_takes_them_only_when_there_are_enough(int held, int price, bool spent, int left)
    {
        using var fx = new DataFixture();
        var manager = fx.Run();
        manager.Coin = held;
        // Spending through the interface and reading manager.Coin afterwards proves that both work
        // on one balance.
        ICoinWallet wallet = manager;
        Assert.Equal(spent, wallet.SpendCoin(price));
        Assert.Equal(left, manager.Coin);
    }

    [Fact]
    public void The_booster_store_adds_to_the_counts_the_record_keeps_by_name()
    {
        using var fx = new DataFixture();
        var manager = fx.Run();
        // The property and the store share one count: 2 set here and 3 added below read as 5 from
        // either side. The ufo count starts at zero, so adding 1 gives 1.
        manager.BoosterHint = 2;
        IBoosterStore store = manager;
        store.AddBooster(BOOSTER_TYPE.hint, 3);
        store.AddBooster(BOOSTER_TYPE.ufo, 1);
        Assert.Equal(5, manager.BoosterHint);
        Assert.Equal(1, manager.BoosterUFO);
        Assert.Equal(5, store.GetBooster(BOOSTER_TYPE.hint));
        manager.SaveData();
        Assert.Equal(5, fx.Run().BoosterHint);
    }

    /// <summary>
    /// The cap here is 199: 200 and 250 come down to it, while 199 and 1 pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(200, 199, 199)]
    [InlineData(199, 199, 199)]
    [InlineData(1, 1, 1)]
    [InlineData(250, 199, 199)] // a road map that shrank since the save
    public void CurrentLevel_reads_at_most_total_minus_one_and_stores_the_cap(int stored, int read, int storedAfter)
    {
        using var fx = new DataFixture();
        var first = fx.Run();
        // Written to the raw record and not to the property, so that a value above the cap can
        // reach the file.
        first.gameData.CurrentLevel = stored;
        first.SaveData();

        var manager = fx.Run();
        // The order of these three checks matters. After loading, the raw field still holds 250;
        // reading the property returns 199 and writes it back; only then does the raw field hold
        // 199.
        Assert.Equal(stored, manager.gameData.CurrentLevel);
        Assert.Equal(read, manager.CurrentLevel);
        Assert.Equal(storedAfter, manager.gameData.CurrentLevel);
    }

    [Fact]
    public void Winning_the_last_level_offers_it_again()
    {
        using var fx = new DataFixture();
        var manager = fx.Run();
        manager.CurrentLevel = 199;
        // The increment reads 199 and assigns 200, and the next read must give 199 again, so a
        // player who has won everything stays on the last playable level.
        manager.CurrentLevel++;
        Assert.Equal(199, manager.CurrentLevel);
    }

    [Fact]
    public void Reading_a_missing_booster_adds_a_zero_entry_that_the_next_save_writes()
    {
        using var fx = new DataFixture();
        var manager = fx.Run();
        // Starting from an empty list shows that the entry found at the end comes from the reads
        // below.
        Assert.Empty(manager.gameData.ListBooster);

        Assert.Equal(0, manager.BoosterUFO);
        // The second read has to find the entry the first one added; if it added another,
        // Assert.Single below would fail.
        Assert.Equal(0, manager.BoosterUFO);
        manager.SaveData();

        var entries = fx.Run().gameData.ListBooster;
        var entry = Assert.Single(entries);
        Assert.Equal(("ufo", "0"), (entry.Key, entry.Value));
    }

    [Fact]
    public void Boosters_are_kept_by_name_and_setting_updates_every_matching_entry()
    {
        var data = new VeltGameData();
        data.ListBooster.Add(new KeyValue("hint", "4"));
        data.ListBooster.Add(new KeyValue("ufo", "1"));
        // The second "hint" tells two rules apart: reading takes the first match, 4, while setting
        // writes 6 to both. addMove has no entry yet, so setting it appends one at the end.
        data.ListBooster.Add(new KeyValue("hint", "9"));

        Assert.Equal(4, data.GetBooster(BOOSTER_TYPE.hint));
        data.SetBooster(BOOSTER_TYPE.hint, 6);
        data.SetBooster(BOOSTER_TYPE.addMove, 2);

        Assert.Equal(new[] { ("hint", "6"), ("ufo", "1"), ("hint", "6"), ("addMove", "2") },
            data.ListBooster.Select(e => (e.Key, e.Value)));
        Assert.Equal(1, data.GetBooster(BOOSTER_TYPE.ufo));
    }

    [Fact]
    public void A_save_without_lists_reads_as_empty_lists_on_first_use()
    {
        using var fx = new DataFixture();
        // Nothing has been saved yet, so the folder may not exist, and WriteAllText does not
        // create it.
        Directory.CreateDirectory(Path.GetDirectoryName(fx.SavePath)!);
        // The lists are explicit nulls, so the calls below must end up with usable lists and not
        // fail on a null one.
        var json = "{\"Coin\":3,\"CurrentLevel\":5,\"DoneTutorial\":null,\"ListBooster\":null,\"ListLeague\":null,\"PassedChallenge\":null,\"UnlockedChallenge\":null}";
        File.WriteAllText(fx.SavePath, TextScrambler.Scramble(json, "Qx"));

        var manager = fx.Run();

        Assert.Equal(3, manager.Coin);
        Assert.False(manager.IsDoneTutorial("tutorial1"));
        Assert.Equal(0, manager.BoosterHint);
        // Has no assertion of its own: it passes by not throwing when the league list was null.
        manager.SaveLeagueScore(10);
        Assert.False(manager.IsPassedChallenge(14));
        Assert.False(manager.IsUnlockedChallenge(14));
        Assert.Equal(14, manager.GetCurrentChallengeInfo()!.UnlockLevel);
    }

    /// <summary>
    /// A negative score is added to as it stands: -5 + 5 gives 0, where resetting it to zero first
    /// would give 5.
    /// </summary>
    [Theory]
    [InlineData("1200", 70, "1270")]
    [InlineData("0", 30, "30")]
    [InlineData("-5", 5, "0")]
    public void SaveLeagueScore_adds_to_the_players_entry_only(string before, int score, string after)
    {
        using var fx = new DataFixture();
        var manager = fx.Run();
        manager.gameData.ListLeague.Add(new KeyValue("Mira", "800"));
        // The player's entry is found by the name "You"; it stands second here so that a match by
        // position would change Mira's score and fail.
        manager.gameData.ListLeague.Add(new KeyValue("You", before));

        manager.SaveLeagueScore(score);

        Assert.Equal(new[] { ("Mira", "800"), ("You", after) }, manager.gameData.ListLeague.Select(e => (e.Key, e.Value)));
    }

    [Fact]
    public void SaveLeagueScore_with_no_league_changes_nothing()
    {
        using var fx = new DataFixture();
        var manager = fx.Run();
        manager.SaveLeagueScore(70);
        Assert.Empty(manager.gameData.ListLeague);
    }

    [Fact]
    public void The_current_challenge_is_the_first_one_not_won()
    {
        using var fx = new DataFixture();
        var manager = fx.Run();
        Assert.Equal("Challenge1", manager.GetCurrentChallengeInfo()!.LevelName);

        // Challenges are known by their unlock level, 14 and 20 in this road map. Passing 14 moves
        // on to Challenge2, and passing 20 leaves none to play, so the result is null and callers
        // have to check for it.
        manager.AddUnlockedChallenge(14);
        manager.AddPassedChallenge(14);
        Assert.True(manager.IsUnlockedChallenge(14));
        Assert.Equal("Challenge2", manager.GetCurrentChallengeInfo()!.LevelName);

        manager.AddPassedChallenge(20);
        Assert.Null(manager.GetCurrentChallengeInfo());
        Assert.Equal(150, fx.Run().roadMapInfo.Challenge[0].Rewards[0].GetValueToInt());
    }

    [Fact]
    public void Tutorials_are_matched_exactly_and_appended_without_a_duplicate_test()
    {
        using var fx = new DataFixture();
        var manager = fx.Run();
        // Adding twice stores two equal entries, hence the count of 2. The lookup needs just one
        // match, and "Tutorial3" fails because case counts.
        manager.AddTutorial("tutorial3");
        manager.AddTutorial("tutorial3");
        Assert.True(manager.IsDoneTutorial("tutorial3"));
        Assert.False(manager.IsDoneTutorial("Tutorial3"));
        Assert.Equal(2, manager.gameData.DoneTutorial.Count);
    }

    [Fact]
    public void The_save_is_scrambled_json_of_the_record_in_member_order_with_the_local_save_time()
    {
        using var fx = new DataFixture();
        var manager = fx.Run();
        manager.Coin = 25;
        manager.gameData.ListLeague.Add(new KeyValue("You", "40"));
        manager.gameData.ListLeague.Add(new KeyValue("Zoë 🚗 Ørjan", "10"));
        manager.SaveData();

        var bytes = File.ReadAllBytes(fx.SavePath);
        // Checked on the raw bytes, because a text reader could drop a byte order mark without a
        // sign.
        Assert.False(bytes.AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }));
        // The second argument of UTF8Encoding makes invalid bytes throw instead of turning into
        // replacement characters. Scrambling the scrambled text with the same key gives the JSON
        // back, so one method serves both ways.
        var json = TextScrambler.Scramble(new UTF8Encoding(false, true).GetString(bytes), "Qx");
        using var doc = JsonDocument.Parse(json);
        // Names and order are both compared, so adding, renaming or moving a member of the record
        // has to be matched here.
        Assert.Equal(
            new[]
            {
                "Coin", "Gem", "CurrentLevel", "SaveTime", "DoneTutorial", "ListBooster", "AdsFullCount",
                "IsBuyRemoveAdsPack", "ListLeague", "StartLeagueTimeStamp", "DiffServerTimeStamp", "LastLeagueOpen",
                "PassedChallenge", "UnlockedChallenge",
            },
            doc.RootElement.EnumerateObject().Select(p => p.Name));
        // GetRawText keeps the file's own spelling, so added spaces or swapped members would fail
        // too.
        Assert.Equal("{\"Key\":\"You\",\"Value\":\"40\"}", doc.RootElement.GetProperty("ListLeague")[0].GetRawText());

        // 2026-12-22 21:00 UTC is 23:00 on the device (UTC+2); the stamp counts the device's wall clock.
        var expected = (new DateTime(2026, 12, 22, 23, 0, 0) - new DateTime(2000, 1, 1)).TotalSeconds;
        // A stamp taken from UTC would be 7200 seconds smaller and fail here.
        Assert.Equal(expected, doc.RootElement.GetProperty("SaveTime").GetDouble(), 6);
        Assert.Equal("Zoë 🚗 Ørjan", fx.Run().gameData.ListLeague[1].Key);
    }

    [Fact]
    public void Any_well_formed_text_in_the_record_comes_back_from_the_file_unchanged()
    {
        var builder = new StringBuilder();
        // Covers U+0001 to U+FFFF without the surrogates, since half a pair is not well-formed
        // text and cannot be written as UTF-8. Characters above U+FFFF follow as whole pairs, with
        // the first and last of them, U+10000 and U+10FFFF, at the end.
        for (var unit = 1; unit <= 0xFFFF; unit++)
        {
            if (!char.IsSurrogate((char)unit))
                builder.Append((char)unit);
        }
        builder.Append("🚗👩‍👩‍👧🇯🇵𝄞").Append(char.ConvertFromUtf32(0x10000)).Append(char.ConvertFromUtf32(0x10FFFF));
        var every = builder.ToString();

        using var fx = new DataFixture();
        var manager = fx.Run();
        manager.AddTutorial(every);
        manager.AddTutorial("x" + every); // the same text at the other key position
        manager.gameData.ListLeague.Add(new KeyValue(every, "1"));
        manager.SaveData();

        var back = fx.Run();
        Assert.True(back.IsDoneTutorial(every));
        Assert.True(back.IsDoneTutorial("x" + every));
        Assert.True(back.gameData.ListLeague[0].Key == every);
    }
}
