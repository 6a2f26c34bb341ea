/*
 * Turns a status and a message into a JSON result. The named helpers go through Of, so the shape
 * of an error is set in one place, and MessagePack callers get JSON errors too.
 */
using Kivo;

namespace Veltway.Server.Endpoints;

/// <summary>Failure answers carry a JSON ErrorMessage the SDK can show.</summary>
public static class Errors
{
    public static IResult Of(int status, string message) =>
        Results.Json(new ErrorMessage(message), KivoJson.Options, "application/json", status);

    public static IResult BadRequest(string message) => Of(StatusCodes.Status400BadRequest, message);

    public static IResult Unauthorized() => Of(StatusCodes.Status401Unauthorized, "Missing, unknown or expired token");

    public static IResult TooLarge(int max) => Of(StatusCodes.Status413PayloadTooLarge, $"Body larger than {max} bytes");
}
