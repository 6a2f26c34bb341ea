/*
 * Checks how presses, drags, taps and typed text reach the controls of a canvas. xUnit builds a
 * new instance for each test, so the constructor gives every test its own world, canvas and
 * button, with the click count at zero. Input goes in through UiSystem, which remembers by pointer
 * id which control a press began on. Its bool results tell whether the interface took the event or
 * left it to the board.
 */
using System.Numerics;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Platform.Tests.UI;

public class UiClickTests
{
    private readonly HeadlessHost _host = new();
    private readonly UiCanvas _canvas;
    private readonly UiButton _button;
    private int _clicks;

    public UiClickTests()
    {
        _canvas = Ui.Canvas(_host.World);
        _button = Ui.Button(_canvas, "btnRetry", "Retry", () => _clicks++, new Vector2(400, 150));
    }

    /// <summary>
    /// Pointer and focus state must last from one call to the next, so this relies on Of giving the
    /// same state for the same world.
    /// </summary>
    private UiSystem System => UiSystem.Of(_host.World);

    /// <summary>
    /// The 400 x 150 button sits at the canvas centre, covering 340..740 x 885..1035. Y grows
    /// downwards, so 1200 is below it.
    /// </summary>
    private static readonly Vector2 OnButton = new(540, 960);
    private static readonly Vector2 BesideButton = new(540, 1200);

    [Fact]
    public void Click_fires_on_release_not_on_press()
    {
        Assert.True(System.PointerDown(0, OnButton));
        Assert.True(_button.IsPressed);
        Assert.Equal(0, _clicks);
        // The click belongs to the release: the press alone only changes IsPressed.
        System.PointerUp(0, OnButton);
        Assert.Equal(1, _clicks);
        Assert.False(_button.IsPressed);
    }

