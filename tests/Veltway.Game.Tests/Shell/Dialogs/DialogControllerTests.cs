/*
 * Checks how a tutorial dialog box answers messages whose first value is a type: its own type, 1
 * here, fills and opens it, another type hides it, and -2 also ends its subscription. The
 * constructor builds a bus and a box and steps the host until the box listens; the tests then send
 * messages and run time between them. The bus is a static instance, so it is reset before and
 * after each test.
 */
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Tests.Core;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Shell.Dialogs;

[Collection(VeltSessionCollection.Name)]
public sealed class DialogControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MessageManager _bus;
    private readonly DialogController _dialog;

    public DialogControllerTests()
    {
        MessageManager.ResetInstance();
        _bus = _host.World.CreateGameObject("MessageManager").AddComponent<MessageManager>();
        _dialog = DialogController.Build(Ui.Canvas(_host.World, "Tutorial"), type: 1, pictures: ["npcA", "npcB"]);
        _host.Step(2);                                        // hidden at start, subscribed one frame later
    }

    public void Dispose() => MessageManager.ResetInstance();

    private void Send(params object?[] data) => _bus.SendMessage(new Message(OmiMessageType.TutorialDialog, data));

    [Fact]
    public void Its_own_type_opens_the_box_with_the_text_and_picture()
    {
        Assert.False(_dialog.IsShown);
        Send(1, "Tap a car to move it", "npcB");
        // No frame passes between sending and this check, so the message has to be handled within
        // the send itself.
        Assert.True(_dialog.IsShown);
        Assert.Equal(UiPanelAnimator.AppearState, _dialog.animator!.State);
        Assert.Equal("Tap a car to move it", _dialog.dialog!.Text);
        Assert.Equal("npcB", _dialog.NPCImage!.Icon);

        _host.Run(0.4f);
        Send(1, "Well done", "nobody");                       // already open: it nods, no second "Appear"
        Assert.True(_dialog.IsShown);
        Assert.Equal("Well done", _dialog.dialog.Text);
        Assert.Equal("npcA", _dialog.NPCImage.Icon);          // an unknown picture falls back to the first
        Assert.True(_host.World.Scheduler.IsTweening(_dialog.dialogPanel!.transform.GetChild(0)));
    }

    [Fact]
    public void Another_type_hides_a_shown_box_on_real_time()
    {
        Send(1, "Hello");
        _host.Run(0.4f);
        // With game time stopped, the hide can only finish if it runs on unscaled time.
        _host.World.Clock.TimeScale = 0f;                     // a pausing tutorial step
        Send(2, "Someone else");
        Assert.Equal(UiPanelAnimator.DisappearState, _dialog.animator!.State);
        // A message for another type must not write its text into this box, which is still visible
        // while it hides.
        Assert.Equal("Hello", _dialog.dialog!.Text);
        _host.Run(0.6f);
        Assert.False(_dialog.IsShown);
    }

    [Fact]
    public void Its_own_type_during_the_hide_brings_the_box_back()
    {
        Send(1, "Hello");
        _host.Run(0.4f);
        Send(2, "x");
        // Three frames leave the hide unfinished, so the next message arrives in the middle of it.
        _host.Step(3);
        Send(1, "Back again");
        // A full second outlasts the interrupted hide; if its ending were still pending, it would
        // switch the reopened box off by now.
        _host.Run(1f);
        Assert.True(_dialog.IsShown);
        Assert.Equal("Back again", _dialog.dialog!.Text);
    }

    [Fact]
    public void Minus_two_unsubscribes_and_hides()
    {
        Send(1, "Hello");
        _host.Run(0.4f);
        Send(-2);
        _host.Run(0.6f);
        Assert.False(_dialog.IsShown);
        Send(1, "Ignored");
        Assert.False(_dialog.IsShown);
        Assert.Equal("Hello", _dialog.dialog!.Text);
    }
}
