/*
 * Build turns the tuning record's configurable sound names, the level controller's fixed names and
 * the two UFO names into one lookup from name to clip. Several names may share a clip, and
 * matching is ordinal, so letter case counts.
 */
using Veltway.Game.Shell.Sound;
using Veltway.Game.Velt.Core;

namespace Veltway.Game.Velt.Flow.Audio;

/// <summary>The road-grid game's sound names (the tuning record's carSound1, scoreSound, ..., the level's win and fail) and their clips.</summary>
public static class VeltSoundNames
{
    /// <summary>The UFO booster's own sounds.</summary>
    public const string UfoHum = "ufoHum";
    public const string UfoAway = "ufoAway";

    public static Dictionary<string, string> Build(VeltGameConfig config)
    {
        // The index form overwrites instead of throwing when two settings hold the same name, and
        // the later line wins: if carSound2 and bellRing were both "ding", "ding" would play
        // ExitChime. The order of the entries therefore matters.
        var map = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [config.carSound1] = SoundClips.EngineStart,
            [config.scoreSound] = SoundClips.ExitChime,
            [config.impactSound] = SoundClips.ImpactThud,
            [config.heySound] = SoundClips.HeyBlip,
            [config.carSound2] = SoundClips.Tap,
            [config.beepsSound] = SoundClips.Tap,
            [config.carHorn] = SoundClips.Horn,
            [config.sirenSound] = SoundClips.Siren,
            [config.bellRing] = SoundClips.ExitChime,
            [config.explosionSound] = SoundClips.ImpactThud,
            [config.celebrationSound] = SoundClips.WinFanfare,
            [config.menuMusicLoop] = SoundClips.MenuMusic,
            [config.gameMusicLoop] = SoundClips.GameMusic,
            [Velt_GamePlayContronller.auLevelComplete] = SoundClips.WinFanfare,
            [Velt_GamePlayContronller.auLevelFail] = SoundClips.FailSting,
            [Velt_GamePlayContronller.auGamePlay] = SoundClips.GameMusic,
            [UfoHum] = SoundClips.UfoHum,
            [UfoAway] = SoundClips.UfoAway,
        };
        // Runs last and uses TryAdd, so a firework name that is already mapped keeps its clip, and
        // a name repeated in the list is harmless.
        foreach (var firework in config.fireworkSounds)
            map.TryAdd(firework, SoundClips.ExitChime);
        return map;
    }
}
