using System.Net.Http.Headers;
using System.Text;

namespace Kivo;

/// <summary>The request envelope: address, method, body, content type and the optional text callback.</summary>
public sealed class RequestInfo
{
    public const string JsonContentType = "application/json";
    public const string MessagePackContentType = "application/x-msgpack";
    public const string BatchIdHeader = "X-Kivo-Batch-Id";
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    public Uri uri;
    public string method;
    public Action<string>? callback;
    public byte[] bodyRaw = [];
    public string contentType = JsonContentType;

    /// <summary>Extra headers, such as the batch id that lets the server store a retried batch once.</summary>
    public Dictionary<string, string> headers = [];

    public RequestInfo(string apiUrl, string method, Action<string>? callback)
    {
        uri = new Uri(apiUrl, UriKind.Absolute);
        this.method = method;
        this.callback = callback;
    }

    public void SetContentType(string contentType) => this.contentType = contentType;

    public void SetMessagePackContentType() => contentType = MessagePackContentType;

    public void SetBodyRaw(byte[] bytes) => bodyRaw = bytes ?? [];

    /// <summary>
    /// The main-thread form: Content-Type is always carried, also on a GET without body
    /// (an empty content holds the header). The caller applies <see cref="Timeout"/>.
    /// </summary>
    public HttpRequestMessage ToWebRequest(string? token)
    {
        var request = new HttpRequestMessage(new HttpMethod(method), uri.AbsoluteUri)
        {
            Content = new ByteArrayContent(bodyRaw),
        };
        request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        AddCommonHeaders(request, token);
        return request;
    }

    /// <summary>The background form: a body only when there is one.</summary>
    public HttpRequestMessage ToHttpRequest(string? token)
    {
        var request = new HttpRequestMessage(new HttpMethod(method), uri.AbsoluteUri);
        if (bodyRaw.Length > 0)
        {
            request.Content = new ByteArrayContent(bodyRaw);
            request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        }
        AddCommonHeaders(request, token);
        return request;
    }

    public HttpRequestMessage ToMultiPartRequest(MultipartFormDataContent formData, string? token)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, uri.AbsoluteUri) { Content = formData };
        AddCommonHeaders(request, token);
        return request;
    }

    public string GetDataString() =>
        bodyRaw.Length > 0 && contentType == JsonContentType ? Encoding.UTF8.GetString(bodyRaw) : string.Empty;

    private void AddCommonHeaders(HttpRequestMessage request, string? token)
    {
        if (!string.IsNullOrEmpty(token))
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        foreach (var (name, value) in headers)
            request.Headers.TryAddWithoutValidation(name, value);
    }
}
