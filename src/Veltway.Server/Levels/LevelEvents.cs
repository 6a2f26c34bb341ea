using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Veltway.Server.Levels;

/// <summary>
/// Reads the level view's facts out of stored events: "level_log" (start, win, lose, quit; a win whose group
/// names a skip is a skip) and "ads_log" views of rewarded and interstitial ads. The lot-and-bar game sends
/// the sub-group "parq", road-grid events leave it empty, and the group "challenge" marks a daily challenge.
/// Whatever cannot be read is a fact with a reason, counted apart.
/// </summary>
public static class LevelEvents
{
    public const string LevelLog = "level_log";
    public const string AdsLog = "ads_log";
    public const string Velt = "velt";
    public const string Parq = "parq";
    public const string MapTrack = "map";
    public const string ChallengeTrack = "challenge";

    /// <summary>The game a malformed event belongs to when even its sub-group cannot be read.</summary>
    public const string UnknownGame = "?";

    // Past this a level number is junk rather than a level.
    private const int MaxLevel = 1_000_000;

    /// <summary>A date as YYYY-MM-DD, as a day number of the counts (days since 0001-01-01).</summary>
    public static bool TryDay(string text, out int day)
    {
        var ok = DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date);
        day = ok ? date.DayNumber : 0;
        return ok;
    }

    public static LevelFact Read(string eventName, string parametersJson)
    {
        if (!TryParameters(parametersJson, out var p))
            return LevelFact.Malformed(UnknownGame, "unreadable parameters");
        var subGroup = p.GetValueOrDefault("subGroup") ?? "";
        var game = subGroup switch
        {
            "" => Velt,
            Parq => Parq,
            _ => null,
        };
        if (game is null)
            return LevelFact.Malformed(UnknownGame, "unknown sub-group");
        var group = p.GetValueOrDefault("group") ?? "";
        var track = game == Velt && group == ChallengeTrack ? ChallengeTrack : MapTrack;
        return eventName == LevelLog ? ReadLevel(p, game, track, group) : ReadAd(p, game, track);
    }

    private static LevelFact ReadLevel(Dictionary<string, string> p, string game, string track, string group)
    {
        if (!p.TryGetValue("currentLevel", out var levelText))
            return LevelFact.Malformed(game, "no level");
        if (!TryLevel(levelText, out var level))
            return LevelFact.Malformed(game, "bad level");
        if (!p.TryGetValue("levelStatus", out var status))
            return LevelFact.Malformed(game, "no status");
        LevelFactKind? read = status switch
        {
            "start" => LevelFactKind.Start,
            "win" => group.StartsWith("skip_level", StringComparison.Ordinal) ? LevelFactKind.Skip : LevelFactKind.Win,
            "lose" => LevelFactKind.Lose,
            "quit" => LevelFactKind.Quit,
            _ => null,
        };
        if (read is not { } kind)
            return LevelFact.Malformed(game, "bad status");
        var duration = 0;
        if (kind == LevelFactKind.Win)
        {
            // The time to win is what a win is read for; without it the win is not counted as one.
            if (!p.TryGetValue("duration", out var text))
                return LevelFact.Malformed(game, "no duration");
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out duration))
                return LevelFact.Malformed(game, "bad duration");
        }
        // On a challenge the group is the track, not a kind of loss or quit.
        var kindOf = track == ChallengeTrack ? "" : KindOf(group);
        return new LevelFact(kind, game, track, level, kindOf, duration);
    }

    private static LevelFact ReadAd(Dictionary<string, string> p, string game, string track)
    {
        if (!p.TryGetValue("targetLevel", out var levelText))
            return LevelFact.Malformed(game, "no level");
        if (!TryLevel(levelText, out var level))
            return LevelFact.Malformed(game, "bad level");
        LevelFactKind? read = p.GetValueOrDefault("adType") switch
        {
            "1" => LevelFactKind.InterstitialAd,
            "2" => LevelFactKind.RewardedAd,
            // A banner is seen all the time; it is not an ad a player chose or met at a level's end.
            "3" => LevelFactKind.None,
            _ => null,
        };
        if (read is not { } kind)
            return LevelFact.Malformed(game, "bad ad type");
        var action = p.GetValueOrDefault("actionType");
        if (action is not ("1" or "2" or "3"))
            return LevelFact.Malformed(game, "bad ad action");
        // Only a view is an ad seen; shows and clicks are other counts.
        return action == "3" && kind != LevelFactKind.None
            ? new LevelFact(kind, game, track, level, "", 0)
            : new LevelFact(LevelFactKind.None, game, track, level, "", 0);
    }

    /// <summary>A group as a kind of loss, quit or skip: short plain words as sent; anything else is one kind, "other".</summary>
    private static string KindOf(string group) =>
        group.Length <= 32 && group.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-') ? group : "other";

    private static bool TryLevel(string text, out int level) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out level) && level is > 0 and <= MaxLevel;

    /// <summary>The stored form: a JSON array of [name, value] pairs; a later pair of the same name wins.</summary>
    private static bool TryParameters(string json, out Dictionary<string, string> parameters)
    {
        parameters = new Dictionary<string, string>(8, StringComparer.Ordinal);
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json));
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
                return false;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.StartArray)
                    return false;
                if (!reader.Read() || reader.TokenType != JsonTokenType.String)
                    return false;
                var name = reader.GetString()!;
                if (!reader.Read())
                    return false;
                var value = reader.TokenType == JsonTokenType.String ? reader.GetString()! : null;
                if (value is null && reader.TokenType != JsonTokenType.Null)
                    return false;
                if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
                    return false;
                if (value is not null)
                    parameters[name] = value;
            }
            return reader.TokenType == JsonTokenType.EndArray;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
