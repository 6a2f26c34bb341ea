/*
 * Sets up a scroll area with a tall content node and a button in it, then drives it through
 * UiSystem with drags, short presses and the wheel. A press starts out as a possible click, and
 * once the pointer has travelled far enough up or down it becomes a drag and the click is lost.
 * Drag and wheel both move the content's AnchoredPosition.Y, held between MinOffset and MaxOffset.
 */
using System.Numerics;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Platform.Tests.UI;

/// <summary>A scrolled list like the road map: a drag or the wheel slides it within its range; a short press still clicks.</summary>
public class UiScrollTests
{
    private readonly HeadlessHost _host = new();
    private readonly UiScrollArea _area;
    private readonly UiRect _content;
    private readonly UiRect _outside;
    private int _clicks;

    public UiScrollTests()
    {
        var canvas = Ui.Canvas(_host.World);
        var area = Ui.Node(canvas, "Area", new Vector2(1080, 1200));
        // Plain nodes catch no presses, so this gives the gaps between entries something to hit,
        // and a drag can start there.
        Ui.Blocker(area, "Drag", 0);
        _content = Ui.Node(area, "content", new Vector2(700, 3000));
        Ui.Button(_content, "Entry", "5", () => _clicks++, new Vector2(200, 200));
        _area = area.gameObject.AddComponent<UiScrollArea>();
        _area.content = _content;
        // Limits for the content's offset from its centred place; the drag and wheel cases run
        // into both ends.
        _area.MinOffset = -500;
        _area.MaxOffset = 800;
        _outside = Ui.Panel(canvas, "Bar", new Vector2(1080, 200)).GetComponent<UiRect>()!;
        // Puts the bar at y 1660..1860, below the area, which ends at 1560.
        _outside.AnchoredPosition = new Vector2(0, 800);
    }

    private UiSystem System => UiSystem.Of(_host.World);

    private static readonly Vector2 OnEntry = new(540, 960);

    [Theory]
    [InlineData(0, 300, 300)]      // dragged down: the content follows the finger
    [InlineData(0, -200, -200)]
    [InlineData(0, 2000, 800)]     // held at the ends of its range
    [InlineData(0, -2000, -500)]
    [InlineData(300, 10, 0)]       // sideways, or a small wobble of the finger, is no drag
    public void A_drag_slides_the_content_by_the_finger_s_travel_within_its_range(float dx, float dy, float moved)
    {
        // Left of the entry (440..640), so the drag begins on the bare area.
        var start = new Vector2(200, 700);
        Assert.True(System.PointerDown(0, start));
        // Travels in four equal moves, as a finger would, so the drag has to be recognised along
        // the way.
        for (var i = 1; i <= 4; i++)
            System.PointerMove(0, start + (new Vector2(dx, dy) * i / 4f));
        System.PointerUp(0, start + new Vector2(dx, dy));

        // The full travel counts, including the part before it was recognised as a drag: 300 gives
        // 300.
        Assert.Equal(moved, _content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_an_entry_scrolls_and_does_not_click_it_but_a_short_press_does()
    {
        System.PointerDown(0, OnEntry);
        // 10 units is too little to be a drag, so the entry keeps its press and clicks.
        System.PointerMove(0, OnEntry + new Vector2(0, 10));
        System.PointerUp(0, OnEntry + new Vector2(0, 10));
        Assert.Equal(1, _clicks);
        Assert.Equal(0f, _content.AnchoredPosition.Y);

        System.PointerDown(0, OnEntry);
        System.PointerMove(0, OnEntry + new Vector2(0, 120));
        // Back on the entry before the release: once the press has become a drag, returning does
        // not restore the click.
        System.PointerMove(0, OnEntry);
        System.PointerUp(0, OnEntry);
        Assert.Equal(1, _clicks);
    }

    [Theory]
    [InlineData(1f, UiScrollArea.WheelStep)]
    [InlineData(-2f, -2 * UiScrollArea.WheelStep)]
    [InlineData(20f, 800f)]
    public void The_wheel_over_the_area_scrolls_it_up_and_down(float notches, float moved)
    {
        Assert.True(System.Wheel(OnEntry, notches));
        // Positive notches move the content down, and 20 of them stop at MaxOffset, 800.
        Assert.Equal(moved, _content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_wheel_elsewhere_leaves_it_alone()
    {
        // Y 1760 is on the bar. Nothing there scrolls, so the wheel is not taken.
        Assert.False(System.Wheel(new Vector2(540, 960 + 800), 1f));
        Assert.Equal(0f, _content.AnchoredPosition.Y);
    }
}
