/*
 * Decodes logins as MessagePack and mailbox arrays as JSON, handing out the same two formatters on
 * each call, as they hold no state.
 */
namespace Kivo;

public sealed class KivoResponseResolver : IKivoResponseResolver
{
    private readonly MessagePackFormatter<LoginResponse> login = new();
    private readonly MailBoxItemFormatter mailBox = new();

    public IResponseFormatter<LoginResponse> GetLoginResponseFormatter() => login;

    public IResponseFormatter<MailBoxItem[]> GetMailBoxResponseFormatter() => mailBox;
}
