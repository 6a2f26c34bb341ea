using System.Net.Http.Headers;

namespace Veltway.Server.Endpoints;

/// <summary>Each endpoint reads one encoding and says so when a body comes in another (415).</summary>
public static class ContentTypes
{
    public const string Json = "application/json";

    public static bool Is(HttpRequest request, string expected) =>
        MediaTypeHeaderValue.TryParse(request.ContentType, out var type)
        && string.Equals(type.MediaType, expected, StringComparison.OrdinalIgnoreCase);

    public static IResult Unsupported(string expected) =>
        Errors.Of(StatusCodes.Status415UnsupportedMediaType, $"Content-Type must be {expected}");
}
