/*
 * Checks a room's row against the small catalogue below. The constructor loads a DataManager over
 * a temporary directory and puts a MessageManager in a headless world. Row() builds a row and
 * subscribes it, and Open() sends the message that makes it read the done tasks and claimed
 * rewards. Data changed before Open() does not reach the row's text until then.
 */
using Omi;
using Veltway.Game.Shell;
using Veltway.Game.Shell.Messaging;
using Veltway.Platform.Objects;
using Veltway.Platform.Storage;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;
using Veltway.TestSupport;

namespace Veltway.Game.Tests.Decor;

/// <summary>A room's row on the rooms tab: its figures and bar after the tab's message, grey while the room is ahead.</summary>
public sealed class ZoneItemTests : IDisposable
{
    // Room 1 has four tasks, room 2 one, room 3 none at all.
    private const string Catalogue = """
        {"ListGameDeco":[
          {"ID":"1","NextID":"2","Tasks":[
            {"TaskID":"a","UnlockRequirements":["0"],"CompleteCost":1},{"TaskID":"b","UnlockRequirements":["0"],"CompleteCost":1},
            {"TaskID":"c","UnlockRequirements":["0"],"CompleteCost":1},{"TaskID":"d","UnlockRequirements":["0"],"CompleteCost":1}]},
          {"ID":"2","NextID":"3","Tasks":[{"TaskID":"e","UnlockRequirements":["0"],"CompleteCost":1}]},
          {"ID":"3","NextID":"","Tasks":[]}]}
        """;

    private readonly TempDirectory _dir = new();
    private readonly HeadlessHost _host = new();
    private readonly MessageManager _bus;
    private readonly DataManager _data;

    public ZoneItemTests()
    {
        _bus = _host.World.CreateGameObject("Bus").AddComponent<MessageManager>();
        _data = new DataManager(new PersistentSaveStorage(new PersistentData(_dir.Path)), TimeProvider.System)
        {
            // Only the decor catalogue is answered, and the scene request is swallowed, so loading
            // needs neither shipped assets nor scenes.
            ReadTextResource = path => path == "DecoData" ? Catalogue : null,
            LoadFirstScene = _ => { },
        };
        _data.Start();
        _data.LoadData();
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Builds the widgets by hand, hands them to the row and then subscribes it. The House icon is
    /// not assigned to any field of the row; the tests find it again by searching the children.
    /// Each row gets its own canvas, named after its ID.
    /// </summary>
    private ZoneItemController Row(string id)
    {
        var canvas = Ui.Canvas(_host.World, "Canvas" + id);
        var panel = Ui.Panel(canvas, "Zone_" + id, ZoneItemController.RowSize);
        var row = panel.gameObject.AddComponent<ZoneItemController>();
        (row.ID, row.data, row.bus) = (id, _data, _bus);
        row.Progress = Ui.Node(panel, "Progress").gameObject;
        row.progressBar = Ui.Image(row.Progress.GetComponent<UiRect>()!, "progressBar", "", new(0, ZoneItemController.BarHeight), UiColor.Good);
        row.txtProgress = Ui.Text(row.Progress.GetComponent<UiRect>()!, "txtProgress", "");
        row.BtnGo = Ui.Node(panel, "BtnGo").gameObject;
        Ui.Image(panel, "Icon", UiIcons.House, new(100, 100));
        row.Listen();
        return row;
    }

    private void Open() => _bus.SendMessage(new Message(OmiMessageType.OnZoneActive));

    /// <summary>
    /// The full bar is 450 wide, so three of four tasks give 0.75 * 450 = 337.5, which a float
    /// holds exactly. Task a belongs to room 1 and leaves room 2 at 0/1. Room 3 has no tasks and
    /// must give width 0, not the result of dividing zero by zero. It is still grey after one
    /// claimed reward, since two rooms come before it.
    /// </summary>
    public static TheoryData<string, string[], string[], string, float, bool> Rows => new()
    {
        // room, tasks done, rooms paid, text, bar width, grey
        { "1", [], [], "0/4", 0f, false },
        { "1", ["a", "b", "c"], [], "3/4", 337.5f, false },
        { "2", ["a"], [], "0/1", 0f, true },
        { "1", ["a", "b", "c", "d"], ["1"], "4/4", 450f, false },
        { "2", ["a", "b", "c", "d", "e"], ["1", "2"], "1/1", 450f, false },
        { "3", ["a", "b", "c", "d", "e"], ["1"], "0/0", 0f, true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_tab_message_sets_the_figures_the_bar_and_the_grey_look(string id, string[] done, string[] paid, string text, float width, bool grey)
    {
        var row = Row(id);
        foreach (var task in done)
            _data.AddDoneTask(task);
        // AddClaimedFinalReward takes no room, so only the number of entries in paid counts, not
        // the IDs.
        foreach (var _ in paid)
            _data.AddClaimedFinalReward();
        // Proves that the figures below come from the message and not from the data calls above.
        Assert.Equal("", row.txtProgress!.Text);

        Open();

        Assert.Equal(text, row.txtProgress.Text);
        var bar = row.progressBar!.GetComponent<UiRect>()!;
        Assert.Equal((width, ZoneItemController.BarHeight), (bar.Size.X, bar.Size.Y));
        Assert.Equal(grey, row.IsGray);
        Assert.Equal(!grey, row.Progress!.ActiveSelf);
        Assert.False(row.BtnGo!.ActiveSelf);
        var icon = row.GetComponentsInChildren<UiImage>(includeInactive: true).Single(i => i.Icon == UiIcons.House);
        Assert.Equal(grey, icon.Color != UiColor.White);
    }

    [Fact]
    public void A_room_reached_later_loses_its_grey_and_a_destroyed_row_stops_listening()
    {
        var ahead = Row("2");
        Open();
        Assert.True(ahead.IsGray);
        foreach (var task in new[] { "a", "b", "c", "d" })
            _data.AddDoneTask(task);
        // Claiming room 1's reward is the step that follows its last task; after both, room 2
        // counts as reached.
        _data.AddClaimedFinalReward();
        Open();
        Assert.False(ahead.IsGray);
        // The progress bar is an image without an icon, built in UiColor.Good, so the filter
        // leaves it out of the check for white.
        Assert.All(ahead.GetComponentsInChildren<UiGraphic>(includeInactive: true).OfType<UiImage>().Where(i => i.Icon.Length > 0),
            i => Assert.Equal(UiColor.White, i.Color));

        ahead.gameObject.Destroy();
        // One step lets the host carry out the destruction before the subscriber list is read. A
        // row left in that list would still be called by later messages.
        _host.Step(1);
        Assert.DoesNotContain(ahead, _bus.subcribers[OmiMessageType.OnZoneActive]);
    }
}
