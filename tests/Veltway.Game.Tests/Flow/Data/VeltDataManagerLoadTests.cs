/*
 * Checks how Velt_DataManager loads and saves, working on real files in a DataFixture directory.
 * LoadData reads the save, reports what it found and asks for the first scene. An unreadable save
 * gives a fresh record, and the old file is moved aside before a new save takes its place. Many
 * tests start another manager at the end, because only that shows what reached the disk.
 */
using System.Text;
using Veltway.Game.Shell;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Storage;

namespace Veltway.Game.Tests.Flow.Data;

public class VeltDataManagerLoadTests
{
    [Fact]
    public void A_fresh_install_starts_at_level_1_in_the_game_scene_without_the_loaded_message()
    {
        using var fx = new DataFixture();
        var manager = fx.NewManager();
        Assert.False(manager.IsLoadData);

        var result = manager.LoadData();

        Assert.True(manager.IsLoadData);
        Assert.Equal(new VeltLoadResult("GameScene", false, false, null), result);
        Assert.Equal(new[] { ("GameScene", false) }, fx.SceneRequests);
        // The loaded message is left out only because there was no save; an unreadable save still
        // sends it.
        Assert.Equal(0, fx.LoadingCompletedCount);
        var data = manager.GetGameData();
        Assert.Equal((1, 0, 1), (data.CurrentLevel, data.Coin, manager.CurrentLevel));
        Assert.Empty(data.ListBooster);
        Assert.Empty(data.ListLeague);
        Assert.Empty(data.PassedChallenge);
        Assert.Empty(data.UnlockedChallenge);
        Assert.Empty(data.DoneTutorial);
        Assert.False(File.Exists(fx.SavePath)); // nothing is written until the first save
    }

    [Fact]
    public void After_tutorial1_is_saved_the_next_start_goes_home_and_keeps_the_progress()
    {
        using var fx = new DataFixture();
        var first = fx.Run();
        first.AddTutorial("tutorial1");
        first.CurrentLevel = 6;
        first.Coin = 340;
        first.BoosterHint = 2;
        first.SaveData();

        var second = fx.Run();

        // The first run has already asked for GameScene, so only the last request belongs to the
        // second start. Likewise the message count is 1, since the first run found no save.
        Assert.Equal(("HomeScene", true), fx.SceneRequests[^1]);
        Assert.Equal(1, fx.LoadingCompletedCount);
        Assert.Equal((6, 340, 2), (second.CurrentLevel, second.Coin, second.BoosterHint));
    }

    /// <summary>
    /// Tutorial1 would pass a comparison that ignores case, and tutorial10 one that looks only at
    /// the beginning.
    /// </summary>
    [Theory]
    [InlineData("Tutorial1")]
    [InlineData("tutorial10")]
    [InlineData("tutorial3")]
    public void Only_the_exact_key_tutorial1_leads_home(string recorded)
    {
        using var fx = new DataFixture();
        var first = fx.Run();
        first.AddTutorial(recorded);
        first.SaveData();

        Assert.Equal("GameScene", fx.NewManager().LoadData().FirstScene);
    }

