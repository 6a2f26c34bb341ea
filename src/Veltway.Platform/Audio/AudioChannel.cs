namespace Veltway.Platform.Audio;

/// <summary>The two mixes a player can turn down apart: background music and sound effects.</summary>
public enum AudioChannel
{
    Music,
    Sfx,
}
