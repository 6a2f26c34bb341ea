/*
 * Tests the progress record on its own, without the app: how it is loaded and saved, which tasks
 * are on offer and how rooms follow one another. NewManager builds a started manager on a
 * temporary folder, a manual clock and the catalogue below, and Run also loads the save. Calling
 * Run again in one test stands for a restart, because the managers share nothing but the folder.
 * Dispose resets the managers before the folder goes.
 */
using Omi;
using Veltway.Game.Shell;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Platform.Storage;

namespace Veltway.Game.Tests.Decor;

public sealed class OmiDataManagerTests : IDisposable
{
    /// <summary>
    /// Sofa opens lamp and rug, and plant is open from the start because an empty requirement list
    /// counts as met, like "0". Shelf also needs garden_gate from room 2, and room 2 names a next
    /// room, 9, that has no entry.
    /// </summary>
    private const string Catalogue = """
        {"ListGameDeco":[
          {"ID":"1","Rewards":[{"Key":"coin","Value":"100"}],"NextID":"2","Tasks":[
            {"TaskID":"sofa","UnlockRequirements":["0"],"CompleteCost":50},
            {"TaskID":"lamp","UnlockRequirements":["sofa"],"CompleteCost":60},
            {"TaskID":"rug","UnlockRequirements":["sofa"],"CompleteCost":70},
            {"TaskID":"plant","UnlockRequirements":[],"CompleteCost":20},
            {"TaskID":"shelf","UnlockRequirements":["0","garden_gate"],"CompleteCost":90}]},
          {"ID":"2","NextID":"9","Tasks":[{"TaskID":"garden_gate","UnlockRequirements":["0"],"CompleteCost":10}]}]}
        """;

    private readonly TempDirectory _dir = new();
    /// <summary>
    /// 21:00 UTC with an offset of two hours is 23:00 local time, which lets the save's time stamp
    /// show which of the two was used.
    /// </summary>
    private readonly ManualTimeProvider _clock = new(new DateTimeOffset(2026, 12, 22, 21, 0, 0, TimeSpan.Zero), TimeSpan.FromHours(2));
    private readonly List<string> _scenes = new();
    private readonly List<DataManager> _managers = new();

    private string SavePath => Path.Combine(_dir.Path, "parq", "data.dat");

    private DataManager NewManager(ISaveStorage? storage = null)
    {
        // The hooks are set before Start. LoadFirstScene notes the scene name in a list instead of
        // loading anything, so tests can read where the load would have led.
        var manager = new DataManager(storage ?? new PersistentSaveStorage(new PersistentData(_dir.Path)), _clock)
        {
            ReadTextResource = path => path == "DecoData" ? Catalogue : null,
            LoadFirstScene = _scenes.Add,
        };
        manager.Start();
        _managers.Add(manager);
        return manager;
    }

    private DataManager Run()
    {
        var m = NewManager();
        m.LoadData();
        return m;
    }

