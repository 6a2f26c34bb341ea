/*
 * Turns a whole response body into one value of type T.
 */
namespace Kivo;

public interface IResponseFormatter<out T>
{
    T Deserialize(byte[] bytes);
}
