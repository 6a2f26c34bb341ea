/*
 * Drives a KivoCore through first login, retry, re-login and token use against FakeBackend, on a
 * clock the tests move by hand. A KivoFixture creates the client and, unless login is false,
 * settles it before returning, so a first login attempt has normally been counted before the test
 * body goes on. Settle runs frames without moving the clock; Advance moves it, runs a frame and
 * then settles, which is how retries fall due. KivoCore.Instance is static and a second core made
 * beside a live one is inactive, so a fixture has to be disposed before the next test builds its
 * own.
 */
using System.Net;
using Kivo.Tests.Support;

namespace Kivo.Tests.Client;

public class LoginTests
{
    /// <summary>
    /// A batch size of 0 leaves the client's ten in force: the token-spaces test uses this default,
    /// logs ten events and expects exactly one post.
    /// </summary>
    private static LoginResponse Answer(string token, long utc = 1000, int batch = 0) =>
        new() { accessToken = token, utcTime = utc, userId = "user-7", logBatchSize = batch };

    [Fact]
    public void Login_sends_the_device_record_and_keeps_the_token_and_user()
    {
        using var kivo = new KivoFixture();

        Assert.True(kivo.Core.IsLoggedIn);
        Assert.Equal("u1", kivo.Core.UserId);
        // The fake records a missing Authorization header as an empty string, so this one entry
        // means a single login, sent without a token.
        Assert.Equal([""], kivo.Backend.LoginAuthorizations);
        Assert.Contains(kivo.Lines, l => l == "Kivo Environment: Production");
    }

    /// <summary>
    /// Clock readings are 0.5, 1, 2, 3 and 8 seconds. Attempts happen at 0, 1 and 2, then stop at
    /// three, and even the last five seconds bring no fourth.
    /// </summary>
    [Fact]
    public void Empty_token_is_retried_each_second_until_the_attempts_run_out()
    {
        var backend = new FakeBackend { LoginAnswer = () => Answer("") };
        using var kivo = new KivoFixture(backend);
        var counts = new List<int> { backend.LoginCount };

        foreach (var step in new[] { 0.5, 0.5, 1.0, 1.0, 5.0 })
        {
            kivo.Advance(step);
            counts.Add(backend.LoginCount);
        }

        Assert.Equal([1, 1, 2, 3, 3, 3], counts);
        Assert.False(kivo.Core.IsLoggedIn);
    }

    /// <summary>
    /// The clock reads 1, 2, 3, 5, 9 and 17 after the steps. Counts rise at 1, 3, 9 and 17, which
    /// fits waits of 1, 2, 4 and 8 seconds: the attempt due at 7 is made only when a frame runs at
    /// 9. Unlike an empty token, a transport failure does not stop after three attempts.
    /// </summary>
    [Fact]
    public void A_server_down_at_start_is_tried_again_with_back_off_until_it_answers()
    {
        var backend = new FakeBackend { LoginDown = true };
        using var kivo = new KivoFixture(backend);
        kivo.Log(12);
        var counts = new List<int> { backend.LoginCount };
        foreach (var step in new[] { 1.0, 1.0, 1.0, 2.0, 4.0, 8.0 })
        {
            kivo.Advance(step);
            counts.Add(backend.LoginCount);
        }
        backend.LoginDown = false;
        kivo.Advance(16);

        Assert.Equal([1, 2, 2, 3, 3, 4, 5], counts);
        Assert.True(kivo.Core.IsLoggedIn);
        Assert.Equal(3, kivo.Core.RetryCount);
        // Twelve events were logged while the server was down, but only the full batch of ten is
        // sent; events 10 and 11 stay with the client.
        Assert.Equal(KivoFixture.Names(0, 10), backend.StoredNames);
    }

    /// <summary>
    /// Twenty frames cover two seconds. The range includes the successful first login, so three to
    /// five refused attempts are allowed; one attempt per frame would go far beyond it.
    /// </summary>
    [Fact]
    public void A_refused_relogin_waits_longer_each_time()
    {
        using var kivo = new KivoFixture();
        kivo.Backend.Mode = BackendMode.Unauthorized;
        kivo.Log(10);
        kivo.Settle();
        kivo.Backend.LoginDown = true;

        for (var i = 0; i < 20; i++)
            kivo.Advance(0.1);

        Assert.True(kivo.Core.ShouldRelogin);
        Assert.InRange(kivo.Backend.LoginCount, 4, 6);
    }

    [Fact]
    public void Zero_login_retry_is_unlimited()
    {
        var backend = new FakeBackend { LoginAnswer = () => Answer("") };
        // A configure delegate replaces the fixture's own, which would have set autoLogin from the
        // login argument; here autoLogin keeps its default and the client still logs in by itself.
        using var kivo = new KivoFixture(backend, configure: c => c.loginRetry = 0);
        for (var i = 0; i < 6; i++)
            kivo.Advance(1);
        // One attempt at start plus one for each of the six seconds.
        Assert.Equal(7, backend.LoginCount);
    }

