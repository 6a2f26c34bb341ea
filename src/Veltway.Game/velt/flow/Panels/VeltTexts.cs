namespace Veltway.Game.Velt.Flow.Panels;

/// <summary>The screens' English texts by key, in one place so a translation is one table away.</summary>
public static class VeltTexts
{
    private static readonly Dictionary<string, string> Table = new()
    {
        ["pause_title"] = "Paused",
        ["continue"] = "Continue",
        ["restart"] = "Restart",
        ["home"] = "Home",
        ["retry"] = "Retry",
        ["pause"] = "II",
        ["skip_level"] = "Skip level",
        ["fail_crash_title"] = "Crash!",
        ["fail_crash_text"] = "A car ran into a pedestrian.",
        ["fail_move_title"] = "Out of moves!",
        ["fail_move_text"] = "No moves are left for this level.",
        ["fail_ambulance_title"] = "Ambulance stuck!",
        ["fail_ambulance_text"] = "The ambulance ran out of its moves.",
        ["fail_police_title"] = "Police!",
        ["fail_police_text"] = "A car hit the police car.",
        ["complete_title"] = "Level complete!",
        ["boss_title"] = "Hard level!",
        ["boss_text"] = "Watch a video to play it, or skip it.",
        ["boss_play"] = "Play",
        ["boss_skip"] = "Skip",
        ["play"] = "Play",
        ["home_title"] = "Veltway",
        ["loading"] = "Loading...",
    };

    public static string Get(string key) => Table.TryGetValue(key, out var text) ? text : key;
}
