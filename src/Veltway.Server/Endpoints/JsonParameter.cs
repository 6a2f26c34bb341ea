/*
 * Receives one name and value, which EventValidation.FromJson makes a Parameter.
 */
namespace Veltway.Server.Endpoints;

public sealed class JsonParameter
{
    public string? name;
    public string? value;
}
