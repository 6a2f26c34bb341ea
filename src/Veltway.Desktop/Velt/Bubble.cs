using System.Numerics;

namespace Veltway.Desktop.Velt;

/// <summary>An emotion bubble over a car: where, glad or cross, which face (0..4, or -1 for a text), and its text.</summary>
public readonly record struct Bubble(Vector3 World, bool Positive, int Face, string? Text);