    [Fact]
    public void Dragging_off_before_release_cancels_the_click_and_shows_it_released()
    {
        System.PointerDown(0, OnButton);
        System.PointerMove(0, BesideButton);
        Assert.False(_button.IsPressed);
        // X 640 is still inside the button. The press stays tied to the button while the pointer
        // is away, so coming back shows it pressed again.
        System.PointerMove(0, OnButton + new Vector2(100, 0));
        Assert.True(_button.IsPressed);
        System.PointerMove(0, BesideButton);
        // The release is outside the button but still counts as taken, because the press began on
        // the interface.
        Assert.True(System.PointerUp(0, BesideButton));
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_press_that_began_elsewhere_does_not_click_on_release_over_the_button()
    {
        // The panel covers 390..690 x 1200..1320, clear of the button, so the press at y 1260
        // belongs to the panel.
        Ui.Panel(_canvas, "Other", new Vector2(300, 120)).GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 300);
        System.PointerDown(0, new Vector2(540, 1260));
        System.PointerUp(0, OnButton);
        Assert.Equal(0, _clicks);
        // A press beside all the interface is the board's, even when it lifts over the button.
        Assert.False(System.PointerDown(1, new Vector2(20, 20)));
        Assert.False(System.PointerUp(1, OnButton));
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_cancelled_press_never_clicks()
    {
        System.PointerDown(0, OnButton);
        Assert.True(System.PointerCancel(0));
        // The cancel has already ended the press, so this release has nothing to finish and is not
        // taken.
        Assert.False(System.PointerUp(0, OnButton));
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_new_press_without_the_old_release_lets_go_of_the_old_control()
    {
        System.PointerDown(0, OnButton);
        Assert.True(_button.IsPressed);
        // The same pointer id goes down again with no release between. The new press hits nothing,
        // and the button must not stay held by the old one.
        Assert.False(System.PointerDown(0, new Vector2(20, 20)));
        Assert.False(_button.IsPressed);
        Assert.False(System.PointerUp(0, OnButton));
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_still_takes_the_press_but_never_clicks()
    {
        _button.Interactable = false;
        // The press is still taken, so it does not fall through to the board behind a disabled
        // button.
        Assert.True(System.PointerDown(0, OnButton));
        Assert.False(_button.IsPressed);
        System.PointerUp(0, OnButton);
        Assert.Equal(0, _clicks);
        // Calling Click directly respects Interactable too, not just the pointer path.
        Assert.False(_button.Click());
    }

    [Fact]
    public void Tapping_by_name_goes_through_the_hit_test_so_a_covered_button_does_not_click()
    {
        Assert.True(System.TapNode("btnRetry"));
        Assert.Equal(1, _clicks);
        // A later sibling lies on top, and this one fills the whole canvas, so the hit test finds
        // Cover instead of the button.
        Ui.Panel(_canvas, "Cover", new Vector2(1080, 1920));
        Assert.False(System.TapNode("btnRetry"));
        Assert.False(System.TapNode("noSuchNode"));
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_button_of_the_same_name_standing_in_over_a_covered_one_takes_its_tap_by_name()
    {
        var forwarded = 0;
        Ui.Button(_canvas, "btnRetry", "", () => forwarded++, new Vector2(500, 200));
        // The tap counts because the topmost node carries the requested name, even though it is
        // another button. Only the upper one's listener runs.
        Assert.True(System.TapNode("btnRetry"));
        Assert.Equal((0, 1), (_clicks, forwarded));
        // Another name over it still blocks the tap.
        Ui.Button(_canvas, "btnOther", "", () => { }, new Vector2(600, 300));
        Assert.False(System.TapNode("btnRetry"));
    }

    [Fact]
    public void A_listener_error_goes_to_the_world_handler_when_one_is_set()
    {
        var errors = new List<Exception>();
        // Added after the counting listener from the constructor, which still runs and brings the
        // count to 1.
        _button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        _host.World.UnhandledException = errors.Add;
        // The exception goes to the handler and does not escape from TapCanvas, which still
        // returns the button it hit.
        Assert.Same(_button, System.TapCanvas(OnButton));
        Assert.Single(errors);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Toggle_flips_on_click_and_reports_the_new_state()
    {
        var heard = new List<bool>();
        var toggle = Ui.Toggle(_canvas, "music", isOn: true, heard.Add);
        // Moves the toggle's centre to y 560, above the button and out of its way.
        toggle.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -400);
        System.TapCanvas(new Vector2(540, 560));
        System.TapCanvas(new Vector2(540, 560));
        Assert.Equal([false, true], heard);
        // The state changes but no listener is told, so the list keeps its two entries.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void Slider_follows_press_and_drag_and_clamps_to_its_ends()
    {
        var heard = new List<float>();
        var slider = Ui.Slider(_canvas, "volume", 0.5f, heard.Add, new Vector2(600, 120));
        slider.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 400);   // 240..840 x 1300..1420
        System.PointerDown(0, new Vector2(390, 1360));
        // The track starts at 240 and is 600 wide: (390 - 240) / 600 = 0.25.
        Assert.Equal(0.25f, slider.Value, 4);
        System.PointerMove(0, new Vector2(2000, 1360));
        Assert.Equal(1f, slider.Value);
        System.PointerUp(0, new Vector2(2000, 1360));
        // The release leaves the value at 1, so it adds no third report.
        Assert.Equal([0.25f, 1f], heard);
    }

    [Fact]
    public void Input_field_takes_focus_on_click_and_typed_text_until_the_board_is_pressed()
    {
        string? submitted = null;
        var field = Ui.InputField(_canvas, "giftCode", "Enter code", s => submitted = s, new Vector2(800, 140));
        field.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -600);   // 140..940 x 290..430
        field.CharacterLimit = 6;
        // Nothing has focus yet, so the text is refused.
        Assert.False(System.TypeText("x"));
        System.TapCanvas(new Vector2(540, 360));
        Assert.True(field.IsFocused);
        System.TypeText("ab\ncd");
        System.TypeText("efgh");
        // The newline is dropped, giving "abcd". Of "efgh" only "ef" fits within the limit of 6.
        Assert.Equal("abcdef", field.Text);
        System.Backspace();
        System.Submit();
        Assert.Equal("abcde", submitted);
        // A press that hits no control takes the focus away, and typing is refused again.
        System.PointerDown(0, new Vector2(10, 10));
        Assert.False(field.IsFocused);
        Assert.False(System.TypeText("z"));
    }
}
