/*
 * Reads DecoData.json once into a static catalogue and checks it as data, with no game running.
 * One test walks the NextID links from the first room. The other runs once for each room ID from
 * Rooms(), buys the tasks in unlock order and then looks up each task's item in the room's
 * template.
 */
using System.Text.Json;
using Omi;
using Veltway.Platform.Serialization;
using Veltway.TestSupport;

namespace Veltway.Game.Tests.Decor;

/// <summary>The shipped rooms: every task can be reached and bought, and has an item drawn inside its room.</summary>
public sealed class ShippedCatalogueTests
{
    private static readonly WrapperGameDecor Catalogue =
        JsonSerializer.Deserialize<WrapperGameDecor>(File.ReadAllText(RepositoryAssets.File("DecoData.json")), JsonFields.Options)!;

    public static TheoryData<string> Rooms()
    {
        var data = new TheoryData<string>();
        foreach (var room in Catalogue.ListGameDeco)
            data.Add(room.ID);
        return data;
    }

    [Fact]
    public void Rooms_follow_one_another_through_the_whole_catalogue()
    {
        Assert.True(Catalogue.ListGameDeco.Count >= 5);
        var seen = new List<string>();
        // An empty NextID ends the chain. Single throws when a link names a missing or duplicated
        // room, and the check on seen fails on a loop, which would otherwise never end.
        for (var id = Catalogue.ListGameDeco[0].ID; id.Length > 0; id = Catalogue.ListGameDeco.Single(r => r.ID == id).NextID)
        {
            Assert.DoesNotContain(id, seen);
            seen.Add(id);
        }
        Assert.Equal(Catalogue.ListGameDeco.Select(r => r.ID), seen);
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Every_task_of_a_room_opens_in_turn_and_has_its_item_inside_the_room(string id)
    {
        var room = Catalogue.ListGameDeco.Single(r => r.ID == id);
        Assert.True(room.Tasks.Count >= 8);
        Assert.All(room.Tasks, t => Assert.True(t.CompleteCost > 0, t.TaskID));
        // Buying whatever is open, over and over, must finish the room.
        var done = new HashSet<string>();
        // A requirement of "0" is met from the start. A cycle or an unknown requirement leaves no
        // task open, so the loop stops with done short of the task count.
        while (room.Tasks.FirstOrDefault(t => !done.Contains(t.TaskID) && t.UnlockRequirements.All(r => r == "0" || done.Contains(r))) is { } next)
            done.Add(next.TaskID);
        Assert.Equal(room.Tasks.Count, done.Count);

        var template = DecorController.ReadTemplate(p => File.ReadAllText(RepositoryAssets.File(p + ".json")), id)!;
        foreach (var task in room.Tasks)
        {
            var item = template.ListItems.SingleOrDefault(i => i.Name == task.TaskID);
            Assert.True(item is { Pieces.Count: > 0 }, $"{task.TaskID} has nothing to draw");
            // Pieces are measured in a 1000 by 1000 room, edges included: X 900 with W 100 fits, W
            // 101 does not.
            Assert.All(item!.Pieces, p => Assert.True(p.X >= 0 && p.Y >= 0 && p.X + p.W <= 1000 && p.Y + p.H <= 1000, $"{task.TaskID} leaves the room"));
        }
    }
}
