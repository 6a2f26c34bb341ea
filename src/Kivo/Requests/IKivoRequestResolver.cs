/*
 * Joins three body encoders, so one object serves every request kind.
 */
namespace Kivo;

public interface IKivoRequestResolver :
    IRequestResolver<List<EventItem>>, IRequestResolver<LoginInfo>, IRequestResolver<ISerializableObject>
{
}