    public static TheoryData<string, byte[]> UnreadableSaves()
    {
        var otherKey = new DataFixture();
        var manager = otherKey.Run(settings: new VeltSaveSettings { Key = "Zk" });
        manager.Coin = 999;
        manager.SaveData();
        // The bytes are read while the fixture still owns its directory. They are a complete save
        // written under a different key, and half of them serves as the truncated case.
        var wrongKeyBytes = File.ReadAllBytes(otherKey.SavePath);
        otherKey.Dispose();
        // The cases break at different stages, from bytes that are not text to scrambled text that
        // says null and so holds no record even when it is read correctly.
        return new TheoryData<string, byte[]>
        {
            { "another key", wrongKeyBytes },
            { "plain JSON", Encoding.UTF8.GetBytes("{\"Coin\":5}") },
            { "truncated", wrongKeyBytes[..(wrongKeyBytes.Length / 2)] },
            { "not UTF-8", new byte[] { 0xFF, 0xFE, 0xC3, 0x28 } },
            { "empty", Array.Empty<byte>() },
            { "JSON null", Encoding.UTF8.GetBytes(TextScrambler.Scramble("null", "Qx")) },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void An_unreadable_save_gives_a_fresh_record_and_is_kept_aside(string what, byte[] content)
    {
        using var fx = new DataFixture();
        // Before the first save the folder does not exist, and writing a file does not create it.
        Directory.CreateDirectory(Path.GetDirectoryName(fx.SavePath)!);
        File.WriteAllBytes(fx.SavePath, content);

        var manager = fx.NewManager();
        var result = manager.LoadData();

        Assert.True(result.SaveExisted, what);
        Assert.Equal(fx.SavePath + ".bad", result.KeptAsidePath);
        Assert.Equal(1, fx.LoadingCompletedCount);
        Assert.Equal((1, 0), (manager.CurrentLevel, manager.Coin));

        // A save after the recovery must not touch the file kept aside: its bytes stay equal to
        // the damaged ones, while the next run reads the new 10 coins.
        manager.Coin = 10;
        manager.SaveData();
        Assert.Equal(content, File.ReadAllBytes(fx.SavePath + ".bad"));
        Assert.Equal(10, fx.Run().Coin);
    }

    [Fact]
    public void A_second_unreadable_save_does_not_replace_the_first_kept_one()
    {
        using var fx = new DataFixture();
        Directory.CreateDirectory(Path.GetDirectoryName(fx.SavePath)!);
        File.WriteAllText(fx.SavePath, "first damage");
        // This run moves the first damaged file to .bad and writes a good save, which the next
        // line damages again. As .bad is taken, the second file goes to .bad.2.
        fx.Run().SaveData();
        File.WriteAllText(fx.SavePath, "second damage");

        var result = fx.NewManager().LoadData();

        Assert.Equal(fx.SavePath + ".bad.2", result.KeptAsidePath);
        Assert.Equal("first damage", File.ReadAllText(fx.SavePath + ".bad"));
        Assert.Equal("second damage", File.ReadAllText(fx.SavePath + ".bad.2"));
    }

    [Fact]
    public void A_save_that_fails_mid_write_leaves_the_previous_save_readable()
    {
        using var fx = new DataFixture();
        var good = fx.Run();
        good.CurrentLevel = 9;
        good.Coin = 77;
        good.SaveData();

        // The disk fills up 40 bytes into the new save.
        var failing = new PersistentSaveStorage(new PersistentData(fx.DataDirectory), temp => new FailingStream(temp, 40));
        // This manager loads normally; only its writes go through the stream that breaks. The
        // exception must reach the caller, and the save with level 9 and 77 coins must remain
        // whole.
        var manager = fx.NewManager(storage: failing);
        manager.LoadData();
        manager.CurrentLevel = 10;
        manager.Coin = 1;
        Assert.Throws<IOException>(manager.SaveData);
        Assert.Equal(10, manager.CurrentLevel); // the record in memory is untouched, so a later save can still succeed

        var after = fx.Run();
        Assert.Equal((9, 77), (after.CurrentLevel, after.Coin));
        Assert.Equal(2, fx.LoadingCompletedCount); // both later runs found a readable save
        // No file kept aside means that no later start met a half-written save.
        Assert.False(File.Exists(fx.SavePath + ".bad"));
    }

    [Fact]
    public void A_save_asked_for_before_the_load_is_refused_and_leaves_the_file_alone()
    {
        using var fx = new DataFixture();
        var first = fx.Run();
        first.CurrentLevel = 30;
        first.SaveData();

        // This manager has not read the save yet, so writing its record would replace level 30
        // with a fresh start.
        var early = fx.NewManager();
        Assert.Throws<InvalidOperationException>(early.SaveData);
        Assert.Equal(30, fx.Run().CurrentLevel);
    }

    [Fact]
    public void An_unreadable_save_that_cannot_be_moved_aside_is_kept_until_a_later_save_can_move_it()
    {
        using var fx = new DataFixture();
        Directory.CreateDirectory(Path.GetDirectoryName(fx.SavePath)!);
        File.WriteAllText(fx.SavePath, "damaged");
        var storage = new FaultyStorage(fx.Storage) { FailMoves = true };
        var manager = fx.NewManager(storage: storage);

        // With the move failing, no path can be reported, yet the load itself still succeeds.
        Assert.Null(manager.LoadData().KeptAsidePath);
        Assert.Throws<IOException>(manager.SaveData);
        // Zero writes show that SaveData tries the move again first and gives up when it fails, so
        // the damaged file is never overwritten. Once moves work, one call to SaveData both moves
        // it aside and writes the 4 coins.
        Assert.Equal(0, storage.Writes);
        Assert.Equal("damaged", File.ReadAllText(fx.SavePath));

        storage.FailMoves = false;
        manager.Coin = 4;
        manager.SaveData();
        Assert.Equal("damaged", File.ReadAllText(fx.SavePath + ".bad"));
        Assert.Equal(4, fx.Run().Coin);
    }

    [Fact]
    public void The_save_lives_in_its_own_folder_of_the_data_directory()
    {
        using var fx = new DataFixture();
        var manager = fx.Run();
        manager.SaveData();

        Assert.Equal(fx.SavePath, manager.dataPath);
        Assert.True(File.Exists(fx.SavePath));
        // Nothing may be written directly in the data directory under the same file name.
        Assert.False(File.Exists(Path.Combine(fx.DataDirectory, "data.dat")));
    }

    /// <summary>
    /// Keys of one and three characters are refused, and so are two-character keys holding a
    /// character outside ASCII or half of a surrogate pair. The refusal comes before any load.
    /// </summary>
    [Theory]
    [InlineData("Q")]
    [InlineData("Qxy")]
    [InlineData("\u0400x")]
    [InlineData("\uD800x")]
    public void An_unsafe_key_setting_is_refused_at_start(string key)
    {
        using var fx = new DataFixture();
        Assert.Throws<ArgumentException>(() => fx.NewManager(settings: new VeltSaveSettings { Key = key }));
    }

    [Fact]
    public void Prepare_reads_the_road_map_and_the_remote_tuning_and_loads_the_classification_first()
    {
        using var fx = new DataFixture();
        // Both hooks write to the same list, so it records their order as well as the fact that
        // each ran once.
        var calls = new List<string>();
        var manager = fx.NewManager();
        manager.LoadPlayerClassify = () => calls.Add("classify");
        manager.GetGameConfigData = () => { calls.Add("config"); return "{\"LevelInterAdsThresshold\":12}"; };

        manager.LoadData();

        Assert.Equal(new[] { "classify", "config" }, calls);
        Assert.Equal(12, manager.remoteGameConfig.LevelInterAdsThresshold);
        // The 200 and the hard level 17 come from the fixture's small road map, the 12 from the
        // tuning text above.
        Assert.Equal(200, manager.MaxLevel);
        Assert.True(manager.IsHardLevel(17));
        Assert.False(manager.IsHardLevel(18));
    }

    /// <summary>
    /// Null, empty text, an object without the field and broken JSON must all end in the default 0,
    /// and none of them may make LoadData throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("{not json")]
    public void Missing_or_broken_remote_tuning_gives_the_defaults(string? text)
    {
        using var fx = new DataFixture();
        var manager = fx.NewManager();
        manager.GetGameConfigData = () => text;
        manager.LoadData();
        Assert.Equal(0, manager.remoteGameConfig.LevelInterAdsThresshold);
    }
}
