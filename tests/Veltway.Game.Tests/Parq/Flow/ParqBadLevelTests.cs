/*
 * Starts the game on level sets with damaged or missing records and checks which level is shown in
 * their place. Broken makes a faulty record from a sound one by changing its LevelData, and raw
 * strings cover text that is no usable record at all. The tests compare two numbers that can
 * differ: the view's LevelNumber, which is the level shown, and the saved CurrentLevel, which
 * moves only on a win. The last case leaves nothing to fall back on and expects a message with a
 * way home.
 */
using System.Numerics;
using Veltway.Game.Parq.Core;
using Veltway.Game.Tests.Shell.Utils;

namespace Veltway.Game.Tests.Parq.Flow;

[Collection(Core.VeltSessionCollection.Name)]
public sealed class ParqBadLevelTests
{
    private static string Broken(Action<LevelData> change) => ParqViewHarness.Record(ParqViewHarness.TwoTaxis, 1, change: change);

    /// <summary>
    /// Counts cars only, in list order, so n is not an index into lotObjects.
    /// </summary>
    private static ParkingLotObjectData Car(LevelData level, int n) => level.lotObjects.Where(o => o.lotObjectType == ParkingLotObjectType.Car).ElementAt(n);

    /// <summary>
    /// The first text of each row names the fault and becomes the assert message; the second is
    /// stored as level 1.
    /// </summary>
    public static TheoryData<string, string> BrokenRecords => new()
    {
        { "cut short", """{ "levelIndex": 1, "length": 4, "lotObj""" },
        { "blank", "  \n" },
        { "not an object", "[1, 2, 3]" },
        { "no object list", """{ "levelIndex": 1, "length": 4, "width": 3, "lotObjects": null }""" },
        { "unknown template", Broken(l => Car(l, 0).lotObjectSubType = "Hovercraft_9") },
        { "unknown kind", Broken(l => Car(l, 0).lotObjectType = (ParkingLotObjectType)7) },
        { "car outside the lot", Broken(l => Car(l, 1).position += new Vector3(0, 0, 20)) },
        { "overlapping cars", Broken(l => Car(l, 1).position = Car(l, 0).position) },
        { "negative extent", Broken(l => l.width = -3) },
    };

    [Theory]
    [MemberData(nameof(BrokenRecords))]
    public void A_broken_record_shows_the_next_level_and_that_level_plays_to_the_end(string fault, string record)
    {
        using var dir = new TempDirectory();
        using var h = new ParqViewHarness(dir, false, new[] { record, ParqViewHarness.Record(ParqViewHarness.TwoTaxis, 2) });
        Assert.True(h.View.LevelNumber == 2, fault);
        Assert.Equal("LEVEL 2", h.View.levelName!.Text);
        Assert.Equal(2, h.View.Session.ListCar.Count);
        // Showing level 2 does not touch the saved progress. The win then takes it from 1 straight
        // to 3, past the broken level.
        Assert.Equal(1, h.Parq.Data.CurrentLevel);
        h.SwipeAllForward();
        h.RunUntil(() => h.View.levelCompletePanel!.gameObject.ActiveSelf);
        Assert.Equal("Level 2 Complete!", h.View.levelCompletionMessageText!.Text);
        Assert.Equal(3, h.Parq.Data.CurrentLevel);
    }

    [Theory]
    [InlineData(4, 1)] // past the end of a 3-level set the levels repeat from 1
    [InlineData(2, 3)] // a lost file inside the set: the one after it
    [InlineData(3, 1)] // the last one broken: round to the first
    public void A_level_that_cannot_be_played_falls_back_in_set_order(int current, int shown)
    {
        using var dir = new TempDirectory();
        var taxis = ParqViewHarness.Record(ParqViewHarness.TwoTaxis, 1);
        // This harness only writes the progress. It is disposed before the next one opens the same
        // directory and reads the level saved there.
        using (var first = new ParqViewHarness(dir, false, new[] { taxis }))
        {
            first.Parq.Data.CurrentLevel = current;
            first.Parq.Data.SaveData();
        }
        // Null stands for a level without a file. Level 3 is cut to a lone brace only when it is
        // the current one, so the case starting at 2 can land on it.
        var records = new[] { taxis, null, current == 3 ? "{" : ParqViewHarness.Record(ParqViewHarness.TwoTaxis, 3) };
        using var h = new ParqViewHarness(dir, false, records);
        Assert.Equal(shown, h.View.LevelNumber);
        Assert.Equal(2, h.View.Session.ListCar.Count);
        h.SwipeAllForward();
        h.RunUntil(() => h.View.levelCompletePanel!.gameObject.ActiveSelf);
        // The win moves past the level shown, never back onto it.
        Assert.Equal(Math.Max(current, shown) + 1, h.Parq.Data.CurrentLevel);
    }

    [Fact]
    public void With_no_playable_level_at_all_the_view_says_so_and_offers_the_way_home()
    {
        using var dir = new TempDirectory();
        // No level can become ready here, so the harness must not wait for one. The second record
        // is well formed but holds no objects.
        using var h = new ParqViewHarness(dir, false, new[] { "{", Broken(l => l.lotObjects.Clear()) }, waitReady: false);
        // The view and its panel may not exist yet while the scene loads; comparing with true
        // makes a null count as not shown.
        h.RunUntil(() => h.Parq.View?.confirmationPanel?.gameObject.ActiveSelf == true && !h.App.Scenes.isLoading);
        Assert.Equal("No lot-and-bar levels are installed.", h.View.confirmationMessageText!.Text);
        Assert.False(h.View.TouchEnabled);
        Assert.Empty(h.View.Session.ListCar);
        h.View.confirmationYesButton!.onClick.Invoke();
        h.RunUntil(() => h.App.CurrentScene == "DecorScene" && !h.App.Scenes.isLoading);
    }
}
