/*
 * Checks how BackendRemoteConfig moves values from the server to the current set and on to a cache
 * file. FetchAsync only brings values in; ActivateAsync makes them current and saves them, and a
 * service built later on the same path starts from that file. A fake handler supplies the answers,
 * including failures and silence. Bad answers must leave the current values alone, and a damaged
 * cache must count as empty.
 */
using System.Net;
using System.Text;
using Veltway.Platform.Services.RemoteConfig;

namespace Veltway.Platform.Tests.Services;

/// <summary>Fetching from our back end: garbage is refused, a silent host times out, activated values outlive the run.</summary>
public sealed class BackendRemoteConfigTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row gets its
    /// own directory and cache file.
    /// </summary>
    private readonly TempDirectory _dir = new("veltway-remote-");

    private string Cache => Path.Combine(_dir.Path, "remote_config.json");

    public void Dispose() => _dir.Dispose();

    private sealed class Answer(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> send) : HttpMessageHandler
    {
        public List<Uri> Asked { get; } = [];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Recorded before the delegate runs, so a request counts as asked even when the
            // delegate throws.
            Asked.Add(request.RequestUri!);
            return send(request, cancellationToken);
        }

        public static Answer With(HttpStatusCode status, string body) =>
            new((_, _) => Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") }));
    }

    /// <summary>
    /// The origin ends in a slash, while the expected request address has a single slash before
    /// "api", so joining must not double it.
    /// </summary>
    private BackendRemoteConfig Service(HttpMessageHandler handler, double timeoutSeconds = 5) =>
        new("http://127.0.0.1:5080/", handler, Cache, TimeSpan.FromSeconds(timeoutSeconds));

    [Fact]
    public async Task Fetched_values_become_current_on_activation_and_a_later_start_offline_still_has_them()
    {
        var handler = Answer.With(HttpStatusCode.OK, "{\"FirebaseGameConfig\":\"{\\\"LevelInterAdsThresshold\\\":4}\"}");
        var online = Service(handler);

        await online.FetchAsync(TimeSpan.Zero);
        // Read between fetch and activation to show that fetching alone leaves the value unset.
        var before = online.GetValue("FirebaseGameConfig");
        Assert.True(await online.ActivateAsync());
        // Built after the activation on the same cache path, so its values can only come from the
        // file.
        var offline = Service(new Answer((_, _) => throw new HttpRequestException("refused")));

        Assert.Null(before);
        Assert.Equal("{\"LevelInterAdsThresshold\":4}", online.GetValue("FirebaseGameConfig"));
        Assert.Equal(new Uri("http://127.0.0.1:5080/api/config"), Assert.Single(handler.Asked));
        await Assert.ThrowsAsync<HttpRequestException>(() => offline.FetchAsync(TimeSpan.Zero));
        // Nothing was fetched, so there is nothing to activate and the result is false, but the
        // cached values stay readable.
        Assert.False(await offline.ActivateAsync());
        Assert.Equal("{\"LevelInterAdsThresshold\":4}", offline.GetValue("FirebaseGameConfig"));
    }

    /// <summary>
    /// Values must be strings: the third row is valid JSON but holds a nested object. The last row
    /// has an acceptable body and is refused for its 404 status alone.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.OK, "not json at all")]
    [InlineData(HttpStatusCode.OK, "[\"a\",\"b\"]")]
    [InlineData(HttpStatusCode.OK, "{\"FirebaseGameConfig\":{\"LevelInterAdsThresshold\":4}}")]
    [InlineData(HttpStatusCode.OK, "")]
    [InlineData(HttpStatusCode.InternalServerError, "{}")]
    [InlineData(HttpStatusCode.NotFound, "{\"FirebaseGameConfig\":\"{}\"}")]
    public async Task A_garbage_or_failed_answer_faults_the_fetch_and_keeps_the_current_values(HttpStatusCode status, string body)
    {
        // Written before the service is built, so it starts with a current value that the failed
        // fetch could wrongly replace.
        File.WriteAllText(Cache, "{\"test_ids\":\"{\\\"ids\\\":[\\\"kept\\\"]}\"}");
        var service = Service(Answer.With(status, body));

        await Assert.ThrowsAnyAsync<Exception>(() => service.FetchAsync(TimeSpan.Zero));

        Assert.False(await service.ActivateAsync());
        Assert.Equal("{\"ids\":[\"kept\"]}", service.GetValue("test_ids"));
    }

    [Fact]
    public async Task A_host_that_never_answers_times_out()
    {
        var service = Service(new Answer(async (_, cancel) =>
        {
            await Task.Delay(Timeout.Infinite, cancel);
            return new HttpResponseMessage(HttpStatusCode.OK);
        }), timeoutSeconds: 0.05);

        // The delegate above ends by cancellation, but the caller must see a TimeoutException
        // instead.
        await Assert.ThrowsAsync<TimeoutException>(() => service.FetchAsync(TimeSpan.Zero));
    }

    [Theory]
    [InlineData("{ damaged")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public async Task A_damaged_cache_starts_from_nothing(string cache)
    {
        File.WriteAllText(Cache, cache);
        var service = Service(Answer.With(HttpStatusCode.OK, "{}"));
        Assert.Null(service.GetValue("test_ids"));
        await service.FetchAsync(TimeSpan.Zero);
        Assert.True(await service.ActivateAsync());
        // Activating even an empty set returns true and rewrites the file, so the damaged text is
        // replaced.
        Assert.Equal("{}", File.ReadAllText(Cache));
    }

    /// <summary>
    /// Rows cover a missing origin, an empty one, a scheme other than HTTP and text that is no URL.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("ftp://example.org")]
    [InlineData("not an address")]
    public async Task Without_a_back_end_the_service_is_unavailable(string? origin)
    {
        var service = new BackendRemoteConfig(origin, null, Cache, TimeSpan.FromSeconds(1));
        Assert.Equal(RemoteConfigStatus.UnavailableOther, await service.CheckAndFixDependenciesAsync());
    }
}
