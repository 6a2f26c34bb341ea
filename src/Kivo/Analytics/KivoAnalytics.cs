/*
 * Turns the game's calls into named events on the client's queue. The specific methods only gather
 * parameters; LogEvent checks the name, puts the time first and queues the item. Level durations
 * come from KivoLevelDuration and play time from KivoTimePlay. Without a client an event is
 * dropped with no log line.
 */
using System.Globalization;

namespace Kivo;

/// <summary>The game's reports to the back end; each becomes one queued event that starts with the server time.</summary>
public static class KivoAnalytics
{
    /// <summary>
    /// A null parameter list is accepted and gives an event that holds only utcTime.
    /// </summary>
    public static void LogEvent(string? eventName, params Parameter[]? parameters)
    {
        var client = KivoClient.GetInstance();
        if (client is null)
            return;
        if (string.IsNullOrWhiteSpace(eventName))
        {
            KivoLog.Error("eventName is null or empty!!");
            return;
        }
        var item = new EventItem(eventName);
        // Stamped when the event is logged, not when it is sent, so time spent in the queue does
        // not shift it.
        item.AddParameter(new Parameter("utcTime", client.GetUTCTimeInTicks()));
        foreach (var parameter in parameters ?? [])
        {
            if (parameter is null || string.IsNullOrEmpty(parameter.name))
            {
                KivoLog.Error("Parameter name is null or empty!!");
                // Drops only the nameless parameter; the rest of the event is still queued.
                continue;
            }
            item.AddParameter(parameter);
        }
        client.AddLogRequestToQueue(item);
    }

    /// <summary>
    /// The status goes out by name, such as "win", so renaming an enum member changes the data
    /// sent. Callers pass userType before subGroup, the reverse of the event's order; both are
    /// strings, so swapped arguments still compile.
    /// </summary>
    public static void LevelLog(int currentLevel, LevelTrackingStatus levelStatus, int duration, string? group, string? userType, string? subGroup) =>
        LogEvent("level_log",
            new Parameter("currentLevel", currentLevel),
            new Parameter("levelStatus", levelStatus.ToString()),
            new Parameter("duration", duration),
            new Parameter("group", group),
            new Parameter("subGroup", subGroup),
            new Parameter("userType", userType));

    /// <summary>Duration measured from the level's start log; a second end reports 0.</summary>
    public static void LevelLog(int currentLevel, LevelTrackingStatus levelStatus, string? group, string? userType, string? subGroup)
    {
        // A start event keeps this 0 and only begins the measurement; win, lose and quit all end
        // it.
        var duration = 0;
        if (levelStatus == LevelTrackingStatus.start)
        {
            KivoLevelDuration.StartLevel(currentLevel);
        }
        else
        {
            // Read before RemoveLevel, which ends the tracking of this level; the other way round
            // the measured time would be lost.
            duration = KivoLevelDuration.GetLevelDuration(currentLevel);
            KivoLevelDuration.RemoveLevel(currentLevel);
        }
        LevelLog(currentLevel, levelStatus, duration, group, userType, subGroup);
    }

    /// <summary>
    /// Takes the platform as free text, for names the AdPlatform enum does not have; the overload
    /// below passes the enum's member name through here.
    /// </summary>
    public static void AdImpressionLog(int targetLevel, string? adPlatform, string? adSource, string? adType, double value, string? group, string? userType, string? subGroup) =>
        LogEvent("ad_impression_log",
            new Parameter("targetLevel", targetLevel),
            new Parameter("adPlatform", adPlatform),
            new Parameter("adSource", adSource),
            new Parameter("adType", adType),
            new Parameter("value", value),
            new Parameter("group", group),
            new Parameter("subGroup", subGroup),
            new Parameter("userType", userType));

    public static void AdImpressionLog(int targetLevel, AdPlatform adPlatform, string? adSource, string? adType, double value, string? group, string? userType, string? subGroup) =>
        AdImpressionLog(targetLevel, adPlatform.ToString(), adSource, adType, value, group, userType, subGroup);

    /// <summary>
    /// Unlike the level status, both enums go out as their numbers in text form: a click on a
    /// reward ad gives adType "2" and actionType "2". The invariant culture keeps that text the
    /// same on every device.
    /// </summary>
    public static void AdsLog(int targetLevel, AdType adType, string? adWhere, string? group, string? userType, AdActionType actionType, string? subGroup) =>
        LogEvent("ads_log",
            new Parameter("targetLevel", targetLevel),
            new Parameter("adType", ((int)adType).ToString(CultureInfo.InvariantCulture)),
            new Parameter("adWhere", adWhere),
            new Parameter("group", group),
            new Parameter("subGroup", subGroup),
            new Parameter("userType", userType),
            new Parameter("actionType", ((int)actionType).ToString(CultureInfo.InvariantCulture)));

    public static void TimePlayLog()
    {
        var duration = KivoTimePlay.GetDuration();
        // A duration below 1 is not worth an event, so a call with nothing measured queues
        // nothing.
        if (duration < 1)
            return;
        LogEvent("time_play_log", new Parameter("duration", duration));
    }
}
