using Veltway.Game.Parq.Core;
using Veltway.Game.Shell.Sound;

namespace Veltway.Game.Parq.Flow;

/// <summary>The lot-and-bar game's sound names, as its tuning record lists them, and the clips they play.</summary>
public static class ParqSoundNames
{
    public static Dictionary<string, string> Build(ParqGameConfig config)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        void Add(string name, string clip) => map.TryAdd(name, clip);
        Add(config.carSound1, SoundClips.EngineStart);
        Add(config.carSound2, SoundClips.Tap);
        Add(config.scoreSound, SoundClips.ExitChime);
        Add(config.impactSound, SoundClips.ImpactThud);
        Add(config.heySound, SoundClips.HeyBlip);
        Add(config.carHorn, SoundClips.Horn);
        Add(config.sirenSound, SoundClips.Siren);
        Add(config.bellRing, SoundClips.ExitChime);
        Add(config.beepsSound, SoundClips.Tap);
        Add(config.explosionSound, SoundClips.Blast);
        Add(config.celebrationSound, SoundClips.WinFanfare);
        Add(config.menuMusicLoop, SoundClips.MenuMusic);
        Add(config.gameMusicLoop, SoundClips.GameMusic);
        // The decoration scene: a piece popping out, an item standing, a task paid.
        Add("decor_pop", SoundClips.Tap);
        Add("decor_done", SoundClips.ExitChime);
        Add("decor_claim", SoundClips.ExitChime);
        foreach (var firework in config.fireworkSounds)
            Add(firework, SoundClips.ExitChime);
        return map;
    }
}
