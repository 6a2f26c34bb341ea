namespace Veltway.Platform.Audio;

/// <summary>One clip played once, as a silent device records it.</summary>
public readonly record struct AudioPlay(string Clip, AudioChannel Channel, float Volume);
