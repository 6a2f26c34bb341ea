using System.Numerics;

namespace Veltway.Platform.UI;

/// <summary>One particle of a burst as drawn now: canvas position, size factor and opacity.</summary>
public readonly record struct UiParticle(Vector2 Position, float Scale, float Alpha);
