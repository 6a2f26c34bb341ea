/*
 * Checks which connectivity check ConnectivityChecks picks from two settings, and how the results
 * behave. FromSettings is tested by describing the returned object as text; the TCP check is then
 * run against a real loopback listener, first open and then closed.
 */
using System.Net;
using System.Net.Sockets;
using Veltway.Platform.Services;

namespace Veltway.Platform.Tests.Services;

public class ConnectivityChecksTests
{
    /// <summary>
    /// A ping address that is not null wins over the service URL, even when it is empty. With no
    /// ping address, a blank URL means always online, while an unusable one means always offline. A
    /// URL without a port gets its scheme's default, 443 or 80.
    /// </summary>
    [Theory]
    [InlineData(null, null, "always online")]
    [InlineData("", null, "always online")]
    [InlineData("   ", null, "always online")]
    [InlineData("http://127.0.0.1:5080", null, "service 127.0.0.1:5080")]
    [InlineData("https://kivo.example.org/", null, "service kivo.example.org:443")]
    [InlineData("http://kivo.example.org", null, "service kivo.example.org:80")]
    [InlineData("ftp://kivo.example.org", null, "always offline")]
    [InlineData("127.0.0.1:5080", null, "always offline")]
    [InlineData("http://127.0.0.1:5080", "", "echo ''")]
    [InlineData(null, "192.0.2.7", "echo '192.0.2.7'")]
    public void The_check_follows_the_settings(string? serviceUrl, string? pingAddress, string expected)
    {
        var check = ConnectivityChecks.FromSettings(serviceUrl, pingAddress);
        // Turns type and settings into one string, so a single comparison checks both.
        var described = check switch
        {
            FixedConnectivityCheck f => f.Online ? "always online" : "always offline",
            ServiceConnectivityCheck s => $"service {s.Host}:{s.Port}",
            IcmpConnectivityCheck i => $"echo '{i.Address}'",
            _ => check.GetType().Name,
        };
        Assert.Equal(expected, described);
    }

    [Fact]
    public void No_configured_host_reads_as_reachable_at_once()
    {
        var probe = ConnectivityChecks.FromSettings(null, null).Start();
        Assert.True(probe.IsDone);
        Assert.True(probe.Succeeded);
    }

    [Fact]
    public async Task A_listening_service_host_answers_and_a_closed_one_does_not()
    {
        // Port 0 lets the system choose a free port, which is read back after Start.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var check = new ServiceConnectivityCheck(new Uri($"http://127.0.0.1:{port}"));
        try
        {
            Assert.True(await check.ConnectAsync() >= 0);
        }
        finally
        {
            listener.Stop();
        }
        // The same port is tried again once nothing listens there; failure is reported as -1, not
        // as an exception.
        Assert.Equal(-1, await check.ConnectAsync());
    }
}
