/*
 * Stores a sphere in local units and turns it into a world-space WorldShape. Both setters call
 * ParametersChanged after storing the value, and BuildShape combines the stored values with the
 * transform.
 */
using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.Physics;

/// <summary>A sphere: local centre and radius, scaled by the largest axis of its transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ParametersChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            ParametersChanged();
        }
    }

    public Vector3 center { get => Center; set => Center = value; }

    public float radius { get => Radius; set => Radius = value; }

    internal override void BuildShape(Transform t, ref WorldShape shape)
    {
        var s = Vector3.Abs(t.lossyScale);
        shape.Kind = ShapeKind.Sphere;
        shape.Center = Vector3.Transform(_center, t.localToWorldMatrix);
        shape.AxisX = Vector3.UnitX;
        shape.AxisY = Vector3.UnitY;
        shape.AxisZ = Vector3.UnitZ;
        // A single radius cannot follow uneven scale, so the largest axis wins: radius 0.5 with
        // scale (1, -3, 2) gives 1.5. Half depends on it and is set afterwards.
        shape.Radius = _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        shape.Half = new Vector3(shape.Radius);
        shape.UpdateBounds();
    }
}
