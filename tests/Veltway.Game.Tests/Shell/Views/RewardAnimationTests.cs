/*
 * Tests both ways RewardAnimation moves coins: DoCollectCoinAnimation makes a burst at once, while
 * BuildPile lays coins out for CountCoins to play later. Each test gets its own headless canvas
 * and a seeded generator for the scatter. Time is advanced in steps placed between the expected
 * events, so the checks fall before, during and after a flight. Changing a delay or duration in
 * the animation means working these steps out again.
 */
using System.Numerics;
using Veltway.Game.Shell.Views;
using Veltway.Platform.Objects;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Shell.Views;

/// <summary>Paid coins fly to their counter: a burst made on the spot, or a pile laid out beforehand.</summary>
public class RewardAnimationTests
{
    private readonly HeadlessHost _host = new();
    private readonly UiCanvas _canvas;
    private readonly RewardAnimation _anim;

    public RewardAnimationTests()
    {
        _canvas = Ui.Canvas(_host.World);
        _anim = _canvas.gameObject.AddComponent<RewardAnimation>();
        _anim.MainCanvas = Ui.Node(_canvas, "Main").Stretch();
        _anim.random = new Random(4);
    }

    /// <summary>
    /// Inactive images are counted too, so a coin that was only hidden and not removed still shows
    /// up.
    /// </summary>
    private int Coins() => _canvas.GetComponentsInChildren<UiImage>(includeInactive: true).Count(i => i.Icon == UiIcons.Coin);

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void No_coins_make_nothing_and_the_caller_goes_on_at_once(int amount)
    {
        // The landing callback fails the test if called, while the finishing callback must run
        // exactly once even with nothing to fly.
        var done = 0;
        _anim.DoCollectCoinAnimation(new Vector3(540, 900, 0), new Vector3(100, 80, 0), amount, () => Assert.Fail("no coin to land"), () => done++);
        _host.Run(3);
        Assert.Equal((0, 1), (Coins(), done));
    }

    [Fact]
    public void Each_coin_starts_scattered_lands_on_the_target_in_turn_and_is_gone_after_shrinking()
    {
        var landed = new List<double>();
        var done = 0;
        var start = new Vector2(540, 900);
        _anim.DoCollectCoinAnimation(new Vector3(start, 0), new Vector3(100, 80, 0), 4, () => landed.Add(_host.World.Clock.UnscaledTime), () => done++);
        Assert.Equal(4, Coins());
        var t0 = _host.World.Clock.UnscaledTime;
        Assert.All(_anim.Flying, c =>
        {
            // The scatter is measured from the start point on each axis, from -150 up to and
            // including 149.
            var at = c.GetComponent<UiRect>()!.CanvasPosition;
            Assert.InRange(at.X - start.X, -150, 149);
            Assert.InRange(at.Y - start.Y, -150, 149);
        });

        // Still inside the first coin's 0.5 s wait, so nothing may have landed.
        _host.Run(0.45);
        Assert.Empty(landed);
        _host.Run(1.0);
        // The first lands after its 0.5 s wait and 0.8 s flight, then one every 0.1 s.
        Assert.Equal(2, landed.Count);
        // At 1.45 s the coins due at 1.3 s and 1.4 s are down, and they must rest exactly on the
        // target with no turn left.
        Assert.All(_anim.Flying.Take(2), c => Assert.Equal(new Vector2(100, 80), c.GetComponent<UiRect>()!.CanvasPosition));
        Assert.All(_anim.Flying.Take(2), c => Assert.Equal(0f, c.Rotation, 3));
        // Reaches 1.75 s, after the fourth landing at 1.6 s, and the finishing callback has run
        // once.
        _host.Run(0.3);
        Assert.Equal((4, 1), (landed.Count, done));
        // Three gaps of 0.1 s make 0.3 s; the margin allows for landings being seen only on frame
        // steps.
        Assert.InRange(landed[3] - landed[0], 0.28, 0.32);
        // Landed coins still have to shrink, so they are gone from the canvas only some time after
        // the finishing callback.
        _host.Run(0.6);
        Assert.Equal(0, Coins());
    }

    [Fact]
    public void The_pile_pops_in_gathers_on_its_counter_and_the_counter_icon_pulses_back_to_its_size()
    {
        var card = Ui.Panel(_canvas, "Card", new Vector2(860, 700));
        var icon = Ui.Image(card, "CoinIcon", UiIcons.Coin, new Vector2(90, 90)).GetComponent<UiRect>()!
            .Place(new UiSlot(UiAnchor.Top, new Vector2(-200, 225), new Vector2(90, 90)));
        _anim.counterIcon = icon;
        var pile = _anim.BuildPile(card, 5, 200);
        _anim.AimAt(icon);
        // The built pile stays hidden until CountCoins starts it.
        Assert.False(pile.gameObject.ActiveSelf);

        _anim.CountCoins();
        var coins = pile.GetComponentsInChildren<UiImage>().ToList();
        Assert.Equal(5, coins.Count);
        // The coins are active but at zero scale, ready to pop in.
        Assert.All(coins, c => Assert.Equal(0f, c.transform.localScale.X));
        _host.Run(0.45);
        Assert.Equal(1f, coins[0].transform.localScale.X, 2);
        _host.Run(0.9);
        Assert.Equal(icon.CanvasPosition, coins[0].GetComponent<UiRect>()!.CanvasPosition);
        // Taken at 1.35 s, when the first coin has reached the counter and the icon is caught in
        // mid-pulse.
        Assert.True(icon.transform.localScale.X > 1.0f);
        _host.Run(2);
        // After the run the coins are shrunk to nothing but still lie on the counter, not
        // destroyed as in the burst.
        Assert.All(coins, c => Assert.Equal(0f, c.transform.localScale.X, 3));
        Assert.All(coins, c => Assert.Equal(icon.CanvasPosition, c.GetComponent<UiRect>()!.CanvasPosition));
        Assert.Equal(1f, icon.transform.localScale.X, 3);

        // A second payout starts again from the scattered pile.
        _anim.CountCoins();
        // The coins were left on the counter, so the replay has to put them back at their stored
        // anchored positions first.
        Assert.Equal(_anim.initialPos[0], coins[0].GetComponent<UiRect>()!.AnchoredPosition);
    }
}
