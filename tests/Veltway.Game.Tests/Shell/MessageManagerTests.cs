/*
 * Drives the message bus as a plain object made with new, outside any world, so each test has its
 * own subscriber map and needs no reset. Recorder handlers append their names to a log shared
 * within the test, which makes the asserted log the order of delivery. Their optional callback
 * changes the subscriptions or throws in the middle of a delivery. The last tests cover the
 * payload, the mirrored key and value lists, and the numbers behind the message kinds.
 */
using Veltway.Game.Shell.Messaging;

namespace Veltway.Game.Tests.Shell;

public class MessageManagerTests
{
    private sealed class Recorder : IMessageHandle
    {
        private readonly List<string> _log;
        private readonly string _name;

        public Recorder(List<string> log, string name)
        {
            _log = log;
            _name = name;
        }

        /// <summary>
        /// Invoked after the name has been logged, so a handler that throws or unsubscribes itself
        /// still appears in the log for that message.
        /// </summary>
        public Action<Message>? OnHandle { get; set; }

        public void Handle(Message message)
        {
            _log.Add(_name);
            OnHandle?.Invoke(message);
        }
    }

    [Fact]
    public void Sending_a_kind_nobody_subscribed_to_does_nothing()
    {
        var bus = new MessageManager();
        bus.SendMessage(new Message(OmiMessageType.OnTouchScreen));
        // The send must not leave an empty entry behind for the kind it looked up.
        Assert.Empty(bus.subcribers);
    }

    [Fact]
    public void Handlers_run_newest_first_and_a_duplicate_subscription_delivers_once()
    {
        var log = new List<string>();
        var bus = new MessageManager();
        var a = new Recorder(log, "A");
        var b = new Recorder(log, "B");
        bus.AddSubcriber(OmiMessageType.OnRevive, a);
        bus.AddSubcriber(OmiMessageType.OnRevive, b);
        // A is already subscribed, so this call neither adds a second entry nor makes A the
        // newest; if it moved A, the log would read A, B.
        bus.AddSubcriber(OmiMessageType.OnRevive, a);
        bus.AddSubcriber(OmiMessageType.OnTouchScreen, a);

        bus.SendMessage(new Message(OmiMessageType.OnRevive));

        Assert.Equal(new[] { "B", "A" }, log);
    }

    [Fact]
    public void A_handler_that_unsubscribes_itself_lets_the_older_handlers_receive_the_message()
    {
        var log = new List<string>();
        var bus = new MessageManager();
        var a = new Recorder(log, "A");
        var b = new Recorder(log, "B");
        var c = new Recorder(log, "C");
        bus.AddSubcriber(OmiMessageType.OnRevive, a);
        bus.AddSubcriber(OmiMessageType.OnRevive, b);
        bus.AddSubcriber(OmiMessageType.OnRevive, c);
        // B sits between the older A and the newer C, so the entry disappears while one handler is
        // still to come. The first send logs C, B, A and the second C, A.
        b.OnHandle = _ => bus.RemoveSubcriber(OmiMessageType.OnRevive, b);

        bus.SendMessage(new Message(OmiMessageType.OnRevive));
        bus.SendMessage(new Message(OmiMessageType.OnRevive));

        Assert.Equal(new[] { "C", "B", "A", "C", "A" }, log);
    }

    [Fact]
    public void A_handler_added_during_delivery_waits_for_the_next_message()
    {
        var log = new List<string>();
        var bus = new MessageManager();
        var a = new Recorder(log, "A");
        var late = new Recorder(log, "late");
        // This runs for the second message too, where late is already subscribed and the repeated
        // add changes nothing.
        a.OnHandle = _ => bus.AddSubcriber(OmiMessageType.OnRevive, late);
        bus.AddSubcriber(OmiMessageType.OnRevive, a);

        bus.SendMessage(new Message(OmiMessageType.OnRevive));
        Assert.Equal(new[] { "A" }, log);

        bus.SendMessage(new Message(OmiMessageType.OnRevive));
        // Once subscribed, late is the newest handler and so runs ahead of A.
        Assert.Equal(new[] { "A", "late", "A" }, log);
    }

