/*
 * Gives the base collider its box shape. Setting Center or Size calls ParametersChanged, which
 * outdates the cached shape, and the next Refresh runs BuildShape to place the box in the world.
 */
using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.Physics;

/// <summary>An oriented box: local centre and size, turned and scaled with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ParametersChanged();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ParametersChanged();
        }
    }

    public Vector3 center { get => Center; set => Center = value; }

    public Vector3 size { get => Size; set => Size = value; }

    internal override void BuildShape(Transform t, ref WorldShape shape)
    {
        var m = t.localToWorldMatrix;
        var rot = t.rotation;
        var scale = Vector3.Abs(t.lossyScale);
        shape.Kind = ShapeKind.Box;
        // The full matrix scales the offset too, while the axes below take rotation only and so
        // stay unit length.
        shape.Center = Vector3.Transform(_center, m);
        shape.AxisX = Vector3.Transform(Vector3.UnitX, rot);
        shape.AxisY = Vector3.Transform(Vector3.UnitY, rot);
        shape.AxisZ = Vector3.Transform(Vector3.UnitZ, rot);
        // Abs keeps half extents non-negative: size 2 under scale -3 gives 3.
        shape.Half = Vector3.Abs(_size) * 0.5f * scale;
        shape.Radius = 0f;
        shape.UpdateBounds();
    }
}
