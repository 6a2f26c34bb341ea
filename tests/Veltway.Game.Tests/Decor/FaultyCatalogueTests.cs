/*
 * Loads deliberately mismatched catalogues and saves, then checks which room, tasks, prices and
 * coins come out. Load optionally writes a seeded save with one manager and then reads it with a
 * second one, so the repairs are seen as they happen after a restart. Both managers take the
 * catalogue from a string and share a temporary folder, which xUnit's new instance per test keeps
 * separate.
 */
using Omi;
using Veltway.Game.Shell;
using Veltway.Platform.Storage;
using Veltway.TestSupport;

namespace Veltway.Game.Tests.Decor;

/// <summary>A catalogue or save that does not fit: the game plays on safely, losing no coins and no finished task.</summary>
public sealed class FaultyCatalogueTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    private DataManager Load(string catalogue, Action<DataManager>? seed = null)
    {
        if (seed != null)
        {
            var first = Manager(catalogue);
            first.LoadData();
            seed(first);
            first.SaveData();
        }
        var m = Manager(catalogue);
        m.LoadData();
        return m;
    }

    private DataManager Manager(string catalogue)
    {
        // The reader is set before Start, so the catalogue is available from there on; other
        // resource paths yield null.
        var m = new DataManager(new PersistentSaveStorage(new PersistentData(_dir.Path)), TimeProvider.System)
        {
            ReadTextResource = p => p == "DecoData" ? catalogue : null,
        };
        m.Start();
        return m;
    }

    private static string Catalogue(string tasks, string rooms = "") =>
        $$"""{"ListGameDeco":[{"ID":"1","NextID":"2","Tasks":[{{tasks}}]},{"ID":"2","NextID":"","Tasks":[{"TaskID":"z","UnlockRequirements":["0"],"CompleteCost":3}]}{{rooms}}]}""";

    /// <summary>
    /// A price of -40 is read as 0. Taken as written, subtracting it would hand the player 40
    /// coins.
    /// </summary>
    [Fact]
    public void A_price_below_zero_is_free_and_pays_nothing()
    {
        var m = Load(Catalogue("""{"TaskID":"a","UnlockRequirements":["0"],"CompleteCost":-40}"""), d => d.Coin = 7);
        Assert.Equal(0, m.GetGameTask("a")!.CompleteCost);
        Assert.Equal(7, m.Coin);
    }

    /// <summary>
    /// With "a" done and "gone" absent from the catalogue, "b" opens; counting the unknown name
    /// would lock it for good.
    /// </summary>
    [Fact]
    public void A_requirement_naming_no_task_no_longer_keeps_its_task_locked()
    {
        var m = Load(Catalogue("""{"TaskID":"a","UnlockRequirements":["0"],"CompleteCost":1},{"TaskID":"b","UnlockRequirements":["a","gone"],"CompleteCost":1}"""),
            d => d.AddDoneTask("a"));
        Assert.Equal(["b"], m.CurrentTaskID);
    }

    [Theory]
    [InlineData("", "1")]
    [InlineData("1", "2")]
    [InlineData("1,2", "")]
    public void A_saved_room_the_catalogue_lost_goes_on_with_the_first_unpaid_room_keeping_coins_and_tasks(string claimed, string room)
    {
        var m = Load(Catalogue("""{"TaskID":"a","UnlockRequirements":["0"],"CompleteCost":1}"""), d =>
        {
            d.Coin = 55;
            d.AddDoneTask("a");
            d.AddDoneTask("old_task");
            // Dropping empty entries turns "" into an empty list instead of one blank ID. The
            // cases then walk the catalogue: nothing claimed gives room 1, room 1 claimed gives
            // room 2, and both claimed give no room.
            d.gameData.ClaimedFinalReward = claimed.Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
            d.gameData.CurrentDecorID = "removed";
        });
        Assert.Equal(room, m.CurrentDecorID);
        Assert.Equal(55, m.Coin);
        Assert.Equal(["a", "old_task"], m.gameData.DoneTask);
    }

    public void Dispose() => _dir.Dispose();
}