    [Fact]
    public void A_handler_removing_an_older_one_during_delivery_neither_skips_nor_crashes()
    {
        var log = new List<string>();
        var bus = new MessageManager();
        var a = new Recorder(log, "A");
        var b = new Recorder(log, "B");
        var c = new Recorder(log, "C");
        bus.AddSubcriber(OmiMessageType.OnRevive, a);
        bus.AddSubcriber(OmiMessageType.OnRevive, b);
        bus.AddSubcriber(OmiMessageType.OnRevive, c);
        // C is the newest and runs first, so both handlers still to come vanish at once and the
        // delivery must cope with three entries shrinking to one.
        c.OnHandle = _ =>
        {
            bus.RemoveSubcriber(OmiMessageType.OnRevive, a);
            bus.RemoveSubcriber(OmiMessageType.OnRevive, b);
        };

        bus.SendMessage(new Message(OmiMessageType.OnRevive));

        Assert.Equal(new[] { "C" }, log);
    }

    [Fact]
    public void Empty_entries_are_dropped_during_delivery()
    {
        var log = new List<string>();
        var bus = new MessageManager();
        var a = new Recorder(log, "A");
        bus.AddSubcriber(OmiMessageType.OnRevive, a);
        // Written straight into the map, past AddSubcriber. The null is the newest entry, so
        // delivery meets it before A and must carry on.
        bus.subcribers[OmiMessageType.OnRevive].Add(null);

        bus.SendMessage(new Message(OmiMessageType.OnRevive));

        Assert.Equal(new[] { "A" }, log);
        // The null is removed from the stored entries, not merely skipped, which leaves A alone.
        Assert.Single(bus.subcribers[OmiMessageType.OnRevive]);
    }

    [Fact]
    public void A_throwing_handler_stops_delivery_and_reaches_the_sender()
    {
        var log = new List<string>();
        var bus = new MessageManager();
        var a = new Recorder(log, "A");
        // B is newer than A, so it logs its name and throws before A has had its turn.
        var b = new Recorder(log, "B") { OnHandle = _ => throw new InvalidOperationException("boom") };
        bus.AddSubcriber(OmiMessageType.OnRevive, a);
        bus.AddSubcriber(OmiMessageType.OnRevive, b);

        Assert.Throws<InvalidOperationException>(() => bus.SendMessage(new Message(OmiMessageType.OnRevive)));
        Assert.Equal(new[] { "B" }, log);
    }

    [Fact]
    public void Payload_reaches_the_handler_and_the_inspector_mirror_follows_the_map()
    {
        var bus = new MessageManager();
        object? seen = null;
        var a = new Recorder(new List<string>(), "A") { OnHandle = m => seen = m.data?[0] };
        bus.AddSubcriber(OmiMessageType.OnSeclectVehicle, a);

        bus.SendMessage(new Message(OmiMessageType.OnSeclectVehicle, new object?[] { "car" }));
        // The test calls this itself before it reads keys and values. One subscription gives one
        // kind in keys and one list in values, which holds the one handler.
        bus.OnBeforeSerialize();

        Assert.Equal("car", seen);
        Assert.Equal(new[] { OmiMessageType.OnSeclectVehicle }, bus.keys);
        Assert.Same(a, Assert.Single(Assert.Single(bus.values)));
    }

    /// <summary>
    /// Pins the numbers of these kinds, since inserting or reordering enum members can shift the
    /// values after them and give a stored number another meaning.
    /// </summary>
    [Theory]
    [InlineData(OmiMessageType.OnGameStart, 0)]
    [InlineData(OmiMessageType.TutorialDialog, 5)]
    [InlineData(OmiMessageType.OnTouchScreen, 9)]
    [InlineData(OmiMessageType.OnSeclectVehicle, 11)]
    [InlineData(OmiMessageType.OnRevive, 15)]
    [InlineData(OmiMessageType.OnBottomButtonPositionChange, 17)]
    public void Kinds_keep_their_stored_values(OmiMessageType type, int value) => Assert.Equal(value, (int)type);
}
