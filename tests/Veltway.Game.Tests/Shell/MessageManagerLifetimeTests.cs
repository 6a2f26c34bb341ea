/*
 * Runs the message bus as a component in a headless world, to show that a second bus gives way to
 * the first and that a delayed message is timed by the game clock. The bus is reached through a
 * static instance, so each test resets it before building its host and again at the end; otherwise
 * a bus of an earlier world would count as the first one.
 */
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Tests.Core;
using Veltway.Platform.Timing;

namespace Veltway.Game.Tests.Shell;

[Collection(VeltSessionCollection.Name)]
public class MessageManagerLifetimeTests
{
    private sealed class Counter : IMessageHandle
    {
        public int Count;

        public void Handle(Message message) => Count++;
    }

    [Fact]
    public void The_first_bus_stays_and_a_second_one_removes_itself()
    {
        MessageManager.ResetInstance();
        var host = new HeadlessHost();
        var first = host.World.CreateGameObject("bus").AddComponent<MessageManager>();
        var secondObject = host.World.CreateGameObject("bus2");
        secondObject.AddComponent<MessageManager>();
        host.Step();

        Assert.Same(first, MessageManager.Instance);
        Assert.True(secondObject.IsDestroyed);
        MessageManager.ResetInstance();
    }

    [Fact]
    public void A_delayed_message_arrives_after_its_game_time_and_waits_while_time_is_stopped()
    {
        MessageManager.ResetInstance();
        var host = new HeadlessHost();
        var bus = host.World.CreateGameObject("bus").AddComponent<MessageManager>();
        var counter = new Counter();
        bus.AddSubcriber(OmiMessageType.OnRevive, counter);
        host.Step();

        bus.SendMessageWithDelay(new Message(OmiMessageType.OnRevive), 0.5f);
        host.Run(0.4);
        Assert.Equal(0, counter.Count);
        // 0.4 s of the 0.5 s delay have passed here. The next full second must count for nothing,
        // so 0.1 s is still owed and the final 0.2 s covers it.
        host.World.Clock.TimeScale = 0f;
        host.Run(1.0);
        Assert.Equal(0, counter.Count);
        host.World.Clock.TimeScale = 1f;
        host.Run(0.2);
        Assert.Equal(1, counter.Count);
        MessageManager.ResetInstance();
    }
}
