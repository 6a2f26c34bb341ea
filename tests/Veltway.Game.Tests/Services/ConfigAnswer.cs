using System.Net;
using System.Text;
using System.Text.Json;

namespace Veltway.Game.Tests.Services;

/// <summary>A back end that answers the configuration request with the given values, or refuses when there are none.</summary>
internal sealed class ConfigAnswer(Dictionary<string, string>? values) : HttpMessageHandler
{
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (values is null)
            throw new HttpRequestException("connection refused");
        return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK)
        {
            Content = new StringContent(JsonSerializer.Serialize(values), Encoding.UTF8, "application/json"),
        });
    }
}
