/*
 * MessageManager calls Handle synchronously inside SendMessage, so an exception skips older
 * handlers.
 */
namespace Veltway.Game.Shell.Messaging;

public interface IMessageHandle
{
    void Handle(Message message);
}
