using System.Numerics;
using Veltway.Platform.Physics;

namespace Veltway.Game.Velt.Core;

/// <summary>
/// One tile of a 2 x 2 block where two two-lane roads cross. The tile's corner ("TL", "TR", "BL", "BR") is
/// the start of its name; a car entering the block ignores every tile of it, so it turns at most once there.
/// </summary>
public class X4Controller : Velt_BaseObject
{
    public Collider? collider;
    public X4Controller[] pairX = Array.Empty<X4Controller>();

    /// <summary>"TL", "TR", "BL" or "BR" (top is +z, right is +x); names in a level are unique, so the cell follows.</summary>
    public string Corner => CornerOf(name);

    public static string CornerOf(string objectName)
    {
        var cut = objectName.IndexOf('_');
        return cut < 0 ? objectName : objectName[..cut];
    }

    protected override void Start()
    {
        base.Start();
        collider ??= GetComponent<Collider>();
    }

    public List<Collider> DisablePairX()
    {
        var list = new List<Collider>(pairX.Length);
        foreach (var tile in pairX)
        {
            if ((tile.collider ?? tile.GetComponent<Collider>()) is { } c)
                list.Add(c);
        }
        return list;
    }

    /// <summary>Position of the block's tile at that corner; the origin when there is none.</summary>
    public Vector3 GetNeighbourPosition(string nName)
    {
        foreach (var tile in pairX)
        {
            if (tile.Corner == nName)
                return tile.transform.position;
        }
        return Vector3.Zero;
    }

    /// <summary>The far tile of the block in the direction of travel, in the same row or column.</summary>
    public static string? FarCorner(string corner, GLOBAL_DIR dir) => (corner, dir) switch
    {
        ("TL", GLOBAL_DIR.RIGHT) => "TR",
        ("TL", GLOBAL_DIR.BOTTOM) => "BL",
        ("TL", _) => "TL",
        ("TR", GLOBAL_DIR.LEFT) => "TL",
        ("TR", GLOBAL_DIR.BOTTOM) => "BR",
        ("TR", _) => "TR",
        ("BL", GLOBAL_DIR.RIGHT) => "BR",
        ("BL", GLOBAL_DIR.TOP) => "TL",
        ("BL", _) => "BL",
        ("BR", GLOBAL_DIR.TOP) => "TR",
        ("BR", GLOBAL_DIR.LEFT) => "BL",
        ("BR", _) => "BR",
        _ => null,
    };

    public override Velt_BaseObject? RayCheckGo2NextObject(GLOBAL_DIR dir)
    {
        var far = FarCorner(Corner, dir);
        var origin = far == null ? Vector3.Zero : far == Corner ? transform.position : GetNeighbourPosition(far);
        var hits = VeltPhysics.RaycastAll(Physics, origin, GetGlobalDirectionVector(dir), PathMask);
        return FirstBlockingOrNext(hits, null);
    }
}
