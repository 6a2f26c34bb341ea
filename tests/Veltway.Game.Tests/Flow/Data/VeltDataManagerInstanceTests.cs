/*
 * Checks who holds Velt_DataManager.Instance: the first manager started takes it, and only
 * resetting that manager gives it up.
 */
using Veltway.Game.Velt.Flow.Data;

namespace Veltway.Game.Tests.Flow.Data;

[CollectionDefinition(nameof(VeltDataManagerInstanceTests), DisableParallelization = true)]
public class VeltDataManagerInstanceCollection
{
}

/// <summary>The live manager is process-wide, so these run alone.</summary>
[Collection(nameof(VeltDataManagerInstanceTests))]
public class VeltDataManagerInstanceTests
{
    [Fact]
    public void The_first_started_manager_stays_the_instance_and_a_second_does_not_replace_it()
    {
        // Clears a manager left by an earlier test, which would otherwise keep first from becoming
        // the instance.
        Velt_DataManager.ResetInstance();
        using var fx = new DataFixture();
        var first = fx.NewManager();
        var second = fx.NewManager();

        Assert.Same(first, Velt_DataManager.Instance);
        Assert.False(second.IsLoadData);

        // Resetting a manager that is not the holder must change nothing.
        Velt_DataManager.ResetInstance(second);
        Assert.Same(first, Velt_DataManager.Instance);
        Velt_DataManager.ResetInstance(first);
        Assert.Null(Velt_DataManager.Instance);
    }
}
