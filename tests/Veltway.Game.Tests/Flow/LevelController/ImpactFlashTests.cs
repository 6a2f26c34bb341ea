/*
 * Checks that a car striking a rock or another car puts an Impact object on the board for a short
 * time, by polling board snapshots before, during and after the hit.
 */
using Veltway.Game.Tests.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Tests.Flow.LevelController;

[Collection(VeltSessionCollection.Name)]
public sealed class ImpactFlashTests
{
    [Theory]
    [InlineData("moves: 5\nmap:\nE>-O-E\n", "Car0")]     // into a rock
    [InlineData("moves: 5\nmap:\nE>->-E\n", "Car0")]     // into the car ahead, which stays
    public void A_strike_flashes_where_it_hit_for_a_moment_then_the_flash_is_gone(string board, string car)
    {
        using var b = new BoardHarness(board);
        Assert.DoesNotContain(VeltBoardSnapshot.GetObjects(b.Controller), o => o.Kind == BoardObjectKind.Impact);

        b.Tap(car);
        BoardObjectView? flash = null;
        // Stops at the first frame that shows the flash, so its progress is read while still near
        // zero; 120 steps is the limit if none appears.
        for (var i = 0; i < 120 && flash == null; i++)
        {
            b.Step();
            // The cast to a nullable makes FirstOrDefault give null when nothing matches, instead
            // of a default struct that would look like a flash.
            flash = VeltBoardSnapshot.GetObjects(b.Controller).Where(o => o.Kind == BoardObjectKind.Impact)
                .Select(o => (BoardObjectView?)o).FirstOrDefault();
        }

        Assert.NotNull(flash);
        // In both maps the tapped car starts at column 1 and the obstacle is at column 3.
        Assert.InRange(flash!.Value.Position.X, 1.5f, 3f);   // between the car's place and what it struck
        Assert.InRange(flash.Value.Progress, 0f, 0.2f);
        b.Seconds(0.2f);
        var older = VeltBoardSnapshot.GetObjects(b.Controller).Single(o => o.Kind == BoardObjectKind.Impact);
        Assert.True(older.Progress > flash.Value.Progress);
        // Together with the wait above this is 0.6 seconds after the first sighting, by when the
        // flash must be gone.
        b.Seconds(0.4f);
        Assert.DoesNotContain(VeltBoardSnapshot.GetObjects(b.Controller), o => o.Kind == BoardObjectKind.Impact);
    }
}
