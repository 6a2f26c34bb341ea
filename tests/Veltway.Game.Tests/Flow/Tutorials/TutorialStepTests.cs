/*
 * Drives a two-step tutorial chain through a headless host and checks when one step hands over to
 * the next. The constructor resets the MessageManager singleton, puts a bus in the test's own
 * world and subscribes a Recorder, so the data of dialog messages lands in _dialogs. Chain builds
 * a greeting step followed by a one-second timed step, and the tests then step or run the host and
 * read CurrentIndex, the clock's TimeScale and the recorded dialogs. Dispose resets the singleton
 * again, so a finished test's bus is not left for the next one.
 */
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Tests.Core;
using Veltway.Game.Velt.Flow.Tutorials;
using Veltway.Platform.Objects;
using Veltway.Platform.Timing;

namespace Veltway.Game.Tests.Flow.Tutorials;

[Collection(VeltSessionCollection.Name)]
public sealed class TutorialStepTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MessageManager _bus;
    private readonly List<object?[]> _dialogs = new();

    public TutorialStepTests()
    {
        MessageManager.ResetInstance();
        _bus = _host.World.CreateGameObject("Bus").AddComponent<MessageManager>();
        _bus.AddSubcriber(OmiMessageType.TutorialDialog, new Recorder(_dialogs));
    }

    public void Dispose() => MessageManager.ResetInstance();

    /// <summary>
    /// The arrow starts inactive and is listed in childs, so a test can see the greeting switch it
    /// on and off again. The values are set after AddComponent, so callers step the host once
    /// before they look at the machine.
    /// </summary>
    private (TutorialStateMachine Machine, GreetingTutorialState Greeting, GameObject Child) Chain(bool pause, float delayPause = 0f, float delay = 0.3f)
    {
        var root = _host.World.CreateGameObject("Overlay");
        var machine = root.AddComponent<TutorialStateMachine>();
        var greeting = _host.World.CreateGameObject("Greeting", root.transform).AddComponent<GreetingTutorialState>();
        greeting.key = "tutorial.level2";
        greeting.shouldPauseGame = pause;
        greeting.delayPauseGame = delayPause;
        greeting.delay = delay;
        var child = _host.World.CreateGameObject("Arrow", greeting.transform);
        child.SetActive(false);
        greeting.childs.Add(child);
        machine.states.Add(greeting);
        var wait = _host.World.CreateGameObject("Wait", root.transform).AddComponent<TimeDelayTutorialState>();
        wait.delay = 1f;
        machine.states.Add(wait);
        return (machine, greeting, child);
    }

    [Fact]
    public void A_pausing_greeting_stops_game_time_at_once_and_the_click_restarts_it_before_the_next_step()
    {
        var (machine, greeting, child) = Chain(pause: true);
        _host.Step(1);
        Assert.Equal(0f, _host.World.Clock.TimeScale);
        Assert.True(child.ActiveSelf);
        Assert.Equal(0, machine.CurrentIndex);
        var sent = Assert.Single(_dialogs);
        // A greeting sends two values; a tooltip with an npcImage, further down, sends three with
        // the image at index 2.
        Assert.Equal(2, sent.Length);
        Assert.Equal(0, sent[0]);

        greeting.OnClickChangeState();
        Assert.Equal(1f, _host.World.Clock.TimeScale);
        Assert.False(child.ActiveSelf);
        // The 0.3 s delay counts from the click: after 0.2 s the machine is still on step 0, after
        // 0.4 s in all it is on step 1.
        _host.Run(0.2f);
        Assert.Equal(0, machine.CurrentIndex);
        _host.Run(0.2f);
        Assert.Equal(1, machine.CurrentIndex);
        Assert.False(greeting.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_click_on_the_same_step_does_nothing()
    {
        var (machine, greeting, _) = Chain(pause: false, delay: 0f);
        _host.Step(1);
        greeting.OnClickChangeState();
        _host.Step(2);
        Assert.Equal(1, machine.CurrentIndex);
        // The greeting is no longer the current step here, so a click that still counted would
        // push the index past 1.
        greeting.OnClickChangeState();
        _host.Step(2);
        Assert.Equal(1, machine.CurrentIndex);
    }

    [Fact]
    public void A_delayed_pause_waits_on_game_time_and_a_timed_step_runs_on_real_time()
    {
        var (machine, greeting, _) = Chain(pause: true, delayPause: 0.5f, delay: 0f);
        _host.Step(1);
        Assert.Equal(1f, _host.World.Clock.TimeScale);
        // The pause is due at 0.5 s, so 0.6 s of running leaves a margin of 0.1 s.
        _host.Run(0.6f);
        Assert.Equal(0f, _host.World.Clock.TimeScale);

        greeting.OnClickChangeState();
        _host.Step(2);
        Assert.Equal(1, machine.CurrentIndex);
        _host.World.Clock.TimeScale = 0f;   // the timed step does not care
        _host.Run(1.1f);
        Assert.True(machine.IsFinished);
    }

    [Fact]
    public void A_touch_moves_a_gameplay_greeting_on_and_a_tooltip_without_key_sends_nothing()
    {
        var (machine, greeting, _) = Chain(pause: false, delay: 0f);
        // It sits on the greeting's own object, and no click follows: the touch message alone has
        // to move the machine on.
        greeting.gameObject.AddComponent<GamePlayTutorial>();
        _host.Step(2);
        _bus.SendMessage(new Message(OmiMessageType.OnTouchScreen));
        _host.Step(2);
        Assert.Equal(1, machine.CurrentIndex);

        _dialogs.Clear();
        // This tip has no key and must add nothing, so the single dialog asserted below covers
        // both tooltips.
        _host.World.CreateGameObject("Tip").AddComponent<TooltipTutorial>();
        var keyed = _host.World.CreateGameObject("Tip2").AddComponent<TooltipTutorial>();
        // AddComponent ran on an active object while the key was still unset. Switching the object
        // off, filling in the fields and switching it on again makes the tooltip start with its
        // key in place.
        keyed.gameObject.SetActive(false);
        keyed.key = "tutorial.level3";
        keyed.npcImage = "star";
        keyed.gameObject.SetActive(true);
        var sent = Assert.Single(_dialogs);
        Assert.Equal(3, sent.Length);
        Assert.Equal("star", sent[2]);

        _dialogs.Clear();
        var hide = _host.World.CreateGameObject("Hide");
        // Switched off before the component is added, so dialogId is already -2 when activation
        // sends the message.
        hide.SetActive(false);
        hide.AddComponent<HideTutorialDialog>().dialogId = -2;
        hide.SetActive(true);
        Assert.Equal(new object?[] { -2 }, Assert.Single(_dialogs));
    }

    private sealed class Recorder(List<object?[]> log) : IMessageHandle
    {
        /// <summary>
        /// Null data is logged as an empty array, so a test can read Length on an entry without a
        /// null check.
        /// </summary>
        public void Handle(Message message) => log.Add(message.data ?? Array.Empty<object?>());
    }
}
