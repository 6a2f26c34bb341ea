/*
 * Checks how a request is dressed for sending and how a response body is turned back into a value.
 * RequestInfo builds the HTTP messages, KivoRequestResolver chooses the body format and content
 * type from the data's type, and ResponseResolver chooses the formatter that KivoSerializer then
 * decodes with. No request is sent; the messages are only built and inspected.
 */
using Kivo;

namespace Kivo.Tests.Wire;

public class EnvelopeTests
{
    private static readonly ResponseResolver Resolver = new(new KivoResponseResolver());

    [Fact]
    public void Get_web_request_carries_content_type_without_body_and_bearer_token()
    {
        // A null body still yields a content object of length 0, because .NET keeps Content-Type
        // on the content and not on the request. ToHttpRequest below differs: with no body it
        // leaves Content null.
        var info = new RequestInfo("http://127.0.0.1:5080/api/ads", "GET", null);
        using var request = info.ToWebRequest("abc");

        Assert.Equal("application/json", request.Content!.Headers.ContentType!.MediaType);
        Assert.Equal(0, request.Content.Headers.ContentLength);
        Assert.Equal("Bearer abc", request.Headers.Authorization!.ToString());
        Assert.Equal(TimeSpan.FromSeconds(5), RequestInfo.Timeout);
    }

    [Fact]
    public void Http_request_without_token_has_no_authorization_and_no_empty_body()
    {
        var info = new RequestInfo("http://h/api/x", "GET", null);
        using var request = info.ToHttpRequest("");
        Assert.Null(request.Headers.Authorization);
        Assert.Null(request.Content);
    }

    [Fact]
    public void Request_resolver_sets_message_pack_bodies_and_leaves_json_records_as_json()
    {
        var resolver = new KivoRequestResolver();
        var batch = new RequestInfo("http://h/b", "POST", null);
        resolver.Resolve(batch, new List<EventItem> { new("e") });
        // The list switches the request to MessagePack, so its text form is empty; the
        // ActionAdsData below stays readable JSON.
        Assert.Equal("application/x-msgpack", batch.contentType);
        Assert.Equal(string.Empty, batch.GetDataString());

        var action = new RequestInfo("http://h/a", "POST", null);
        resolver.Resolve(action, new ActionAdsData("c1", 1, 4));
        Assert.Equal("application/json", action.contentType);
        Assert.Equal("{\"campId\":\"c1\",\"act\":1,\"type\":4}", action.GetDataString());
    }

    [Fact]
    public void Response_resolver_picks_formatter_by_type()
    {
        Assert.IsType<StringFormatter>(Resolver.GetFormatter(typeof(string)));
        Assert.IsType<MessagePackFormatter<LoginResponse>>(Resolver.GetFormatter(typeof(LoginResponse)));
        // The lookup by Type gives null for a type without a registered formatter, while the
        // generic lookup falls back to JSON.
        Assert.Null(Resolver.GetFormatter(typeof(ErrorMessage)));
        Assert.IsType<JsonFormatter<ErrorMessage>>(Resolver.GetFormatter<ErrorMessage>());
    }

    [Fact]
    public void Undecodable_bodies_give_absent_values_and_a_log_line()
    {
        var lines = new List<string>();
        // The sink is static, so it is put back in the finally block even when an assertion fails.
        var saved = KivoLog.Sink;
        KivoLog.Sink = lines.Add;
        try
        {
            // MessagePack never assigns the byte 0xc1, so decoding must fail.
            Assert.Null(KivoSerializer.Deserialize<LoginResponse>([0xc1], Resolver));
            Assert.Null(KivoSerializer.Deserialize<ErrorMessage>("not json"u8.ToArray(), Resolver));
            Assert.Equal(string.Empty, KivoSerializer.Deserialize<string>([0xff, 0xfe], Resolver));
        }
        finally
        {
            KivoLog.Sink = saved;
        }
        Assert.Contains(lines, l => l.Contains("Failed to KivoSerializer Deserialize Kivo.LoginResponse error: $"));
        // Three bodies are bad but two lines are logged: the invalid UTF-8 string becomes empty
        // text without a log entry.
        Assert.Equal(2, lines.Count);
    }
}
