/*
 * Drives the lot-and-bar game through ParqViewHarness and checks the keys for pausing, the
 * continue offer, the UFO booster and restarting. Press sends a key and runs one second of game
 * time, so panels have opened or closed before the UI, the clock, the session or the log is read.
 */
using Veltway.Game.App;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Parq.Flow;

namespace Veltway.Game.Tests.App;

/// <summary>The same keys in the lot-and-bar game: Escape and P pause and play on, R asks and Enter restarts.</summary>
[Collection(VeltSessionCollection.Name)]
public sealed class ParqKeyTests
{
    private static bool Press(ParqViewHarness h, GameKey key)
    {
        var taken = h.App.PressKey(key);
        h.Seconds(1);
        return taken;
    }

    [Theory]
    [InlineData(GameKey.Back)]
    [InlineData(GameKey.Pause)]
    public void Escape_or_p_pauses_the_lot_and_the_same_key_plays_on(GameKey key)
    {
        using var h = new ParqViewHarness((ParqViewHarness.TwoTaxis, 60));
        h.Seconds(1);

        Assert.True(Press(h, key));
        Assert.Equal(0f, h.App.World.Clock.TimeScale);
        Assert.True(h.App.Ui.IsReachable("btnContinue"));

        Assert.True(Press(h, key));
        Assert.Equal(1f, h.App.World.Clock.TimeScale);
        Assert.False(h.App.QuitRequested);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void On_a_lost_lot_enter_takes_the_continue_offer(int failKind)
    {
        using var h = new ParqViewHarness((ParqViewHarness.TwoTaxis, 30));
        // The loss is raised on the session directly instead of being played out, so both fail
        // kinds run through the same steps. The second that follows lets the fail panel come up
        // before Enter is sent.
        h.View.Session.OnGameOver(failKind);
        h.Seconds(1);
        Assert.True(h.View.levelFailPanel!.gameObject.ActiveSelf);

        Assert.True(Press(h, GameKey.Confirm));
        // Enter does what the offer's button stands for: one video is shown, the panel goes away
        // and the same session is back to Playing.
        Assert.Equal(1, h.Videos);
        Assert.False(h.View.levelFailPanel!.gameObject.ActiveSelf);
        Assert.Equal(Veltway.Game.Parq.Core.ParqOutcome.Playing, h.View.Session.Outcome);
    }

    [Fact]
    public void U_sends_the_lot_ufo_once_it_is_open()
    {
        using var dir = new Veltway.TestSupport.TempDirectory();
        // Fifteen records are built so that startLevel 15 has a lot to open.
        var records = Enumerable.Range(1, 15).Select(i => (string?)ParqViewHarness.Record(ParqViewHarness.ThreeKinds, i)).ToList();
        using var h = new ParqViewHarness(dir, false, records, startLevel: 15);
        h.Seconds(1);
        var held = h.Parq.Data.BoosterUFO;
        // Guards the check below: with none in hand, the key would have nothing to spend and "held
        // - 1" would mean nothing.
        Assert.True(held > 0);

        Assert.True(Press(h, GameKey.Ufo));
        Assert.Equal(held - 1, h.Parq.Data.BoosterUFO);
    }

    [Fact]
    public void R_asks_before_restarting_and_enter_says_yes()
    {
        using var h = new ParqViewHarness((ParqViewHarness.TwoTaxis, 60));
        h.Seconds(1);
        Assert.True(Press(h, GameKey.Restart));
        Assert.True(h.App.Ui.IsReachable("confirmationYesButton"));
        // The log gets its ":restart" entry from the confirmed restart, so its absence here proves
        // that R has only asked so far.
        Assert.DoesNotContain(h.Log, l => l.EndsWith(":restart", StringComparison.Ordinal));

        Assert.True(Press(h, GameKey.Confirm));
        h.WaitReady();
        Assert.False(h.App.Ui.IsReachable("confirmationYesButton"));
        Assert.Contains(h.Log, l => l.EndsWith(":restart", StringComparison.Ordinal));
    }
}
