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

    [Fact]
    public void R_asks_before_restarting_and_enter_says_yes()
    {
        using var h = new ParqViewHarness((ParqViewHarness.TwoTaxis, 60));
        h.Seconds(1);
        Assert.True(Press(h, GameKey.Restart));
        Assert.True(h.App.Ui.IsReachable("confirmationYesButton"));
        Assert.DoesNotContain(h.Log, l => l.EndsWith(":restart", StringComparison.Ordinal));

        Assert.True(Press(h, GameKey.Confirm));
        h.WaitReady();
        Assert.False(h.App.Ui.IsReachable("confirmationYesButton"));
        Assert.Contains(h.Log, l => l.EndsWith(":restart", StringComparison.Ordinal));
    }
}
