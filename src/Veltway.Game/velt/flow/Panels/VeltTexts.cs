/*
 * Gives each screen text by key, from the loaded language table first and the built-in English
 * second. Get returns a plain string, so a caller that stores it in a label, as VeltLevelPanels
 * does, keeps that wording until it asks again.
 */
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Panels;

/// <summary>
/// The screens' texts by key from the language table (assets/text/en.json); the English fallbacks keep a build
/// without that file (tools, tests) readable.
/// </summary>
public static class VeltTexts
{
    /// <summary>
    /// Placeholders are part of the text and Get fills none of them: in the challenge lines {0}
    /// stands for a level and {1} for a coin price. The numbers have to stay as they are, even
    /// where {1} appears without {0}.
    /// </summary>
    private static readonly Dictionary<string, string> Fallback = new()
    {
        ["pause.title"] = "Paused",
        ["button.continue"] = "Continue",
        ["button.restart"] = "Restart",
        ["button.home"] = "Home",
        ["button.retry"] = "Retry",
        ["button.play"] = "Play",
        ["skip.level"] = "Skip level",
        ["fail.crash.title"] = "Crash!",
        ["fail.crash"] = "Watch out for walkers!",
        ["fail.move.title"] = "Out of moves",
        ["fail.move"] = "Cars are still on the board",
        ["fail.ambulance.title"] = "Ambulance stuck",
        ["fail.ambulance"] = "It needs moves of its own to reach the exit.",
        ["fail.police.title"] = "Police!",
        ["fail.police"] = "You hit the police car!",
        ["offer.revive"] = "Carry on from here?",
        ["offer.moves"] = "Get 5 more moves?",
        ["offer.ambulance"] = "Give the ambulance 5 more moves?",
        ["offer.video"] = "Free",
        ["offer.short"] = "Short of coins: it opens the shop",
        ["booster.ufo.title"] = "UFO",
        ["booster.ufo.howto"] = "Tap a car: the UFO lifts it away",
        ["booster.ufo.locked"] = "The UFO unlocks at level 10",
        ["booster.hint.title"] = "Hint",
        ["booster.hint.howto"] = "Tap the board: a car with a clear way lights up",
        ["booster.hint.locked"] = "Hints unlock at level 12",
        ["reward.title"] = "Reward",
        ["reward.claim"] = "Claim",
        ["win.title"] = "Level complete!",
        ["boss.title"] = "Hard level",
        ["boss.subtitle"] = "A bigger prize! Watch a video to play it, or skip it.",
        ["boss.play"] = "Play",
        ["boss.skip"] = "Skip level",
        ["home.title"] = "Veltway",
        ["loading"] = "Loading...",
        ["league.ends"] = "Ends in",
        ["challenge.howLocked"] = "Play on to level {0} to open this special board.",
        ["challenge.howUnlock"] = "Pay {1} coins once to open this special board, then clear it to win.",
        ["challenge.howShort"] = "It takes {1} coins to open: Unlock takes you to the shop.",
        ["challenge.howGo"] = "Clear this special board to win its rewards.",
        ["league.first"] = "1st",
        ["league.second"] = "2nd",
        ["league.third"] = "3rd",
    };

    /// <summary>
    /// Does not fail on an unknown key but returns the key itself, so a misspelt "fail.crsh" would
    /// show on screen as just that.
    /// </summary>
    public static string Get(string key)
    {
        // Checked first so that an entry in the table takes precedence over the English one for
        // the same key.
        if (Texts.Current.Has(key))
            return Texts.Get(key);
        return Fallback.TryGetValue(key, out var text) ? text : key;
    }
}
