using System.Runtime.CompilerServices;
using Veltway.Platform.Objects;

namespace Veltway.Game.Shell.Effects;

/// <summary>Where the effects' start and end sounds go in one world; its sound manager sets the player.</summary>
public sealed class EffectSounds
{
    private static readonly ConditionalWeakTable<World, EffectSounds> Worlds = new();

    private EffectSounds()
    {
    }

    public static EffectSounds Of(World world) => Worlds.GetValue(world, _ => new EffectSounds());

    public Action<string>? Player { get; set; }

    public void Play(string? clip)
    {
        if (!string.IsNullOrEmpty(clip))
            Player?.Invoke(clip);
    }
}
