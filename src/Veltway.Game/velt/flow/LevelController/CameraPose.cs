using System.Numerics;

namespace Veltway.Game.Velt.Flow;

/// <summary>World camera pose: position, Euler angles in degrees, vertical field of view in degrees.</summary>
public readonly record struct CameraPose(Vector3 Position, Vector3 EulerAngles, float FieldOfView);
