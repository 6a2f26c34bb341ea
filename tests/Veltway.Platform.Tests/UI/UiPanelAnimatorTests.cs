/*
 * Checks how a panel pops in, fades out and is then deactivated or destroyed. Show applies the
 * starting pose at once, and later host steps move it to full size and opacity. Hide and Close
 * start the closing animation and finish their work only after a delay. Game time is stopped
 * throughout, so progress here depends on real time. Step counts are chosen on either side of the
 * moments that matter.
 */
using System.Numerics;
using Veltway.Platform.Animation;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Platform.Tests.UI;

public class UiPanelAnimatorTests
{
    private readonly HeadlessHost _host = new();
    private readonly UiPanel _panel;
    private readonly UiPanelAnimator _anim;
    private readonly UiButton _button;
    private int _clicks;

    public UiPanelAnimatorTests()
    {
        var canvas = Ui.Canvas(_host.World);
        _panel = Ui.Panel(canvas, "levelFailPanel", new Vector2(900, 900));
        // Lets the tests read which state the panel animator asked for, by name.
        _panel.gameObject.AddComponent<StateAnimator>();
        _button = Ui.Button(_panel, "btnRetry", "Retry", () => _clicks++);
        // The panel begins hidden, so the first Show has to activate it as well.
        _panel.gameObject.SetActive(false);
        _anim = Ui.Animate(_panel);
        // Panels open while the game is stopped (fail panel, pause).
        _host.World.Clock.TimeScale = 0f;
    }

    [Fact]
    public void Appear_pops_from_smaller_and_transparent_to_full_size_on_real_time()
    {
        _anim.Show();
        Assert.Equal("Appear", _panel.GetComponent<StateAnimator>()!.CurrentState);
        // Read before any step: Show must set the small, transparent pose itself, or the panel
        // would flash at full size for a frame.
        Assert.Equal(0.8f, _panel.transform.localScale.X, 4);
        Assert.Equal(0f, _panel.GetComponent<UiRect>()!.Alpha);
        _host.Step(8);
        Assert.True(_panel.transform.localScale.X > 0.9f);   // OutBack goes past 1 on its way
        Assert.True(_anim.IsAnimating);
        // 18 steps in all, by which time the pop must have ended and settled at exactly full size.
        _host.Step(10);
        Assert.Equal(1f, _panel.transform.localScale.X, 4);
        Assert.Equal(1f, _panel.GetComponent<UiRect>()!.Alpha, 4);
        Assert.False(_anim.IsAnimating);
    }

    [Fact]
    public void Buttons_ignore_the_pointer_while_their_panel_animates()
    {
        var ui = UiSystem.Of(_host.World);
        _anim.Show();
        _host.Step(2);
        Assert.False(ui.TapNode("btnRetry"));
        // 22 steps in all, past the end of the pop, so the button answers again.
        _host.Step(20);
        Assert.True(ui.TapNode("btnRetry"));
        _anim.Hide();
        // No step has run since Hide: the buttons are blocked from the call itself, so a second
        // tap cannot get in while the panel closes.
        Assert.False(ui.TapNode("btnRetry"));
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Hide_plays_disappear_and_deactivates_half_a_second_later_with_game_time_stopped()
    {
        _anim.Show();
        _host.Step(30);
        var closed = 0;
        _anim.Closed += () => closed++;
        _anim.Hide();
        Assert.Equal("Disappear", _panel.GetComponent<StateAnimator>()!.CurrentState);
        // One step short of 30 the panel must still be there, already shrinking; two steps later
        // it must be gone.
        _host.Step(29);
        Assert.True(_panel.gameObject.ActiveSelf);
        Assert.True(_panel.transform.localScale.X < 0.9f);
        _host.Step(2);
        Assert.False(_panel.gameObject.ActiveSelf);
        // Closed fires when the panel is deactivated, and just once per hide.
        Assert.Equal(1, closed);
        // Shown again, it opens clean at full opacity after its pop.
        _anim.Show();
        _host.Step(30);
        Assert.True(_panel.gameObject.ActiveSelf);
        Assert.Equal(1f, _panel.GetComponent<UiRect>()!.Alpha, 4);
    }

    [Fact]
    public void Showing_again_during_disappear_keeps_the_panel_up()
    {
        _anim.Show();
        _host.Step(30);
        _anim.Hide();
        _host.Step(10);
        // The hide is still waiting to deactivate the panel, and Show has to call that off. The 60
        // steps run well past the moment it would have happened.
        _anim.Show();
        _host.Step(60);
        Assert.True(_panel.gameObject.ActiveSelf);
        Assert.Equal(1f, _panel.transform.localScale.X, 4);
    }

    [Fact]
    public void Close_destroys_the_panel_after_the_delay()
    {
        _anim.Show();
        _host.Step(30);
        _anim.Close();
        // The same wait as for Hide, but at its end the object is destroyed and cannot be shown
        // again.
        _host.Step(29);
        Assert.False(_panel.gameObject.IsDestroyed);
        _host.Step(3);
        Assert.True(_panel.gameObject.IsDestroyed);
    }

    [Fact]
    public void A_modal_group_pops_only_its_card_while_the_whole_group_fades()
    {
        var canvas = Ui.Canvas(_host.World);
        var group = Ui.Node(canvas, "modal").Stretch();
        Ui.Blocker(group);
        var card = Ui.Panel(group, "Card", new Vector2(800, 600)).GetComponent<UiRect>()!;
        group.gameObject.SetActive(false);
        var anim = Ui.Animate(group);
        // Set before Show, because Show applies the starting scale straight away to whatever the
        // target is then.
        anim.ScaleTarget = card;
        anim.Show();
        // The group keeps its full scale, so its backdrop never shrinks away from the screen
        // edges. Its alpha starts at 0 and carries down to the card.
        Assert.Equal(1f, group.transform.localScale.X);
        Assert.Equal(0.8f, card.transform.localScale.X, 4);
        Assert.Equal(0f, group.Alpha);
        _host.Step(30);
        Assert.Equal(1f, card.transform.localScale.X, 4);
        Assert.Equal(1f, group.Alpha, 4);
    }
}
