using Veltway.Platform.Objects;

namespace Veltway.Game.Parq.Flow;

/// <summary>An emotion over a car: happy when it made it out, cross when it was bumped or blocked.</summary>
public readonly record struct ParqBubble(Transform Target, bool IsPositive, float Since);
