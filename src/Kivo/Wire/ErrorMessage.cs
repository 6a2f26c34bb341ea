namespace Kivo;

/// <summary>Error body of a failed request (JSON).</summary>
public sealed class ErrorMessage
{
    public string? Message;

    public ErrorMessage()
    {
    }

    public ErrorMessage(string message) => Message = message;
}
