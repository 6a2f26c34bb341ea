namespace Veltway.Game.Shell.Sound;

/// <summary>The clips the sound device offers; the desktop synthesises each at start-up.</summary>
public static class SoundClips
{
    public const string Tap = "tap";
    public const string EngineStart = "engine_start";
    public const string ExitChime = "exit_chime";
    public const string ImpactThud = "impact_thud";
    public const string HeyBlip = "hey_blip";
    public const string WinFanfare = "win_fanfare";
    public const string FailSting = "fail_sting";
    public const string UiClick = "ui_click";
    public const string Horn = "horn";
    public const string Siren = "siren";
    public const string Blast = "blast";

    /// <summary>The UFO's wobbling hum while it flies, and the rising whoosh it leaves with.</summary>
    public const string UfoHum = "ufo_hum";
    public const string UfoAway = "ufo_away";
    public const string MenuMusic = "music_menu";
    public const string GameMusic = "music_game";

    public static IReadOnlyList<string> All { get; } =
        [Tap, EngineStart, ExitChime, ImpactThud, HeyBlip, WinFanfare, FailSting, UiClick, Horn, Siren, Blast, UfoHum, UfoAway, MenuMusic, GameMusic];

    public static IReadOnlyList<string> MusicLoops { get; } = [MenuMusic, GameMusic];
}