    [Fact]
    public void Token_spaces_are_removed_before_use()
    {
        var backend = new FakeBackend { LoginAnswer = () => Answer(" ab c d ") };
        using var kivo = new KivoFixture(backend);
        kivo.Log(10);
        kivo.Settle();
        Assert.Equal("Bearer abcd", Assert.Single(backend.BatchPosts).Authorization);
    }

    /// <summary>
    /// The 401 only raises a flag: the ten events go back to the backlog and the login waits for a
    /// later frame. The fake stores nothing when it refuses a batch, so finding each name once
    /// shows that the batch was resent and not lost or doubled.
    /// </summary>
    [Fact]
    public void Background_401_flags_a_relogin_and_the_refused_batch_arrives_once_afterwards()
    {
        using var kivo = new KivoFixture();
        kivo.Backend.Mode = BackendMode.Unauthorized;

        kivo.Log(10);
        kivo.Settle();
        Assert.True(kivo.Core.ShouldRelogin);
        Assert.Equal(10, kivo.Core.BacklogCount);

        kivo.Backend.Mode = BackendMode.Up;
        kivo.Advance(0.1);
        kivo.Advance(0.1);

        Assert.False(kivo.Core.ShouldRelogin);
        // The re-login still carries the old token, so a background 401 must not clear it before
        // then.
        Assert.Equal(["", "Bearer token-1"], kivo.Backend.LoginAuthorizations);
        Assert.Equal(3, kivo.Core.RetryCount);
        Assert.Equal(KivoFixture.Names(0, 10), kivo.Backend.StoredNames);
        Assert.Equal("Bearer token-2", kivo.Backend.BatchPosts[^1].Authorization);
    }

    [Fact]
    public void A_second_background_401_within_five_seconds_does_not_flag_again()
    {
        using var kivo = new KivoFixture();
        kivo.Backend.Mode = BackendMode.Unauthorized;
        kivo.Log(10);
        kivo.Settle();
        kivo.Backend.Mode = BackendMode.Up;
        kivo.Advance(0.1);
        kivo.Advance(0.1);
        Assert.False(kivo.Core.ShouldRelogin);

        kivo.Backend.Mode = BackendMode.Unauthorized;
        kivo.Log(10, from: 10);
        kivo.Settle();
        // Read before the clock moves, because Advance(5) takes the client past the five-second
        // limit and the next refusal raises the flag.
        var soon = kivo.Core.ShouldRelogin;
        kivo.Advance(5);

        Assert.False(soon);
        Assert.True(kivo.Core.ShouldRelogin);
        // The first login and one re-login; the flag raised last has not led to a third yet.
        Assert.Equal(2, kivo.Backend.LoginCount);
    }

    /// <summary>
    /// No Advance is needed here: the second login happens while settling, with the clock standing
    /// still. The refused request's own callback is not run.
    /// </summary>
    [Fact]
    public void Main_thread_401_clears_the_token_and_logs_in_again()
    {
        using var kivo = new KivoFixture();
        kivo.Backend.OnOther = _ => new HttpResponseMessage(HttpStatusCode.Unauthorized);
        var called = false;

        KivoAds.RequestAdsCampaign(_ => called = true);
        kivo.Settle();

        Assert.False(called);
        Assert.Equal(2, kivo.Backend.LoginCount);
        Assert.True(kivo.Core.IsLoggedIn);
        Assert.Equal(3, kivo.Core.RetryCount);
    }

    /// <summary>
    /// The status code arrives as a long and the text comes from the body's Message field. The
    /// nullable tuple makes the test fail if the callback never runs.
    /// </summary>
    [Fact]
    public void Error_body_message_reaches_the_error_callback()
    {
        using var kivo = new KivoFixture();
        kivo.Backend.OnOther = _ => new HttpResponseMessage(HttpStatusCode.BadRequest) { Content = new StringContent("{\"Message\":\"bad campaign\"}") };
        (long Code, string Message)? error = null;

        kivo.Core.SendRequest<Campaign>(new RequestInfo("http://127.0.0.1:5080/api/ads", "GET", null), _ => { }, (c, m) => error = (c, m), true);
        kivo.Settle();

        Assert.Equal((400L, "bad campaign"), error);
    }

    /// <summary>
    /// Both callbacks raise the same counter, so zero means neither success nor error was reported,
    /// and the empty Other list shows that no request reached the transport.
    /// </summary>
    [Fact]
    public void Requests_needing_a_token_before_login_end_without_callbacks()
    {
        using var kivo = new KivoFixture(login: false);
        var calls = 0;
        kivo.Core.SendRequest<string>(new RequestInfo("http://127.0.0.1:5080/api/ads", "GET", null), _ => calls++, (_, _) => calls++, true);
        kivo.Settle();
        Assert.Equal(0, calls);
        Assert.Empty(kivo.Backend.Other);
    }

