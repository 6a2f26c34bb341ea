using System.Numerics;

namespace Veltway.Desktop.Rendering;

/// <summary>Model matrices in board axes: yaw 0 faces +z, yaw 90 faces +x.</summary>
public static class Placement
{
    public static Matrix4x4 At(Vector3 position, float yawDegrees) =>
        Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);

    /// <summary>A part placed in its owner's frame: scaled, then moved to its local offset.</summary>
    public static Matrix4x4 Part(Vector3 scale, Vector3 offset, Matrix4x4 owner) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(offset) * owner;

    public static Matrix4x4 Part(Vector3 offset, Matrix4x4 owner) => Matrix4x4.CreateTranslation(offset) * owner;
}
