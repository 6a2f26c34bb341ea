namespace Veltway.Game.Shell.Effects;

/// <summary>Where the effects' start and end sounds go; the sound manager sets the player at start-up.</summary>
public static class EffectSounds
{
    public static Action<string>? Player { get; set; }

    public static void Play(string? clip)
    {
        if (!string.IsNullOrEmpty(clip))
            Player?.Invoke(clip);
    }
}
