using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Parq.Rendering;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Velt.Rendering;
using Veltway.Desktop.Velt.Views;
using Veltway.Game.Parq.Core;

namespace Veltway.Desktop.Parq.Views;

/// <summary>
/// What stands still around a lot of <c>length</c> × <c>width</c> cells: the lawn with its trees, the ring road
/// with its kerb, lane dashes and arrows showing which way it runs, the paved lot with its cell lines, and the
/// exit lane down through the gate's posts, over the chequered line into the tunnel where cars leave.
/// </summary>
public static class LotGroundView
{
    /// <summary>How far the ring's asphalt reaches outside the lot's edge.</summary>
    public const float RoadReach = ParqRoad.LaneOffset + 0.95f;
    public const float ExitLaneX = 1f;
    public const float GateZ = -4f;
    public const float LineZ = -6f;
    public const float TunnelZ = -6.7f;
    public const float LaneEnd = -9f;
    private static readonly Color LotFloor = new(168, 164, 158, 255);
    private static readonly Color CellLine = new(196, 192, 186, 255);
    private static readonly Color TunnelDark = new(36, 38, 44, 255);
    private static readonly Color Brick = new(178, 104, 76, 255);
    private static readonly Color BoothRoof = new(0, 114, 178, 255);

    public static void Build(MeshBatch batch, int length, int width)
    {
        float l = length, w = width, r = RoadReach;
        var flat = MeshLibrary.Flat;
        // The lawn itself is the colour the window is cleared with: the camera never looks past it.
        for (var x = -14; x <= length + 14; x += 4)
            batch.Add(flat, Patch(x, x + 2, -60, 120, -0.088f), Palette.GrassLight);
        Trees(batch, length, width);

        // Kerb, ring road, lot floor, each a little above the one before.
        batch.Add(flat, Patch(-r - 0.3f, l + r + 0.3f, -r - 0.3f, w + r + 0.3f, -0.06f), Palette.Kerb);
        batch.Add(flat, Patch(-r, l + r, -r, w + r, -0.05f), Palette.Asphalt);
        batch.Add(flat, Patch(-0.1f, l + 0.1f, -0.1f, w + 0.1f, -0.045f), Palette.Kerb);
        batch.Add(flat, Patch(0, l, 0, w, -0.04f), LotFloor);
        for (var x = 1; x < length; x++)
            batch.Add(flat, Patch(x - 0.02f, x + 0.02f, 0.05f, w - 0.05f, -0.038f), CellLine);
        for (var z = 1; z < width; z++)
            batch.Add(flat, Patch(0.05f, l - 0.05f, z - 0.02f, z + 0.02f, -0.038f), CellLine);
        LaneMarks(batch, length, width);
        ExitLane(batch);
    }

    private static void LaneMarks(MeshBatch batch, int length, int width)
    {
        const float lane = ParqRoad.LaneOffset;
        float l = length, w = width;
        // Dashes down the middle of each side's lane, and an arrow every few cells the way traffic runs.
        for (var x = 2.5f; x < l - 0.5f; x += 1.5f)
            Dash(batch, new Vector3(x, 0, -lane), 90);
        for (var z = 0.5f; z < w; z += 1.5f)
        {
            Dash(batch, new Vector3(-lane, 0, z), 0);
            Dash(batch, new Vector3(l + lane, 0, z), 0);
        }
        for (var x = 0.5f; x < l; x += 1.5f)
            Dash(batch, new Vector3(x, 0, w + lane), 90);
        foreach (var (at, yaw) in new[]
        {
            (new Vector3(-lane, 0, w * 0.5f), 0f),
            (new Vector3(l * 0.5f, 0, w + lane), 90f),
            (new Vector3(l + lane, 0, w * 0.5f), 180f),
            (new Vector3(Math.Max(3.5f, l * 0.6f), 0, -lane), 270f),
        })
        {
            batch.Add(MeshLibrary.Arrows[ArrowKind.Straight], Matrix4x4.CreateScale(0.9f, 1, 1.1f) * Placement.At(at + new Vector3(0, -0.03f, 0), yaw), Palette.LaneMark);
        }
    }

