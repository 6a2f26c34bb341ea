namespace Veltway.Game.Shell.Effects;

/// <summary>One key of a curve: value at a time, with the slope it leaves and enters with.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