    /// <summary>
    /// Loading chooses a scene and fills in defaults without touching the disk; the file appears
    /// with the first SaveData.
    /// </summary>
    [Fact]
    public void A_fresh_player_starts_at_level_1_of_room_1_in_the_game_scene_and_nothing_is_written()
    {
        var m = Run();
        Assert.Equal(new[] { "GameScene" }, _scenes);
        Assert.Equal((1, 0, "1", ""), (m.CurrentLevel, m.Coin, m.CurrentDecorID, m.PreDecorID));
        Assert.Equal(new[] { "sofa", "plant" }, m.CurrentTaskID);
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void Progress_survives_a_restart_in_its_own_folder_and_the_first_level_tutorial_leads_to_decoration()
    {
        var first = Run();
        first.CurrentLevel = 7;
        first.Coin = 420;
        first.BoosterUFO = 2;
        first.BoosterAddSlot = 1;
        first.AddTutorial("TutorialLevel1");
        first.AddDoneTask("sofa");
        first.SaveData();
        Assert.True(File.Exists(SavePath));
        Assert.False(File.Exists(Path.Combine(_dir.Path, "data.dat")));
        Assert.False(File.Exists(Path.Combine(_dir.Path, "velt", "data.dat")));

        var second = Run();
        // The list holds the scenes of both runs, so the last entry belongs to the restart. The
        // finished tutorial turns GameScene into DecorScene.
        Assert.Equal("DecorScene", _scenes[^1]);
        Assert.Equal((7, 420, 2, 1, 0), (second.CurrentLevel, second.Coin, second.BoosterUFO, second.BoosterAddSlot, second.BoosterShuffle));
        Assert.Equal(new[] { "lamp", "rug", "plant" }, second.CurrentTaskID);
    }

    [Fact]
    public void The_save_is_json_of_the_record_scrambled_with_its_key_and_stamped_with_the_local_time()
    {
        var m = Run();
        m.Coin = 5;
        m.SaveData();
        // Scrambling the file's text again with the same key gives back the JSON. The expected
        // prefix also pins the names and order of the fields, so reordering the record breaks it.
        var text = TextScrambler.Scramble(File.ReadAllText(SavePath), new OmiSaveSettings().Key);
        Assert.StartsWith("{\"Coin\":5,\"Gem\":0,\"CurrentDecorID\":\"1\",\"PrevDecorID\":\"\",\"DoneTask\":[],\"CurrentLevel\":1,", text);
        // 2026-12-22 23:00 local (UTC+2) read as if it were UTC.
        Assert.Equal((new DateTime(2026, 12, 22, 23, 0, 0) - new DateTime(2000, 1, 1)).TotalSeconds, m.gameData.SaveTime);
    }

    /// <summary>
    /// The damaged text must survive unchanged under the .bad name, and the save path must be
    /// usable again: a later save and restart read back level 1.
    /// </summary>
    [Theory]
    [InlineData("not scrambled json at all")]
    [InlineData("")]
    [InlineData("\u0001\u0002")]
    public void An_unreadable_save_is_kept_aside_and_a_fresh_record_starts(string damage)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        File.WriteAllText(SavePath, damage);
        var m = NewManager();
        var result = m.LoadData();
        Assert.Equal(SavePath + ".bad", result.KeptAsidePath);
        Assert.Equal(damage, File.ReadAllText(SavePath + ".bad"));
        Assert.Equal(1, m.CurrentLevel);
        m.SaveData();
        Assert.Equal(1, Run().CurrentLevel);
    }

    [Fact]
    public void A_save_that_fails_mid_write_leaves_the_previous_save_readable()
    {
        var good = Run();
        good.CurrentLevel = 9;
        good.SaveData();
        // The supplied function gives the storage a stream that fails during the write. The
        // previous file has to stay untouched until a new one is complete, so the next run still
        // reads level 9 and not 10.
        var failing = NewManager(new PersistentSaveStorage(new PersistentData(_dir.Path), temp => new FailingStream(temp, 40)));
        failing.LoadData();
        failing.CurrentLevel = 10;
        Assert.Throws<IOException>(failing.SaveData);
        Assert.Equal(9, Run().CurrentLevel);
    }

    /// <summary>
    /// Without a load the manager holds none of the player's progress, and writing then could
    /// replace a good save with a blank one.
    /// </summary>
    [Fact]
    public void A_save_before_the_load_is_refused()
    {
        var m = NewManager();
        Assert.Throws<InvalidOperationException>(m.SaveData);
    }

    [Fact]
    public void Reading_a_booster_never_set_adds_an_entry_of_zero_and_writing_sets_every_entry_of_its_name()
    {
        var m = Run();
        // The getter changes the record: the missing entry is added with the value "0". The
        // duplicate added next shows that the setter updates both entries instead of stopping at
        // the first.
        Assert.Equal(0, m.BoosterShuffle);
        Assert.Single(m.gameData.ListBooster, e => e.Key == "shuffle" && e.Value == "0");
        m.gameData.ListBooster.Add(new("shuffle", "4"));
        m.BoosterShuffle = 3;
        Assert.All(m.gameData.ListBooster.Where(e => e.Key == "shuffle"), e => Assert.Equal("3", e.Value));
    }