    private static void ExitLane(MeshBatch batch)
    {
        var flat = MeshLibrary.Flat;
        const float x = ExitLaneX;
        var top = -RoadReach;
        batch.Add(flat, Patch(x - 1.2f, x + 1.2f, LaneEnd, top + 0.1f, -0.06f), Palette.Kerb);
        batch.Add(flat, Patch(x - 0.9f, x + 0.9f, LaneEnd, top + 0.1f, -0.05f), Palette.Asphalt);
        batch.Add(MeshLibrary.Arrows[ArrowKind.Straight], Matrix4x4.CreateScale(0.8f, 1, 1f) * Placement.At(new Vector3(x, -0.03f, -5f), 180), Palette.LaneMark);

        // The chequered line a car crosses when it is done.
        for (var i = 0; i < 6; i++)
        {
            for (var j = 0; j < 2; j++)
            {
                var x0 = x - 0.9f + i * 0.3f;
                var z0 = LineZ - 0.3f + j * 0.3f;
                batch.Add(flat, Patch(x0, x0 + 0.3f, z0, z0 + 0.3f, -0.035f), (i + j) % 2 == 0 ? Palette.White : TunnelDark);
            }
        }

        // Gate posts and the attendant's booth.
        foreach (var px in new[] { x - 1.02f, x + 1.02f })
            batch.Add(MeshLibrary.Cube, Placement.Part(new Vector3(0.16f, 1.1f, 0.16f), new Vector3(px, 0.55f, GateZ), Matrix4x4.Identity), ParqPropShapes.Steel);
        batch.Add(MeshLibrary.SoftCube, Placement.Part(new Vector3(0.7f, 1.1f, 0.8f), new Vector3(x - 1.65f, 0.55f, GateZ), Matrix4x4.Identity), BoothRoof);
        batch.Add(MeshLibrary.Cube, Placement.Part(new Vector3(0.72f, 0.3f, 0.6f), new Vector3(x - 1.65f, 0.75f, GateZ), Matrix4x4.Identity), Palette.Glass);
        batch.Add(MeshLibrary.SoftCube, Placement.Part(new Vector3(0.84f, 0.12f, 0.94f), new Vector3(x - 1.65f, 1.14f, GateZ), Matrix4x4.Identity), Palette.White);

        // The tunnel mouth: brick sides and top, dark inside, so a car leaving is swallowed rather than vanishing.
        batch.Add(flat, Patch(x - 0.9f, x + 0.9f, LaneEnd, TunnelZ, -0.03f), TunnelDark);
        foreach (var px in new[] { x - 1.05f, x + 1.05f })
            batch.Add(MeshLibrary.Cube, Placement.Part(new Vector3(0.3f, 1.4f, 1.7f), new Vector3(px, 0.7f, TunnelZ - 0.85f), Matrix4x4.Identity), Brick);
        batch.Add(MeshLibrary.Cube, Placement.Part(new Vector3(2.4f, 0.4f, 1.7f), new Vector3(x, 1.6f, TunnelZ - 0.85f), Matrix4x4.Identity), Brick);
        batch.Add(MeshLibrary.Cube, Placement.Part(new Vector3(1.8f, 1.4f, 0.05f), new Vector3(x, 0.7f, TunnelZ - 1.5f), Matrix4x4.Identity), TunnelDark);
    }

    private static void Dash(MeshBatch batch, Vector3 at, float yaw) =>
        batch.Add(MeshLibrary.Flat, Matrix4x4.CreateScale(0.1f, 1, 0.6f) * Placement.At(at + new Vector3(0, -0.035f, 0), yaw), Palette.LaneMark);

    /// <summary>Round trees on the lawn around the ring, on a coarser grid than the road-grid board's.</summary>
    private static void Trees(MeshBatch batch, int length, int width)
    {
        const float step = 2f;
        var reach = RoadReach + 0.6f;
        var min = new Vector3(-reach, 0, -reach) / step;
        var max = new Vector3(length + reach, 0, width + reach) / step;
        foreach (var spot in SceneryLayout.Trees(min, max, [new Vector3(ExitLaneX / step, 0, LaneEnd / step)], reach: 3))
        {
            var tree = spot * step;
            batch.Add(MeshLibrary.Flat, Placement.Part(new Vector3(1.4f, 1, 1.4f), tree + new Vector3(0.16f, -0.085f, -0.12f), Matrix4x4.Identity), Palette.GrassDark);
            batch.Add(MeshLibrary.Cube, Placement.Part(new Vector3(0.24f, 0.7f, 0.24f), tree + new Vector3(0, 0.2f, 0), Matrix4x4.Identity), Palette.TreeTrunk);
            batch.Add(MeshLibrary.SoftCube, Placement.Part(new Vector3(1.24f, 1.12f, 1.24f), tree + new Vector3(0, 1.04f, 0), Matrix4x4.Identity), Palette.TreeTop);
        }
    }

    /// <summary>A flat patch from (x0, z0) to (x1, z1) at height y.</summary>
    private static Matrix4x4 Patch(float x0, float x1, float z0, float z1, float y) =>
        Placement.Part(new Vector3(x1 - x0, 1, z1 - z0), new Vector3((x0 + x1) / 2, y, (z0 + z1) / 2), Matrix4x4.Identity);
}
