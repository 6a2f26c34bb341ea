/*
 * Checks that message panels spawned one after the other share a parent, that the newest takes the
 * tap, and that each is destroyed only by its own button. A press starts the disappear state at
 * once, and the object goes some time between 0.3 and 0.6 s later.
 */
using Veltway.Game.Shell.Dialogs;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Shell.Dialogs;

public sealed class MessagePanelTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void Spawned_panels_show_their_message_and_close_on_their_own_button()
    {
        _host.World.ScreenWidth = 1080;
        _host.World.ScreenHeight = 1920;
        var first = MessagePanel.Spawn(_host.World, "No internet connection");
        var second = MessagePanel.Spawn(_host.World, "Second notice");
        Assert.Equal("No internet connection", first.messageText!.Text);
        Assert.Equal("Second notice", second.messageText!.Text);
        Assert.Same(first.transform.parent, second.transform.parent);
        _host.Run(0.4f);

        // The top one takes the tap; the first stays until its own button is pressed.
        var ui = UiSystem.Of(_host.World);
        var firstOk = first.GetComponentInChildren<UiButton>()!;
        var secondOk = second.GetComponentInChildren<UiButton>()!;
        // TapCanvas returns the button that took the press, so this proves that the upper panel
        // got it and not the one beneath.
        Assert.Same(secondOk, ui.TapCanvas(secondOk.Rect!.CanvasRect.Center));
        Assert.Equal(UiPanelAnimator.DisappearState, second.animator!.State);
        _host.Run(0.3f);
        // The panel must outlive the press long enough for its closing animation to be seen.
        Assert.False(second.IsDestroyed);
        _host.Run(0.3f);
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        // With the upper panel gone, the same kind of tap now reaches the first one.
        Assert.Same(firstOk, ui.TapCanvas(firstOk.Rect!.CanvasRect.Center));
        _host.Run(0.6f);
        Assert.True(first.IsDestroyed);
    }
}
