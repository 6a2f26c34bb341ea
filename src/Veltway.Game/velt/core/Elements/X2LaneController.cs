/*
 * Links the two tiles of a junction and answers path queries for them. Start finds the partner
 * with a short ray and stores it in pairX; the car's sensor then takes the partner's collider from
 * DisablePairX, and RayCheckGo2NextObject uses its position to look past it.
 */
using System.Numerics;
using Veltway.Platform.Mathematics;
using Veltway.Platform.Physics;

namespace Veltway.Game.Velt.Core;

/// <summary>One tile of a two-tile junction; a car that enters one ignores its partner, so it turns once.</summary>
public class X2LaneController : Velt_BaseObject
{
    public const float PartnerRayLength = 0.7f;

    public X_2LANE_TYPE X2LaneType;
    public Collider? collider;
    public X2LaneController? pairX;
    public int boderLayer = VeltLayers.TileMask;

    protected override void Start()
    {
        base.Start();
        collider = GetComponent<Collider>();
        var ray = new Ray(transform.position, TowardPartner(X2LaneType));
        // Triggers are included in the query, and a hit on this tile itself is passed over.
        foreach (var hit in Physics.RaycastAll(ray, PartnerRayLength, boderLayer, QueryTriggers.Collide))
        {
            if (hit.collider.GetComponent<X2LaneController>() is { } other && !ReferenceEquals(other, this))
            {
                pairX = other;
                break;
            }
        }
    }

    public static Vector3 TowardPartner(X_2LANE_TYPE type) => type switch
    {
        X_2LANE_TYPE.TOP => new Vector3(0, 0, -1),
        X_2LANE_TYPE.BOTTOM => new Vector3(0, 0, 1),
        X_2LANE_TYPE.LEFT => new Vector3(1, 0, 0),
        _ => new Vector3(-1, 0, 0),
    };

    /// <summary>
    /// Switches nothing off: the caller adds the result to its ignore list. Null without a partner,
    /// or before the partner's Start has set its collider.
    /// </summary>
    public Collider? DisablePairX() => pairX?.collider;

    /// <summary>Like the base query but never answers the partner: toward it, the ray starts from the partner.</summary>
    public override Velt_BaseObject? RayCheckGo2NextObject(GLOBAL_DIR dir)
    {
        var towardPartner = (X2LaneType, dir) is (X_2LANE_TYPE.TOP, GLOBAL_DIR.BOTTOM) or (X_2LANE_TYPE.BOTTOM, GLOBAL_DIR.TOP)
            or (X_2LANE_TYPE.LEFT, GLOBAL_DIR.RIGHT) or (X_2LANE_TYPE.RIGHT, GLOBAL_DIR.LEFT);
        // A TOP tile's partner lies toward -z, so a query for BOTTOM starts there; one for LEFT
        // starts here, as does any query without a partner.
        var origin = towardPartner && pairX != null ? pairX.transform.position : transform.position;
        var hits = VeltPhysics.RaycastAll(Physics, origin, GetGlobalDirectionVector(dir), PathMask);
        return FirstBlockingOrNext(hits, null);
    }
}