    [Fact]
    public void Server_clock_is_the_device_utc_clock_until_login_then_login_time_plus_whole_seconds_since()
    {
        var backend = new FakeBackend { LoginAnswer = () => Answer("t", utc: 638_000_000_000_000_000) };
        // Passing configure drops the fixture's own autoLogin setting, so it is turned off here as
        // well; login: false then only skips the settling.
        using var kivo = new KivoFixture(backend, login: false, configure: c => c.autoLogin = false);
        kivo.Time.Advance(TimeSpan.FromSeconds(3.7));
        Assert.Equal(kivo.Time.GetUtcNow().UtcTicks, kivo.Core.GetUTCTimeInTicks());

        kivo.Core.Init(Environment.Production);
        kivo.Settle();
        // Settle does not move the clock, so this must equal the login time exactly, with nothing
        // left over from the 3.7 seconds before it.
        var atLogin = kivo.Core.GetUTCTimeInTicks();
        kivo.Time.Advance(TimeSpan.FromSeconds(300));

        Assert.Equal(638_000_000_000_000_000, atLogin);
        Assert.Equal(638_000_000_000_000_000 + 300 * TimeSpan.TicksPerSecond, kivo.Core.GetUTCTimeInTicks());
    }

    [Fact]
    public void Events_logged_before_the_first_login_carry_the_real_utc_time_when_they_happened()
    {
        var backend = new FakeBackend { LoginAnswer = () => Answer("t", utc: 638_000_000_000_000_000) };
        using var kivo = new KivoFixture(backend, login: false, configure: c => c.autoLogin = false);
        kivo.Time.Advance(TimeSpan.FromSeconds(12));
        var loggedAt = kivo.Time.GetUtcNow().UtcTicks;
        KivoAnalytics.LogEvent("early");

        kivo.Core.Init(Environment.Production);
        kivo.Settle();
        kivo.Time.Advance(TimeSpan.FromSeconds(5));
        KivoAnalytics.LogEvent("late");
        // Two events do not fill a batch of ten; the pause gets them sent.
        kivo.Core.OnApplicationPause(true);
        kivo.Settle();

        // The events were logged without parameters, so the first one is the time the client
        // added. ToDictionary throws if an event name was sent twice.
        var sent = backend.BatchPosts.SelectMany(p => p.Events).ToDictionary(e => e.eventName, e => long.Parse(e.parameters![0].value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(loggedAt, sent["early"]);
        Assert.Equal(638_000_000_000_000_000 + 5 * TimeSpan.TicksPerSecond, sent["late"]);
    }

    [Fact]
    public void Manual_init_is_refused_while_auto_login_is_on()
    {
        using var kivo = new KivoFixture();
        kivo.Core.Init(Environment.Development, "other-device");
        kivo.Settle();
        Assert.Equal(1, kivo.Backend.LoginCount);
        Assert.Contains(kivo.Lines, l => l.Contains("autoLogin=true so can't call Init method"));
    }

    /// <summary>
    /// The fixture runs configure after setting its own appId, so the blank one wins. The client
    /// then makes no attempt at all, not even after a second.
    /// </summary>
    [Fact]
    public void Invalid_login_record_sends_nothing()
    {
        using var kivo = new KivoFixture(configure: c => c.appId = "   ");
        kivo.Advance(1);
        Assert.Equal(0, kivo.Backend.LoginCount);
    }

    [Fact]
    public void Development_points_all_hosts_at_one_host_and_production_restores_them()
    {
        DomainHelper.Configure(new KivoHosts("http://k", "http://g", "http://a", "http://dev"));
        DomainHelper.SetDomain(Environment.Development);
        // The hosts are static state, so the development values are copied before switching back.
        var dev = (DomainHelper.domainKivo, DomainHelper.domainGame, DomainHelper.domainAds);
        DomainHelper.SetDomain(Environment.Production);

        Assert.Equal(("http://dev", "http://dev", "http://dev"), dev);
        Assert.Equal(("http://k", "http://g", "http://a"), (DomainHelper.domainKivo, DomainHelper.domainGame, DomainHelper.domainAds));
    }

    /// <summary>
    /// Instance has to be read before the fixture exists, since reading it with no core is what
    /// makes the decoy.
    /// </summary>
    [Fact]
    public void Decoy_is_made_when_nothing_was_set_up_and_a_real_core_replaces_it()
    {
        var lines = new List<string>();
        KivoLog.Sink = lines.Add;
        var decoy = KivoCore.Instance;
        Assert.True(decoy.isDecoy);
        Assert.Contains(lines, l => l.Contains("Kivo is NOT set up!!!"));

        using var kivo = new KivoFixture();
        Assert.Same(kivo.Core, KivoCore.Instance);
        // With a real core alive, another Create gives back a core that is not active instead of
        // replacing it.
        Assert.False(KivoCore.Create(kivo.Host, kivo.Options(), c => c.appId = "x").IsActive);
    }
}
