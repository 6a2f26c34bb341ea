/*
 * Sorts colliders into cells by the x–z extent of their bounds and hands queries the ones near a
 * box or a ray. Rebuild fits the cell rectangle to the colliders and inserts them; Update moves
 * one collider and tells its caller when a Rebuild is due. The collider itself carries its
 * GridState, cell rectangle and last QueryStamp. Shapes must be refreshed before Insert or Update,
 * and Gather and WalkRay need a new NextStamp value for each query.
 */
using System.Numerics;

namespace Veltway.Platform.Physics;

/// <summary>
/// Uniform grid over the x–z plane holding colliders by their bounds, so ray and
/// overlap queries visit only nearby colliders. Colliders outside the grid's area or too large for it
/// sit in an always-tested list; the grid rebuilds itself when that list grows.
/// </summary>
internal sealed class SpatialGrid
{
    private const float CellSize = 1f;

    // Cells are centred on whole units, so a one-unit tile on the board fills exactly one cell.
    private const float CellOffset = 0.5f;
    private const int MaxCellsPerCollider = 64;
    /// <summary>
    /// A rectangle of more than 65,536 cells is not allocated; Rebuild then leaves the width at
    /// zero and Insert sends every collider to the outside list.
    /// </summary>
    private const int MaxGridCells = 1 << 16;

    private readonly List<Collider> _outside = new();
    private List<Collider>[] _cells = [];
    private int _originX;
    private int _originZ;
    private int _width;
    private int _height;
    private int _count;
    private int _stamp;

    public IReadOnlyList<Collider> Outside => _outside;

    public int Width => _width;

    public int Height => _height;

    public void Clear()
    {
        foreach (var cell in _cells)
        {
            cell?.Clear();
        }
        _cells = [];
        _width = _height = 0;
        _outside.Clear();
        _count = 0;
    }

    public void Rebuild(IReadOnlyList<Collider> colliders)
    {
        var minX = int.MaxValue;
        var minZ = int.MaxValue;
        var maxX = int.MinValue;
        var maxZ = int.MinValue;
        foreach (var c in colliders)
        {
            c.Refresh();
            CellRect(c.Shape.Min, c.Shape.Max, out var x0, out var z0, out var x1, out var z1);
            // Multiplied as long, because clamped cell numbers allow sides of about two million,
            // whose product overflows int. An oversized collider does not stretch the rectangle;
            // Insert puts it outside.
            if (((long)(x1 - x0 + 1) * (z1 - z0 + 1)) > MaxCellsPerCollider)
            {
                continue;
            }
            minX = Math.Min(minX, x0);
            minZ = Math.Min(minZ, z0);
            maxX = Math.Max(maxX, x1);
            maxZ = Math.Max(maxZ, z1);
        }
        foreach (var c in colliders)
        {
            c.GridState = GridState.None;
        }
        _outside.Clear();
        _count = 0;
        if (minX == int.MaxValue || ((long)(maxX - minX + 3) * (maxZ - minZ + 3)) > MaxGridCells)
        {
            _cells = [];
            _width = _height = 0;
        }
        else
        {
            // One spare cell around the edges so that small moves do not leave the grid.
            _originX = minX - 1;
            _originZ = minZ - 1;
            // Colliders in cells 2 to 5 give origin 1 and width 6, which covers cells 1 to 6.
            _width = maxX - minX + 3;
            _height = maxZ - minZ + 3;
            _cells = new List<Collider>[_width * _height];
        }
        foreach (var c in colliders)
        {
            Insert(c);
        }
    }

