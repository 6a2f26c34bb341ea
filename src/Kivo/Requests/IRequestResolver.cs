namespace Kivo;

/// <summary>Stores the encoded body (and its content type) in the envelope.</summary>
public interface IRequestResolver<in T>
{
    void Resolve(RequestInfo requestInfo, T input);
}
