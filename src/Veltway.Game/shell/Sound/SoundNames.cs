using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Shell.Sound;

/// <summary>
/// Turns the sound names the game's records carry (the tuning record's carSound1, scoreSound, ..., the level
/// controller's auLevelComplete, ...) into the clips the device has. A name that is already a clip stays.
/// </summary>
public static class SoundNames
{
    private static readonly Dictionary<string, string> Map = Build(VeltGameConfig.Default);

    public static string Resolve(string name) => Map.TryGetValue(name, out var clip) ? clip : name;

    /// <summary>The clip for each name of <paramref name="config"/> and of the level controller.</summary>
    public static Dictionary<string, string> Build(VeltGameConfig config)
    {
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
            ["click"] = SoundClips.UiClick,
        };
        foreach (var firework in config.fireworkSounds)
            map.TryAdd(firework, SoundClips.ExitChime);
        return map;
    }
}