    /// <summary>
    /// Passing true collects the newly opened tasks in listTaskTmp. Plant was on offer before, so
    /// it stays in CurrentTaskID but not among the new ones. An unknown room counts as -1, which
    /// keeps it apart from a room with no finished tasks.
    /// </summary>
    [Fact]
    public void Completing_a_task_makes_the_tasks_it_unlocks_new_and_keeps_earlier_ones_out_of_the_new_list()
    {
        var m = Run();
        m.AddDoneTask("sofa");
        m.SetCurrentTaskID(true);
        Assert.Equal(new[] { "lamp", "rug", "plant" }, m.CurrentTaskID);
        Assert.Equal(new[] { "lamp", "rug" }, m.listTaskTmp);
        Assert.Equal((5, 1), (m.GetTotalTask("1"), m.GetTotalDoneTask("1")));
        Assert.Equal((-1, -1), (m.GetTotalTask("nope"), m.GetTotalDoneTask("nope")));
        Assert.Equal(60, m.GetGameTask("lamp")!.CompleteCost);
        Assert.Equal("2", m.GetGameDecor("2")!.ID);
        Assert.Null(m.GetGameTask("nope"));
    }

    /// <summary>
    /// Finishing the other four tasks of room 1 leaves nothing on offer, since shelf still lacks
    /// garden_gate. The list changes when SetCurrentTaskID runs again, not when a task is added.
    /// </summary>
    [Fact]
    public void A_task_that_needs_a_task_of_another_room_waits_for_it()
    {
        var m = Run();
        foreach (var t in new[] { "sofa", "lamp", "rug", "plant" })
            m.AddDoneTask(t);
        m.SetCurrentTaskID(false);
        Assert.Empty(m.CurrentTaskID);
        m.AddDoneTask("garden_gate");
        m.SetCurrentTaskID(false);
        Assert.Equal(new[] { "shelf" }, m.CurrentTaskID);
    }

    [Fact]
    public void The_final_reward_moves_on_to_the_next_room_and_past_the_last_room_nothing_is_available()
    {
        var m = Run();
        Assert.Equal("100", m.GetCurrentDecorFinalReward()[0].Value);
        // Claiming moves to NextID without asking whether the room's tasks are done. The second
        // claim leads to room 9, which the catalogue does not hold, so tasks and reward come back
        // empty and the count is -1 instead of an exception.
        m.AddClaimedFinalReward();
        Assert.Equal(("2", "1"), (m.CurrentDecorID, m.PreDecorID));
        Assert.True(m.HasClaimedFinalReward("1"));
        m.SetCurrentTaskID(false);
        Assert.Equal(new[] { "garden_gate" }, m.CurrentTaskID);
        m.AddClaimedFinalReward();
        m.SetCurrentTaskID(false);
        Assert.Equal("9", m.CurrentDecorID);
        Assert.Empty(m.CurrentTaskID);
        Assert.Equal(-1, m.GetTotalTask(m.CurrentDecorID));
        Assert.Empty(m.GetCurrentDecorFinalReward());
    }

    [Fact]
    public void A_save_missing_its_lists_loads_with_empty_ones()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        // Two lists are null and others are absent. Both must load as empty lists, or the tutorial
        // lookup and the booster getter would fail on null.
        File.WriteAllText(SavePath, TextScrambler.Scramble("{\"Coin\":3,\"DoneTutorial\":null,\"ListBooster\":null,\"CurrentLevel\":4}", new OmiSaveSettings().Key));
        var m = Run();
        Assert.Equal((3, 4), (m.Coin, m.CurrentLevel));
        Assert.False(m.IsDoneTutorial("TutorialLevel1"));
        Assert.Equal(0, m.BoosterUFO);
    }

    public void Dispose()
    {
        // Managers are reset one by one so that none stays registered as the shared instance when
        // the next test starts.
        foreach (var m in _managers)
            DataManager.ResetInstance(m);
        _dir.Dispose();
    }
}
