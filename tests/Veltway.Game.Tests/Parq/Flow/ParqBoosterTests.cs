/*
 * Checks when the boosters unlock, what a press costs and where the extra slot's button sits. At
 * starts the app on a given level of a set of identical two-taxi lots, and the tests press the
 * view's handlers or click buttons by name, then compare the stock in Parq.Data with the state of
 * the lot. A free booster is granted on a visit to its level and saved, so tests that need an
 * empty stock set it to zero themselves. Two harnesses on the same directory share their saved
 * progress.
 */
using Veltway.Game.Parq.Flow;
using Veltway.Platform.UI;
using Veltway.Game.Tests.Core;
using Veltway.TestSupport;

namespace Veltway.Game.Tests.Parq.Flow;

/// <summary>The lot's boosters in the whole app: free the first time, spent when held, else one video away.</summary>
[Collection(VeltSessionCollection.Name)]
public sealed class ParqBoosterTests
{
    /// <summary>
    /// Builds as many records as the level number, so the start level exists in the set. The caller
    /// disposes the harness.
    /// </summary>
    private static ParqViewHarness At(int level, TempDirectory dir)
    {
        var records = Enumerable.Range(1, level).Select(i => (string?)ParqViewHarness.Record(ParqViewHarness.TwoTaxis, i)).ToList();
        var h = new ParqViewHarness(dir, false, records, startLevel: level);
        // The buttons come up a moment after the lot takes touches.
        h.Seconds(0.5);
        return h;
    }

    [Theory]
    [InlineData(9, false, false)]
    [InlineData(10, true, false)]
    [InlineData(15, true, true)]
    public void Shuffle_opens_at_level_ten_and_the_ufo_at_fifteen_each_with_one_free_once(int level, bool shuffle, bool ufo)
    {
        using var dir = new TempDirectory();
        // Disposed before the directory is opened again, so the second visit meets the saved
        // grant: the stock must still be 1, not 2.
        using (var h = At(level, dir))
        {
            Assert.Equal((shuffle, ufo), (h.View.btnShuffle!.gameObject.ActiveSelf, h.View.btnUFO!.gameObject.ActiveSelf));
            Assert.Equal((shuffle ? 1 : 0, ufo ? 1 : 0), (h.Parq.Data.BoosterShuffle, h.Parq.Data.BoosterUFO));
        }
        // A second visit gives nothing more.
        using var again = At(level, dir);
        Assert.Equal((shuffle ? 1 : 0, ufo ? 1 : 0), (again.Parq.Data.BoosterShuffle, again.Parq.Data.BoosterUFO));
    }

    [Fact]
    public void The_ufo_lifts_a_pair_into_the_bar_which_wins_the_level_and_spends_one()
    {
        using var dir = new TempDirectory();
        using var h = At(15, dir);
        // The free UFO is spent at the press, from 1 to 0. The two taxis it lifts match, which
        // empties both lot and bar and so wins.
        h.View.OnBtnUFOClick();
        Assert.Equal(0, h.Parq.Data.BoosterUFO);
        h.RunUntil(() => h.View.levelCompletePanel!.gameObject.ActiveSelf, 20);
        Assert.Empty(h.View.Session.ListCar);
    }

    [Fact]
    public void Without_ufos_the_offer_asks_twice_before_closing_and_a_video_credits_one_that_is_used_at_once()
    {
        using var dir = new TempDirectory();
        using var h = At(15, dir);
        // Takes away the free UFO of level 15; otherwise the press would use it and no offer would
        // open.
        h.Parq.Data.BoosterUFO = 0;
        h.View.OnBtnUFOClick();
        var offer = h.View.addBoosterController!;
        Assert.True(offer.IsShown);
        Assert.Equal(0f, h.App.World.Clock.TimeScale);
        // The first close only asks and leaves the offer open; the second one closes it and lets
        // game time run again.
        offer.OnClose();
        Assert.True(offer.IsShown);
        offer.OnClose();
        h.Seconds(1);
        Assert.False(offer.IsShown);
        Assert.Equal(1f, h.App.World.Clock.TimeScale);
        Assert.Equal(0, h.Videos);

        h.View.OnBtnUFOClick();
        offer.OnBtnAdsClick();
        h.Seconds(1);
        Assert.Equal(1, h.Videos);
        h.Click("RewardClaim");
        h.RunUntil(() => h.View.levelCompletePanel!.gameObject.ActiveSelf, 20);
        // The video's UFO is credited and spent in one go, so the stock ends at 0 again.
        Assert.Equal(0, h.Parq.Data.BoosterUFO);
    }

    [Fact]
    public void An_extra_slot_held_is_spent_for_a_sixth_slot_and_none_is_spent_once_it_is_open()
    {
        using var dir = new TempDirectory();
        using var h = At(2, dir);
        h.Parq.Data.BoosterAddSlot = 2;
        h.View.OnBtnAddSlotVideoClick();
        Assert.Equal((1, ParqHomeView.ContinueSlots), (h.Parq.Data.BoosterAddSlot, h.View.Session.Bar.CurrentSlot));
        Assert.False(h.View.BtnAddSlotVideo!.gameObject.ActiveSelf);
        // Calling the handler directly gets past the hidden button. With the sixth slot open the
        // stock must stay at 1.
        h.View.OnBtnAddSlotVideoClick();
        Assert.Equal(1, h.Parq.Data.BoosterAddSlot);
    }

    /// <summary>
    /// Level 2 has neither booster button and level 15 has both, so the overlap check runs with and
    /// without them.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(15)]
    public void The_extra_slot_button_sits_in_the_bar_where_the_sixth_slot_opens_and_covers_nothing(int level)
    {
        using var dir = new TempDirectory();
        using var h = At(level, dir);
        h.Parq.Data.BoosterAddSlot = 1;
        h.Step();
        var bar = h.View.BarSlotFrames[0].transform.parent!.gameObject.GetComponent<UiRect>()!.CanvasRect;
        var plus = h.View.BtnAddSlotVideo!.GetComponent<UiRect>()!;
        var open = h.View.BarSlotFrames.Where(f => f.gameObject.ActiveSelf).Select(f => f.CanvasRect).ToList();
        var boosters = new[] { h.View.btnShuffle!, h.View.btnUFO! }.Where(b => b.gameObject.ActiveSelf).Select(b => b.GetComponent<UiRect>()!.CanvasRect);
        Assert.True(plus.gameObject.ActiveSelf);
        // Inside the bar it hides nothing of the lot that the bar does not already hide.
        Assert.True(Inside(plus.CanvasRect, bar), $"{plus.CanvasRect} is not inside the bar {bar}");
        Assert.All(open.Concat(boosters), r => Assert.False(plus.CanvasRect.Overlaps(r), $"{plus.CanvasRect} overlaps {r}"));
        Assert.True(plus.CanvasRect.X > open.Max(r => r.X));

        // Kept before the click, which hides the button. The sixth slot, at index ContinueSlots -
        // 1, must then open with its centre at the same X.
        var place = plus.CanvasRect;
        h.Click("BtnAddSlotVideo");
        Assert.False(plus.gameObject.ActiveSelf);
        Assert.Equal(place.Center.X, h.View.BarSlotFrames[ParqHomeView.ContinueSlots - 1].CanvasRect.Center.X, 1);
    }

    /// <summary>
    /// Shared edges count as inside.
    /// </summary>
    private static bool Inside(UiRectF a, UiRectF b) => a.X >= b.X && a.Y >= b.Y && a.Right <= b.Right && a.Bottom <= b.Bottom;

}
