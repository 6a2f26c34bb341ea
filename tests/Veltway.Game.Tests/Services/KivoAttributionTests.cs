/*
 * Records what KivoAttribution passes to its callback by flattening each event into one line of
 * text, name first and then the parameters in order. Init and Start come before the first event,
 * and StartAdRevenue must be called before revenue is reported.
 */
using Veltway.Game.Services;

namespace Veltway.Game.Tests.Services;

/// <summary>The desktop attribution SDK: what it hands the service SDK, and nothing of revenue before its module runs.</summary>
public sealed class KivoAttributionTests
{
    [Fact]
    public void Events_carry_the_sdk_and_revenue_waits_for_the_revenue_module()
    {
        var sent = new List<string>();
        var sdk = new KivoAttribution("attribution_one", (name, ps) => sent.Add(name + ":" + string.Join(",", ps.Select(p => p.name + "=" + p.value))));
        sdk.Init("devkey", "1234567890");
        sdk.Start();
        sdk.SendEvent("af_inters_displayed", new Dictionary<string, string>());
        // This call is the same as the one after StartAdRevenue, yet the list holds a single
        // revenue line: early revenue is dropped, not queued for later.
        sdk.LogAdRevenue("house", "mediation_two", 0.5, "USD", new Dictionary<string, string> { ["placement"] = "Revive" });
        sdk.StartAdRevenue();
        sdk.LogAdRevenue("house", "mediation_two", 0.5, "USD", new Dictionary<string, string> { ["placement"] = "Revive" });

        Assert.True(sdk.IsInitialized);
        Assert.Equal([
            "attribution_event:sdk=attribution_one,event=af_inters_displayed",
            "attribution_ad_revenue:sdk=attribution_one,network=house,mediation=mediation_two,revenue=0.5,currency=USD,placement=Revive",
        ], sent);
    }
}