    public void Insert(Collider c)
    {
        _count++;
        CellRect(c.Shape.Min, c.Shape.Max, out var x0, out var z0, out var x1, out var z1);
        x0 -= _originX;
        x1 -= _originX;
        z0 -= _originZ;
        z1 -= _originZ;
        // The order matters: once the range checks have passed, the rectangle lies within the
        // grid, so the int product cannot overflow.
        if (_width == 0 || x0 < 0 || z0 < 0 || x1 >= _width || z1 >= _height ||
            ((x1 - x0 + 1) * (z1 - z0 + 1)) > MaxCellsPerCollider)
        {
            c.GridState = GridState.Outside;
            _outside.Add(c);
            return;
        }
        c.GridState = GridState.Cells;
        c.GridX0 = x0;
        c.GridZ0 = z0;
        c.GridX1 = x1;
        c.GridZ1 = z1;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                (_cells[(z * _width) + x] ??= new List<Collider>(4)).Add(c);
            }
        }
    }

    public void Remove(Collider c)
    {
        if (c.GridState == GridState.None)
        {
            return;
        }
        _count--;
        if (c.GridState == GridState.Outside)
        {
            _outside.Remove(c);
        }
        else
        {
            // Uses the rectangle stored by Insert, since the shape may already have its new bounds
            // when Update calls this.
            for (var z = c.GridZ0; z <= c.GridZ1; z++)
            {
                for (var x = c.GridX0; x <= c.GridX1; x++)
                {
                    _cells[(z * _width) + x].Remove(c);
                }
            }
        }
        c.GridState = GridState.None;
    }

    /// <summary>Moves a collider to the cells of its current bounds; returns false when the grid should be rebuilt.</summary>
    public bool Update(Collider c)
    {
        if (c.GridState == GridState.Cells)
        {
            CellRect(c.Shape.Min, c.Shape.Max, out var x0, out var z0, out var x1, out var z1);
            if (x0 - _originX == c.GridX0 && z0 - _originZ == c.GridZ0 && x1 - _originX == c.GridX1 && z1 - _originZ == c.GridZ1)
            {
                return true;
            }
        }
        Remove(c);
        Insert(c);
        // The collider has been placed either way, so false does not lose it. The limit is 16 or a
        // quarter of the colliders, whichever is larger: 16 for 40 colliders, 25 for 100.
        return _outside.Count <= Math.Max(16, _count / 4);
    }

    public int NextStamp()
    {
        _stamp++;
        // Restarts at 1 before the counter can overflow, so 0 is never returned.
        if (_stamp == int.MaxValue)
        {
            _stamp = 1;
        }
        return _stamp;
    }

    /// <summary>Colliders in the cells touched by the bounds (each at most once per stamp), then the outside list.</summary>
    public void Gather(Vector3 min, Vector3 max, int stamp, List<Collider> into)
    {
        if (_width > 0)
        {
            CellRect(min, max, out var x0, out var z0, out var x1, out var z1);
            // Clips to the grid. Bounds wholly off it leave a start above the end, and the loops
            // do not run.
            x0 = Math.Max(0, x0 - _originX);
            z0 = Math.Max(0, z0 - _originZ);
            x1 = Math.Min(_width - 1, x1 - _originX);
            z1 = Math.Min(_height - 1, z1 - _originZ);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var cell = _cells[(z * _width) + x];
                    if (cell is null)
                    {
                        continue;
                    }
                    foreach (var c in cell)
                    {
                        // A collider is listed in each cell it covers; the stamp lets it through
                        // the first time.
                        if (c.QueryStamp != stamp)
                        {
                            c.QueryStamp = stamp;
                            into.Add(c);
                        }
                    }
                }
            }
        }
        foreach (var c in _outside)
        {
            if (c.QueryStamp != stamp)
            {
                c.QueryStamp = stamp;
                into.Add(c);
            }
        }
    }

    /// <summary>
    /// Walks the cells a ray crosses, nearest first, calling <paramref name="visit"/> for each collider once.
    /// The visitor gets the distance at which the ray enters the cell and returns false to stop.
    /// </summary>
    public void WalkRay<TVisitor>(Vector3 o, Vector3 d, float maxDistance, int stamp, ref TVisitor visit)
        where TVisitor : ICellVisitor, allows ref struct
    {
        // Outside colliders have no place in the cell order, so they go first; a hit among them
        // can already let EnterCell end the walk early.
        foreach (var c in _outside)
        {
            if (c.QueryStamp != stamp)
            {
                c.QueryStamp = stamp;
                visit.Visit(c);
            }
        }
        if (_width == 0)
        {
            return;
        }
        var gx0 = (_originX * CellSize) - CellOffset;
        var gz0 = (_originZ * CellSize) - CellOffset;
        var gx1 = gx0 + (_width * CellSize);
        var gz1 = gz0 + (_height * CellSize);
        // Clip the ray to the grid rectangle on x–z.
        var tEnter = 0f;
        var tExit = maxDistance;
        // Height plays no part here, because a cell is a column without top or bottom; the
        // visitor's shape test settles y.
        if (!Clip(o.X, d.X, gx0, gx1, ref tEnter, ref tExit) || !Clip(o.Z, d.Z, gz0, gz1, ref tEnter, ref tExit))
        {
            return;
        }
        var sx = o.X + (d.X * tEnter);
        var sz = o.Z + (d.Z * tEnter);
        // On a grid from 0.5 to 6.5, a ray entering through the upper edge gives 6.5 - 0.5 = 6,
        // one past the last cell; the clamp brings it back to 5.
        var cx = Math.Clamp((int)MathF.Floor((sx - gx0) / CellSize), 0, _width - 1);
        var cz = Math.Clamp((int)MathF.Floor((sz - gz0) / CellSize), 0, _height - 1);
        var stepX = d.X > 0 ? 1 : d.X < 0 ? -1 : 0;
        var stepZ = d.Z > 0 ? 1 : d.Z < 0 ? -1 : 0;
        var tDeltaX = stepX != 0 ? CellSize / MathF.Abs(d.X) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? CellSize / MathF.Abs(d.Z) : float.PositiveInfinity;
        var nextX = stepX > 0 ? gx0 + ((cx + 1) * CellSize) : gx0 + (cx * CellSize);
        var nextZ = stepZ > 0 ? gz0 + ((cz + 1) * CellSize) : gz0 + (cz * CellSize);
        // tMax is the ray distance from the origin to the next cell edge on an axis, tDelta the
        // distance between edges. From x = 0 with d.X = 0.5, the edge at 0.5 lies at distance 1
        // and later ones at 3 and 5. An axis without movement gets infinity.
        var tMaxX = stepX != 0 ? (nextX - o.X) / d.X : float.PositiveInfinity;
        var tMaxZ = stepZ != 0 ? (nextZ - o.Z) / d.Z : float.PositiveInfinity;
        var cellEnter = tEnter;
        while (true)
        {
            var cell = _cells[(cz * _width) + cx];
            if (cell is not null)
            {
                if (!visit.EnterCell(cellEnter))
                {
                    return;
                }
                foreach (var c in cell)
                {
                    if (c.QueryStamp != stamp)
                    {
                        c.QueryStamp = stamp;
                        visit.Visit(c);
                    }
                }
            }
            if (tMaxX < tMaxZ)
            {
                cellEnter = tMaxX;
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                // Reached with stepZ zero when neither axis has an edge ahead: a vertical ray,
                // which stays in its one cell.
                if (stepZ == 0)
                {
                    return;
                }
                cellEnter = tMaxZ;
                cz += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (cx < 0 || cz < 0 || cx >= _width || cz >= _height || cellEnter > tExit)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Narrows tEnter to tExit to the stretch where the ray lies between lo and hi; false means
    /// nothing is left. From -4 along +1 against 0.5 to 6.5 the stretch is 4.5 to 10.5, so a
    /// maxDistance of 3 misses.
    /// </summary>
    private static bool Clip(float o, float d, float lo, float hi, ref float tEnter, ref float tExit)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= lo && o <= hi;
        }
        var t1 = (lo - o) / d;
        var t2 = (hi - o) / d;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }
        tEnter = MathF.Max(tEnter, t1);
        tExit = MathF.Min(tExit, t2);
        return tEnter <= tExit;
    }

    // A face lying exactly on a cell edge belongs to the lower cell only; a ray reaches it on entering that cell.
    private static void CellRect(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = ToCell(min.X, 0f);
        z0 = ToCell(min.Z, 0f);
        // The upper edge alone is shrunk. A tile from 0.5 to 1.5 gives 1 and floor(1.99999) = 1,
        // so one cell. A flat box at 0.5 would give 1 and 0; Max keeps the end at 1.
        x1 = Math.Max(x0, ToCell(max.X, 1e-5f));
        z1 = Math.Max(z0, ToCell(max.Z, 1e-5f));
    }

    private static int ToCell(float v, float shrink)
    {
        var c = MathF.Floor(((v + CellOffset) / CellSize) - shrink);
        // Clamps before the cast, so that huge or infinite bounds give a valid int and later
        // differences stay in range.
        return c < -1e6f ? -1_000_000 : c > 1e6f ? 1_000_000 : (int)c;
    }
}

internal enum GridState
{
    None,
    Cells,
    Outside,
}

/// <summary>
/// WalkRay takes the visitor as a type parameter by reference, so a struct is not boxed and a ref
/// struct holding a Span can be used.
/// </summary>
internal interface ICellVisitor
{
    /// <summary>Called before a cell's colliders; false stops the walk.</summary>
    bool EnterCell(float distance);

    /// <summary>
    /// Can be called for outside colliders before any EnterCell. Candidates come unfiltered: the
    /// visitor checks layer, triggers and the actual hit.
    /// </summary>
    void Visit(Collider c);
}
