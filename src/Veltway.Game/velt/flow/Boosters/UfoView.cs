using System.Numerics;

namespace Veltway.Game.Velt.Flow.Boosters;

/// <summary>The flying UFO as a renderer needs it: world pose and beam strength 0..1.</summary>
public readonly record struct UfoView(Vector3 Position, Vector3 EulerAngles, Vector3 Scale, float Beam);
