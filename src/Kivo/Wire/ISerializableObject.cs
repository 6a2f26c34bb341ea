namespace Kivo;

/// <summary>Marks a record that travels as its JSON form.</summary>
public interface ISerializableObject
{
}
