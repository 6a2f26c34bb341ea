using System.Globalization;

namespace Veltway.Server.Levels;

/// <summary>The names of the kept counts. Kinds of loss, quit and skip, and win times, are part of the name.</summary>
public static class Measures
{
    public const string Starts = "start";
    public const string Wins = "win";
    public const string Rewarded = "ad:reward";
    public const string Interstitial = "ad:interstitial";
    public const string Players = "players";
    public const string FirstTries = "first_try";
    public const string FirstTryWins = "first_try_win";
    public const string Winners = "winners";
    public const string Retries = "retries";
    public const string LossPrefix = "lose:";
    public const string QuitPrefix = "quit:";
    public const string SkipPrefix = "skip:";
    public const string TimePrefix = "t:";
    public const string BadPrefix = "bad:";

    public static string WinTime(int seconds) => TimePrefix + Bucket(seconds).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Win times are kept as a histogram: exact to two minutes, then 5 s to ten, 30 s to an hour, 5 min beyond,
    /// so a level holds a few hundred rows a day however many wins it has.
    /// </summary>
    public static int Bucket(int seconds) => seconds switch
    {
        < 0 => 0,
        < 120 => seconds,
        < 600 => seconds / 5 * 5,
        < 3600 => seconds / 30 * 30,
        _ => seconds / 300 * 300,
    };
}
