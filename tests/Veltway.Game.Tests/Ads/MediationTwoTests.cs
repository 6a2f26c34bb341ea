/*
 * Tests the second mediation back-end by reporting network events by hand and letting the host
 * clock run between them. The constructor builds the orchestrator with a fake network and the
 * back-end on one object, then steps two frames. The tests look at three things: when loads are
 * requested, which callbacks land in _calls, and when IrgnoreOpenAds, the flag that holds app-open
 * ads back, is cleared. The orchestrator is a static singleton, so it is reset before and after
 * each case.
 */
using Veltway.Game.Ads;
using Veltway.Platform.Services.Ads;
using Veltway.Platform.Timing;

using Veltway.Game.Tests.Core;

namespace Veltway.Game.Tests.Ads;

/// <summary>The second mediation back-end over a network the test drives, on the fixed-step clock.</summary>
[Collection(VeltSessionCollection.Name)]
public sealed class MediationTwoTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AdsController _ads;
    private readonly FakeAdNetwork _net;
    private readonly MediationTwoAdsController _two;
    private readonly List<string> _calls = [];

    public MediationTwoTests()
    {
        AdsController.ResetInstance();
        MediationTwoAdsController? two = null;
        FakeAdNetwork? net = null;
        _ads = AdsController.Create(_host.World.RootScene, go =>
        {
            net = go.AddComponent<FakeAdNetwork>();
            two = go.AddComponent<MediationTwoAdsController>();
            // An empty impression log keeps these tests away from the analytics side.
            two.adImpressionLog = (_, _, _, _, _) => { };
        });
        (_two, _net) = (two!, net!);
        _host.Step(2);
    }

    public void Dispose() => AdsController.ResetInstance(_ads);

    /// <summary>
    /// Lets one theory report events for both formats, each under its own unit id.
    /// </summary>
    private string Unit(AdFormat format) => format == AdFormat.Interstitial ? _two.adInterUnitId : _two.adUnitId;

    /// <summary>
    /// The delay doubles from 2 s up to a cap of 64 s. One load exists at the start, seven failures
    /// bring the count to 8, and the failure after the success makes it 9, which gives eight gaps.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void Failed_loads_are_retried_after_2_4_8_16_32_64_64_seconds_and_a_success_starts_again_at_2(AdFormat format)
    {
        var first = _net.LoadTimes(format).Single();
        for (var i = 0; i < 7; i++)
        {
            _net.Report(AdEventKind.LoadFailed, format, Unit(format));
            _host.RunUntil(() => _net.LoadTimes(format).Count == i + 2, 100_000);
        }
        _net.Report(AdEventKind.Loaded, format, Unit(format));
        // Reported with no time run since the success, so the last gap is purely the retry delay,
        // back at 2 s.
        _net.Report(AdEventKind.LoadFailed, format, Unit(format));
        _host.RunUntil(() => _net.LoadTimes(format).Count == 9, 100_000);

        var times = _net.LoadTimes(format).Prepend(first).Distinct().ToList();
        // Loads fall on frame steps, so gaps are rounded to whole seconds before comparing.
        var gaps = times.Zip(times.Skip(1), (a, b) => Math.Round(b - a)).ToList();
        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 2], gaps);
    }

    /// <summary>
    /// Unlike the first back-end, a close without a reward runs no close callback here. The 5 s
    /// wait is well past the 2 s after which a watched ad clears the flag.
    /// </summary>
    [Fact]
    public void Rewarded_closed_before_the_reward_runs_no_callback_and_keeps_app_open_ads_away()
    {
        _net.Ready.Add(AdFormat.Rewarded);
        _ads.ShowVideoReward(() => _calls.Add("reward"), () => _calls.Add("closed"));
        _net.Report(AdEventKind.Displayed, AdFormat.Rewarded, _two.adUnitId);
        _net.Report(AdEventKind.Hidden, AdFormat.Rewarded, _two.adUnitId);
        _host.Run(5);

        Assert.Empty(_calls);
        Assert.True(_ads.IrgnoreOpenAds);
        Assert.Equal([AdFormat.Rewarded], _net.Shows);
    }

    /// <summary>
    /// The reward report alone runs both callbacks; no Hidden event is sent. The flag is checked at
    /// 1.9 s (set) and 2.1 s (cleared).
    /// </summary>
    [Fact]
    public void Rewarded_watched_pays_then_closes_and_app_open_ads_come_back_two_seconds_later()
    {
        _net.Ready.Add(AdFormat.Rewarded);
        _ads.ShowVideoReward(() => _calls.Add("reward"), () => _calls.Add("closed"));
        Assert.True(_ads.IrgnoreOpenAds);
        _net.Report(AdEventKind.RewardReceived, AdFormat.Rewarded, _two.adUnitId);
        _host.Run(1.9);
        var during = _ads.IrgnoreOpenAds;
        _host.Run(0.2);

        Assert.Equal(["reward", "closed"], _calls);
        Assert.True(during);
        Assert.False(_ads.IrgnoreOpenAds);
    }

    /// <summary>
    /// The caller gets its close callback even though nothing was shown, so its flow can go on.
    /// After 3 s the flag is still set, unlike after a hidden interstitial.
    /// </summary>
    [Fact]
    public void Interstitial_asked_while_none_is_ready_closes_at_once_and_the_flag_stays_set()
    {
        _two.ShowInterstitial(() => _calls.Add("closed"));
        _host.Run(3);

        Assert.Equal(["closed"], _calls);
        Assert.True(_ads.IrgnoreOpenAds);
        Assert.Empty(_net.Shows);
    }

    [Fact]
    public void Interstitial_hidden_closes_reloads_and_clears_the_flag_later()
    {
        _net.Ready.Add(AdFormat.Interstitial);
        _ads.ShowInterstitial(() => _calls.Add("closed"));
        // Counted before the Hidden report, so the +1 below is the reload alone. Callback and
        // reload are both checked before any frame runs.
        var loadsBefore = _net.LoadTimes(AdFormat.Interstitial).Count;
        _net.Report(AdEventKind.Hidden, AdFormat.Interstitial, _two.adInterUnitId);

        Assert.Equal(["closed"], _calls);
        Assert.Equal(loadsBefore + 1, _net.LoadTimes(AdFormat.Interstitial).Count);
        Assert.True(_ads.IrgnoreOpenAds);
        _host.Run(2.1);
        Assert.False(_ads.IrgnoreOpenAds);
    }
}
