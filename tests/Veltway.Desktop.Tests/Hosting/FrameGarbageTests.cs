/*
 * Pins when FrameGarbage collects: CollectIfDue weighs the bytes allocated since its last
 * collection against a budget and says whether it collected. One test drives it with a fake
 * counter and a fake collect action, the other with the real ones.
 */
using Veltway.Desktop.Hosting;

namespace Veltway.Desktop.Tests.Hosting;

public class FrameGarbageTests
{
    [Fact]
    public void Collects_once_a_budget_of_garbage_has_piled_up_since_the_last_collection()
    {
        long allocated = 10_000;
        var collections = 0;
        var garbage = new FrameGarbage(budgetBytes: 1000, () => allocated, () => collections++);

        // Bytes allocated before the first frame (loading) count toward nothing.
        Assert.False(garbage.CollectIfDue());
        var collectedAt = new List<int>();
        // Frame 3 stands at 900 bytes, frame 4 at 1200 and collects; frames 9 and 10 leave 600
        // pending.
        for (var frame = 1; frame <= 10; frame++)
        {
            allocated += 300;
            if (garbage.CollectIfDue())
                collectedAt.Add(frame);
        }

        // 300 a frame against 1000: every fourth frame, counted afresh after each collection.
        Assert.Equal([4, 8], collectedAt);
        Assert.Equal(2, collections);
    }

    [Fact]
    public void Really_collects_the_young_garbage_of_this_process()
    {
        var garbage = new FrameGarbage(budgetBytes: 64 * 1024);
        var before = GC.CollectionCount(0);
        // The first call only sets the baseline; without it the call after the loop would be that
        // first call and return false.
        garbage.CollectIfDue();
        // 100 arrays of 4096 bytes make over 400,000, well past the 65,536 budget.
        for (var i = 0; i < 100; i++)
            GC.KeepAlive(new byte[4096]);

        Assert.True(garbage.CollectIfDue());
        Assert.True(GC.CollectionCount(0) > before);
    }
}
