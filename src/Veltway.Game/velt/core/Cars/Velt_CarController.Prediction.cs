
/*
 * Predicts whether a car can leave the board, without moving it. A straight car needs one ray
 * check; a turning car is walked from object to object along its heading until a tile allows the
 * turn, then checked along the new direction, and the U types do this twice. The car's own
 * overrides supply the first step of each walk, and the objects it meets supply the later ones.
 * CheckCanGoThroughObject is virtual, so a car type can widen what its walk passes.
 */
namespace Veltway.Game.Velt.Core;

public partial class Velt_CarController
{
    /// <summary>Whether the car's way to an exit is clear under its movement rule.</summary>
    public bool CheckCanGo2Finish() => MOVING_TYPE switch
    {
        MOVING_TYPE.forward => RayCheckGo2Finish(GlobalDir),
        MOVING_TYPE.left => CheckCanGo2Finish1Turn(GLOBAL_DIR.LEFT),
        MOVING_TYPE.right => CheckCanGo2Finish1Turn(GLOBAL_DIR.RIGHT),
        MOVING_TYPE.uLeft => CheckCanGo2Finish2Turn(GLOBAL_DIR.LEFT),
        MOVING_TYPE.uRight => CheckCanGo2Finish2Turn(GLOBAL_DIR.RIGHT),
        _ => false,
    };

    /// <summary>Paths go on through anything but cars, exits and rocks.</summary>
    public virtual bool CheckCanGoThroughObject(VELT_OBJECT_TYPE type) =>
        type is not (VELT_OBJECT_TYPE.vehicle or VELT_OBJECT_TYPE.Target or VELT_OBJECT_TYPE.rock);

    /// <summary>
    /// The walk goes straight on: the tile lacks exactly the exit the turn would take, or the object is a light
    /// (a car never turns at a light; its red trigger is met on the way to the tile that does turn it).
    /// </summary>
    public bool CanMoveOrTurn(VELT_OBJECT_TYPE type, GLOBAL_DIR heading, GLOBAL_DIR turn) =>
        CheckCanGoThroughObject(type)
        && (type == VELT_OBJECT_TYPE.RedLight || VeltJunctionRules.TurnBlocked(type, heading, turn == GLOBAL_DIR.LEFT));

    private bool CheckCanGo2Finish1Turn(GLOBAL_DIR turn)
    {
        var heading = GlobalDir;
        var next = RayCheckGo2NextObject(heading);
        if (next == null || !next.CanGoThrough)
            return false;
        var first = next.GetObjectType();
        // Ends at a tile that allows the turn or at an object this car cannot pass; running out of
        // objects means there is nowhere to turn.
        while (CanMoveOrTurn(next.GetObjectType(), heading, turn))
        {
            next = next.RayCheckGo2NextObject(heading);
            if (next == null)
                return false;
            if (VeltLog.IsDebugEnabled)
                VeltLog.Debug(next.name + ":::" + next.transform.position);
        }
        if (!CheckCanGoThroughObject(first))
            return false;
        if (!next.CanGoThrough)
            return false;
        return next.RayCheckGo2Finish(GetDotProductGlobalDir(heading, turn));
    }

    /// <summary>
    /// The second turn is taken from h2, the direction after the first, so each leg is tested
    /// against the heading the car would have by then.
    /// </summary>
    private bool CheckCanGo2Finish2Turn(GLOBAL_DIR turn)
    {
        var heading = GlobalDir;
        var next = RayCheckGo2NextObject(heading);
        if (next == null || !next.CanGoThrough)
            return false;
        while (CanMoveOrTurn(next.GetObjectType(), heading, turn))
        {
            next = next.RayCheckGo2NextObject(heading);
            if (next == null)
                return false;
        }
        // The loop also stops at cars, exits and, for most cars, rocks, none of which can serve as
        // the turning tile.
        if (!CheckCanGoThroughObject(next.GetObjectType()))
            return false;
        var h2 = GetDotProductGlobalDir(heading, turn);
        next = next.RayCheckGo2NextObject(h2);
        if (next == null || !next.CanGoThrough)
            return false;
        while (CanMoveOrTurn(next.GetObjectType(), h2, turn))
        {
            next = next.RayCheckGo2NextObject(h2);
            if (next == null)
                return false;
        }
        if (!CheckCanGoThroughObject(next.GetObjectType()) || !next.CanGoThrough)
            return false;
        return next.RayCheckGo2Finish(GetDotProductGlobalDir(h2, turn));
    }

    /// <summary>
    /// Here the order of hits decides the result, because one of the car's own start tiles ends the
    /// check with true. A parked car at 2 before such a tile at 3 gives false.
    /// </summary>
    public override bool RayCheckGo2Finish(GLOBAL_DIR dir)
    {
        var hits = VeltPhysics.RaycastAll(Physics, transform.position, GetGlobalDirectionVector(dir), PathMask);
        SortRaycastHitsByDistance(hits);
        foreach (var hit in hits)
        {
            var obj = BoardObjectOf(hit.collider);
            if (obj == null || ReferenceEquals(obj, this))
                continue;
            if (obj is Velt_CarController car)
            {
                if (!car.CanGo2Finish)
                    return false;
                continue;
            }
            if (xStartOverlapCollider.Contains(obj))
                return true;
            if (!obj.CanGoThrough)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Passes over the tiles the car already covers, so that the walk starts at the first object
    /// beyond them.
    /// </summary>
    public override Velt_BaseObject? RayCheckGo2NextObject(GLOBAL_DIR dir)
    {
        var hits = VeltPhysics.RaycastAll(Physics, transform.position, GetGlobalDirectionVector(dir), PathMask);
        return FirstBlockingOrNext(hits, xStartOverlapCollider);
    }
}
