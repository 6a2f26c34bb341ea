namespace Veltway.Game.Services;

/// <summary>Identifiers of test devices, read from the "test_ids" text.</summary>
public class TestIdCollection
{
    public List<string> ids = new();
}
