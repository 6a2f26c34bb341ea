/*
 * Supplies the two response decoders that ResponseResolver does not create itself.
 */
namespace Kivo;

public interface IKivoResponseResolver
{
    IResponseFormatter<LoginResponse> GetLoginResponseFormatter();

    IResponseFormatter<MailBoxItem[]> GetMailBoxResponseFormatter();
}
