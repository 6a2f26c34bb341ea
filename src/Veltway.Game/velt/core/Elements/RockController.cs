using System.Numerics;

namespace Veltway.Game.Velt.Core;

/// <summary>A rock on a road: never passable; remembers the junction tiles it covers for the construction car.</summary>
public class RockController : Velt_BaseObject
{
    public List<Velt_BaseObject> xOverlapCollider = new();

    private static readonly Vector3 OverlapHalfExtents = new(0.45f, 0.45f, 0.45f);

    protected override void Start()
    {
        ObjectType = VELT_OBJECT_TYPE.rock;
        base.Start();
        foreach (var col in VeltPhysics.OverlapBox(Physics, transform.position, OverlapHalfExtents, ~0))
        {
            if (col.gameObject.transform.IsChildOf(transform) || !VeltJunctionRules.IsJunctionTag(col.tag))
                continue;
            if (col.GetComponentInParent<Velt_BaseObject>() is { } tile && !xOverlapCollider.Contains(tile))
                xOverlapCollider.Add(tile);
        }
    }
}
