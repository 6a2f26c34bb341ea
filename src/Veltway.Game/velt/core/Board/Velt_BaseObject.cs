/*
 * Answers whether a car can drive on from a board object, by casting rays over the path layers and
 * reading the board object behind each collider hit. Start tests a box around the object, decides
 * whether it is passable and notes the cars and the rock that cover it; OnTriggerExit later works
 * passability out again from those notes. RayCheckGo2Finish asks whether the whole line ahead is
 * open, while RayCheckGo2NextObject names the next object, so that a caller can walk the board
 * step by step.
 */
using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;

namespace Veltway.Game.Velt.Core;

/// <summary>
/// Anything on the board a car's path check can meet. Knows whether a car may pass over it and answers
/// the two path questions by ray casts over the path layers.
/// </summary>
public partial class Velt_BaseObject : Component
{
    /// <summary>
    /// Start clears this for cars and rocks and OnTriggerExit leaves theirs alone, so the path
    /// checks judge a car by its CanGo2Finish instead.
    /// </summary>
    public bool CanGoThrough = true;
    public VELT_OBJECT_TYPE ObjectType;
    public List<Velt_CarController> StartOverlapCollider = new();
    public Velt_BaseObject? StartRockOverlapCollider;

    private static readonly Vector3 StartOverlapHalfExtents = new(0.45f, 0.45f, 0.45f);
    private static readonly Vector3 TileOverlapHalfExtents = new(0.5f, 0.5f, 0.5f);

    public VELT_OBJECT_TYPE GetObjectType() => ObjectType;

    public bool IsCar => ObjectType == VELT_OBJECT_TYPE.vehicle;

    /// <summary>
    /// Must not become readonly: Get stores the host and the missed frame inside this struct, and
    /// on a readonly field it would change a copy and lose them.
    /// </summary>
    private VeltLevelHostLookup _level;

    /// <summary>The level this object is played in, or null on a board without one.</summary>
    protected IVeltLevelHost? Level => _level.Get(World);

    protected VeltGameConfig Config => Level?.Config ?? VeltGameConfig.Default;

    protected int PathMask => Config.CanGo2FinishleLayerMask;

    protected override void Start()
    {
        StartOverlapCollider = new List<Velt_CarController>();
        StartRockOverlapCollider = null;
        if (ObjectType is VELT_OBJECT_TYPE.vehicle or VELT_OBJECT_TYPE.rock)
        {
            CanGoThrough = false;
            return;
        }
        CanGoThrough = true;
        // The box reaches 0.45 each way, just short of the half tile used in
        // RayCheckGo2NextObject, and the mask ~0 takes in all layers, so the tags below do the
        // sorting.
        foreach (var col in VeltPhysics.OverlapBox(Physics, transform.position, StartOverlapHalfExtents, ~0))
        {
            if (ReferenceEquals(col.gameObject, gameObject))
                continue;
            if (col.CompareTag("vehicle"))
            {
                if (col.GetComponentInParent<Velt_CarController>() is { } car)
                    StartOverlapCollider.Add(car);
                CanGoThrough = false;
            }
            else if (col.CompareTag("Rock"))
            {
                if (col.GetComponentInParent<Velt_BaseObject>() is { } rock)
                    StartRockOverlapCollider = rock;
                CanGoThrough = false;
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (ObjectType is VELT_OBJECT_TYPE.vehicle or VELT_OBJECT_TYPE.rock)
            return;
        CanGoThrough = true;
        foreach (var car in StartOverlapCollider)
        {
            // A noted car keeps the tile shut only while it is alive, not queued for destruction
            // and not on its way out. With two cars noted, one leaving and one parked, the tile
            // stays shut.
            if (GameObject.IsAlive(car.gameObject) && !car.gameObject.IsPendingDestroy && !car.CanGo2Finish)
                CanGoThrough = false;
        }
        // A noted rock outlasts any car's exit; only RemoveRockCheckCanGoThrough clears it.
        if (StartRockOverlapCollider != null)
            CanGoThrough = false;
    }

    /// <summary>True when every object from here to infinity along <paramref name="dir"/> lets a car through.</summary>
    public virtual bool RayCheckGo2Finish(GLOBAL_DIR dir)
    {
        if (!IsCar && !CanGoThrough)
            return false;
        var hits = VeltPhysics.RaycastAll(Physics, transform.position, GetGlobalDirectionVector(dir), PathMask);
        SortRaycastHitsByDistance(hits);
        foreach (var hit in hits)
        {
            var obj = BoardObjectOf(hit.collider);
            if (obj == null)
                continue;
            if (obj is Velt_CarController car ? !car.CanGo2Finish : !obj.CanGoThrough)
                return false;
        }
        return true;
    }

    /// <summary>The object a car would meet next after this one when driving along <paramref name="dir"/>.</summary>
    public virtual Velt_BaseObject? RayCheckGo2NextObject(GLOBAL_DIR dir)
    {
        // A parked car standing on this very tile comes before anything the ray finds, so a walk
        // stops at it rather than stepping past.
        foreach (var col in VeltPhysics.OverlapBox(Physics, transform.position, TileOverlapHalfExtents, ~0))
        {
            if (ReferenceEquals(col.gameObject, gameObject) || !col.CompareTag("vehicle"))
                continue;
            if (col.GetComponentInParent<Velt_CarController>() is { CanGo2Finish: false } parked)
                return parked;
        }
        var hits = VeltPhysics.RaycastAll(Physics, transform.position, GetGlobalDirectionVector(dir), PathMask);
        return FirstBlockingOrNext(hits, null);
    }

    /// <summary>Walks hits nearest first: the first non-car, or the first car that cannot leave.</summary>
    protected static Velt_BaseObject? FirstBlockingOrNext(RaycastHit[] hits, List<Velt_BaseObject>? passOver)
    {
        if (hits.Length == 0)
            return null;
        SortRaycastHitsByDistance(hits);
        foreach (var hit in hits)
        {
            var obj = BoardObjectOf(hit.collider);
            if (obj == null)
                continue;
            if (obj is Velt_CarController car)
            {
                if (!car.CanGo2Finish)
                    return car;
                continue;
            }
            if (passOver != null && passOver.Contains(obj))
                continue;
            return obj;
        }
        return BoardObjectOf(hits[0].collider);
    }

    /// <summary>
    /// The rock note has to go as well as the flag, or the next OnTriggerExit would shut the tile
    /// again.
    /// </summary>
    public void RemoveRockCheckCanGoThrough()
    {
        StartRockOverlapCollider = null;
        CanGoThrough = true;
    }

    public static Vector3 GetGlobalDirectionVector(GLOBAL_DIR dir) => VeltGrid.Vector(dir);

    public static GLOBAL_DIR GetDotProductGlobalDir(GLOBAL_DIR current, GLOBAL_DIR dir) => VeltGrid.QuarterTurn(current, dir);

    /// <summary>Nearest first; swaps only on a strictly greater distance so equal distances keep their order.</summary>
    public static void SortRaycastHitsByDistance(RaycastHit[] hits)
    {
        for (var i = 0; i < hits.Length - 1; i++)
        {
            for (var j = 0; j < hits.Length - 1 - i; j++)
            {
                if (hits[j].distance > hits[j + 1].distance)
                    (hits[j], hits[j + 1]) = (hits[j + 1], hits[j]);
            }
        }
    }

    protected static Velt_BaseObject? BoardObjectOf(Collider? col) => col?.GetComponentInParent<Velt_BaseObject>();
}
