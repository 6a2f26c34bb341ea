/*
 * Names the two body encodings with fixed numbers, JSON being the default value.
 */
namespace Kivo;

public enum RequestContentType
{
    Json = 0,
    MessagePack = 1,
}
