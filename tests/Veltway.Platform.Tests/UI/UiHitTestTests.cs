/*
 * Checks which node a point lands on when nodes overlap, nest, scale or are switched off.
 * HitTestCanvas takes canvas units with y down, PointerDown takes window pixels, and the engine's
 * Input.UiHitTest takes pixels with y up, so the same spot has different coordinates in each.
 * Later siblings and higher canvases win, and a null or false result leaves the press to the
 * board.
 */
using System.Numerics;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Platform.Tests.UI;

public class UiHitTestTests
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// A property named plain Ui would hide the Ui class that the tests call.
    /// </summary>
    private UiSystem Ui_ => UiSystem.Of(_host.World);

    [Fact]
    public void Later_sibling_wins_where_two_overlap_and_the_order_can_be_changed()
    {
        var canvas = Ui.Canvas(_host.World);
        var a = Ui.Panel(canvas, "A", new Vector2(400, 400));
        var b = Ui.Panel(canvas, "B", new Vector2(400, 400));
        // A covers x 340..740 and B now covers 540..940. X 600 lies in both, 400 only in A and 800
        // only in B.
        b.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(200, 0);
        Assert.Equal("B", Ui_.HitTestCanvas(new Vector2(600, 960))?.name);
        Assert.Equal("A", Ui_.HitTestCanvas(new Vector2(400, 960))?.name);
        // Moving A to the end of the sibling list puts it on top, so the overlap changes hands
        // while B keeps the part A does not reach.
        a.transform.SetAsLastSibling();
        Assert.Equal("A", Ui_.HitTestCanvas(new Vector2(600, 960))?.name);
        Assert.Equal("B", Ui_.HitTestCanvas(new Vector2(800, 960))?.name);
    }

    [Fact]
    public void Children_are_over_their_parent_and_labels_let_the_press_through()
    {
        var canvas = Ui.Canvas(_host.World);
        var panel = Ui.Panel(canvas, "Panel", new Vector2(800, 800));
        var button = Ui.Button(panel, "Btn", "Go", size: new Vector2(400, 150));
        Assert.Equal("Btn", Ui_.HitTestCanvas(new Vector2(540, 960))?.name);   // on the label: the button
        // The panel spans 140..940 x 560..1360 and the button only 340..740 x 885..1035, so this
        // point is on the panel alone.
        Assert.Equal("Panel", Ui_.HitTestCanvas(new Vector2(200, 700))?.name);
        Assert.Null(Ui_.HitTestCanvas(new Vector2(50, 50)));
        Assert.NotNull(button);
    }

    [Fact]
    public void Inactive_nodes_disabled_graphics_and_non_targets_are_ignored()
    {
        var canvas = Ui.Canvas(_host.World);
        var under = Ui.Panel(canvas, "Under", new Vector2(600, 600));
        var over = Ui.Panel(canvas, "Over", new Vector2(600, 600));
        var point = new Vector2(540, 960);
        Assert.Equal("Over", Ui_.HitTestCanvas(point)?.name);
        // Each switch is tried alone and set back before the next, so every miss has a single
        // cause. Hiding Under as well then leaves nothing to hit.
        over.gameObject.SetActive(false);
        Assert.Equal("Under", Ui_.HitTestCanvas(point)?.name);
        over.gameObject.SetActive(true);
        over.RaycastTarget = false;
        Assert.Equal("Under", Ui_.HitTestCanvas(point)?.name);
        over.RaycastTarget = true;
        over.Enabled = false;
        Assert.Equal("Under", Ui_.HitTestCanvas(point)?.name);
        under.gameObject.SetActive(false);
        Assert.Null(Ui_.HitTestCanvas(point));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_hit_first_whatever_the_creation_order()
    {
        // The upper canvas is made first, so creation order alone would give the wrong winner.
        var top = Ui.Canvas(_host.World, "Top", sortOrder: 10);
        var bottom = Ui.Canvas(_host.World, "Bottom", sortOrder: 0);
        Ui.Panel(top, "Dialog", new Vector2(400, 400));
        Ui.Panel(bottom, "Hud", new Vector2(1000, 1000));
        Assert.Equal("Dialog", Ui_.HitTestCanvas(new Vector2(540, 960))?.name);
        // X 100 is outside the dialog's 340..740 but inside the Hud's 40..1040, so the hit falls
        // through to the lower canvas.
        Assert.Equal("Hud", Ui_.HitTestCanvas(new Vector2(100, 960))?.name);
        // The list runs from the lowest sort order to the highest, the reverse of the order in
        // which hits are tried.
        Assert.Equal(["Bottom", "Top"], Ui_.Canvases.Select(c => c.name));
    }

    [Fact]
    public void Press_on_a_panel_is_taken_from_the_board_and_a_press_beside_it_is_not()
    {
        // Half the canvas size gives a scale of 0.5, so window point (270, 480) is canvas point
        // (540, 960), the panel's centre.
        _host.World.ScreenWidth = 540;
        _host.World.ScreenHeight = 960;
        var canvas = Ui.Canvas(_host.World);
        Ui.Panel(canvas, "Panel", new Vector2(400, 400));
        Assert.True(Ui_.PointerDown(0, new Vector2(270, 480)));
        Assert.True(Ui_.PointerUp(0, new Vector2(270, 480)));
        Assert.False(Ui_.PointerDown(1, new Vector2(10, 10)));
        // A release follows its press: this one began on the board, so its end is the board's too.
        Assert.False(Ui_.PointerUp(1, new Vector2(10, 10)));
        // The engine input hears it too: screen points there are bottom-left, y up.
        Assert.True(_host.World.Input.UiHitTest!(new Vector2(270, 480)));
        // With y up in a 960-high window, 950 is 10 from the top, the same spot as the missed
        // press above.
        Assert.False(_host.World.Input.UiHitTest!(new Vector2(10, 950)));
    }

    [Fact]
    public void A_press_scaled_away_misses_and_a_scaled_up_node_catches_more()
    {
        var canvas = Ui.Canvas(_host.World);
        var panel = Ui.Panel(canvas, "P", new Vector2(200, 200));
        // X 690 is 50 past the right edge of the unscaled panel (440..640). Doubled about its
        // centre the panel covers 340..740 and catches it.
        var edge = new Vector2(540 + 150, 960);
        Assert.Null(Ui_.HitTestCanvas(edge));
        panel.transform.localScale = new Vector3(2, 2, 1);
        Assert.Equal("P", Ui_.HitTestCanvas(edge)?.name);
    }

    [Fact]
    public void A_hit_test_hook_set_before_keeps_working_beside_the_interface()
    {
        var world = new Veltway.Platform.Objects.World();
        // Set before the canvas exists, because the interface must add itself to a hook already
        // there. Assigning it afterwards would replace the interface's own.
        world.Input.UiHitTest = p => p.X < 10;
        var canvas = Ui.Canvas(world);
        Ui.Panel(canvas, "P", new Vector2(200, 200));
        // Only the older hook accepts this point, only the panel accepts the next, and neither
        // accepts the last.
        Assert.True(world.Input.UiHitTest!(new Vector2(5, 5)));
        Assert.True(world.Input.UiHitTest!(new Vector2(540, 960)));
        Assert.False(world.Input.UiHitTest!(new Vector2(300, 300)));
    }
}
