/*
 * Checks the events that the analytics calls build: parameter names, their order, their values and
 * the measured durations. Start makes a client whose batch size is 1, so each event is posted
 * alone, and Sent settles the client and collects the posts. Durations come from the host's
 * GameTime, which the tests set by hand between calls.
 */
using Kivo.Tests.Support;

namespace Kivo.Tests.Analytics;

public class KivoAnalyticsTests
{
    /// <summary>Every event goes out alone, so each POST shows one event as sent; posts may land in any order.</summary>
    private static List<EventItem> Sent(KivoFixture kivo)
    {
        // Settle has to come first, as posts are made in the background. Single throws if a post
        // holds more than one event, which guards the batch size of 1.
        kivo.Settle();
        return kivo.Backend.BatchPosts.Select(p => p.Events.Single()).ToList();
    }

    private static KivoFixture Start()
    {
        var kivo = new KivoFixture();
        // Set after the fixture is built, because its login can write the same static value.
        Constants.LogBatchSize = 1;
        return kivo;
    }

    private static IEnumerable<(string, string)> Pairs(EventItem e) => e.parameters!.Select(p => (p.name, p.value));

    [Fact]
    public void Level_log_measures_game_time_from_the_start_log()
    {
        using var kivo = Start();
        kivo.Host.GameTime = 100;
        KivoAnalytics.LevelLog(5, LevelTrackingStatus.start, "challenge", null, null);
        kivo.Host.GameTime = 142.6;
        KivoAnalytics.LevelLog(5, LevelTrackingStatus.win, "challenge", null, null);
        // This quit comes at the same game time as the win. The win has used up the start, so the
        // quit reports 0 and not 43.
        KivoAnalytics.LevelLog(5, LevelTrackingStatus.quit, "home", null, null);

        // Each batch goes out on its own worker, so the posts may arrive in any order: take them by status.
        var sent = Sent(kivo).ToDictionary(e => e.parameters![2].value!);
        // The time is read after the events were logged and must equal theirs, so the test needs
        // the client's clock to stand still between the two.
        var utc = kivo.Core.GetUTCTimeInTicks().ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The null group names passed in are sent as empty strings, and each parameter keeps its
        // place, which the index lookups below depend on.
        Assert.Equal(
            [("utcTime", utc), ("currentLevel", "5"), ("levelStatus", "start"), ("duration", "0"), ("group", "challenge"), ("subGroup", ""), ("userType", "")],
            Pairs(sent["start"]));
        // 142.6 - 100 = 42.6 seconds, sent as the whole number 43.
        Assert.Equal("43", sent["win"].parameters![3].value);
        Assert.Equal("0", sent["quit"].parameters![3].value);
    }

    /// <summary>
    /// Only one start is remembered. Level 5 ends after level 6 has started, so its duration is 0,
    /// although ten seconds have passed since the latest start.
    /// </summary>
    [Fact]
    public void Starting_another_level_forgets_the_first()
    {
        using var kivo = Start();
        KivoAnalytics.LevelLog(5, LevelTrackingStatus.start, "", "", "");
        kivo.Host.GameTime = 10;
        KivoAnalytics.LevelLog(6, LevelTrackingStatus.start, "", "", "");
        kivo.Host.GameTime = 20;
        KivoAnalytics.LevelLog(5, LevelTrackingStatus.lose, "", "", "");
        Assert.Equal("0", Sent(kivo).Single(e => e.parameters![2].value == "lose").parameters![3].value);
    }

    [Fact]
    public void Ads_log_carries_numbers_and_the_impression_log_names()
    {
        using var kivo = Start();
        KivoAnalytics.AdsLog(12, AdType.reward, "Revive", "", "", AdActionType.view, "");
        KivoAnalytics.AdImpressionLog(3, AdPlatform.MediationSecond, "net", "REWARDED", 0.25, null, null, null);

        // False sorts before true, so the ads log comes first whichever post arrived first.
        var sent = Sent(kivo).OrderBy(e => e.eventName == "ad_impression_log").ToList();
        Assert.Equal(["utcTime", "targetLevel", "adType", "adWhere", "group", "subGroup", "userType", "actionType"], sent[0].parameters!.Select(p => p.name));
        // The ad type and the action go out as their enum numbers, 2 and 3, while the impression
        // log below sends its platform by name.
        Assert.Equal(("12", "2", "Revive", "3"), (sent[0].parameters![1].value, sent[0].parameters![2].value, sent[0].parameters![3].value, sent[0].parameters![7].value));
        Assert.Equal("ad_impression_log", sent[1].eventName);
        // Skip(1) passes over utcTime, which leads the list in both kinds of event.
        Assert.Equal(
            [("targetLevel", "3"), ("adPlatform", "MediationSecond"), ("adSource", "net"), ("adType", "REWARDED"), ("value", "0.25"), ("group", ""), ("subGroup", ""), ("userType", "")],
            Pairs(sent[1]).Skip(1));
    }

    /// <summary>
    /// A blank event name stops the whole event, but an empty parameter name costs only that
    /// parameter: the second event still arrives with "k".
    /// </summary>
    [Fact]
    public void Bad_names_are_refused_with_a_line_and_a_bad_parameter_is_left_out()
    {
        using var kivo = Start();
        KivoAnalytics.LogEvent("   ");
        KivoAnalytics.LogEvent("custom", new Parameter("", "x"), new Parameter("k", "v"));

        var sent = Assert.Single(Sent(kivo));
        Assert.Equal(["utcTime", "k"], sent.parameters!.Select(p => p.name));
        Assert.Contains(kivo.Lines, l => l.Contains("eventName is null or empty!!"));
        Assert.Contains(kivo.Lines, l => l.Contains("Parameter name is null or empty!!"));
    }

    /// <summary>
    /// The first call, with no game time passed, sends nothing. At 65 seconds the duration is sent
    /// as "65".
    /// </summary>
    [Fact]
    public void Play_time_is_reported_at_login_only_when_a_second_has_passed()
    {
        using var kivo = Start();
        KivoAnalytics.TimePlayLog();
        Assert.Empty(Sent(kivo));

        kivo.Host.GameTime = 65;
        KivoAnalytics.TimePlayLog();

        Assert.Equal([("duration", "65")], Pairs(Assert.Single(Sent(kivo))).Skip(1));
    }
}
