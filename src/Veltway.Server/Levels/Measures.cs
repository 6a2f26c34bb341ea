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
    /// Win times are kept as a histogram: exact to two minutes, then in steps 5 % apart (a time is kept as the
    /// step at or below it), so a level holds a few dozen rows a day however many wins it has.
    /// </summary>
    public static int Bucket(int seconds)
    {
        if (seconds < ExactSeconds)
            return Math.Max(0, seconds);
        var step = Math.Floor(Math.Log((double)seconds / ExactSeconds) / Math.Log(Growth));
        return (int)Math.Floor(ExactSeconds * Math.Pow(Growth, step));
    }

    private const int ExactSeconds = 120;
    private const double Growth = 1.05;
}
