using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Rendering;
using Veltway.Game.Velt.Flow;

namespace Veltway.Desktop.Velt.Views;

/// <summary>
/// The 3D pass. The level camera's own view and projection go straight to the GPU, so what is drawn is
/// exactly what the game's tap rays see. Everything that does not move is merged into a few meshes,
/// rebuilt only when the set of still pieces changes (a rock smashed, a level loaded), grouped by region so
/// what is off screen is skipped. A software renderer pays for every pixel it fills: faces turned away are
/// culled, and where the lawn fills the screen the window clears in its colour instead of drawing it.
/// </summary>
public sealed class BoardView(Painter painter) : IDisposable
{
    private readonly CarView _cars = new(painter);
    private readonly LeavingCars _leaving = new();
    private readonly PropView _props = new(painter);
    private readonly HintMarkView _hints = new(painter);
    private readonly SaucerView _saucer = new(painter);
    private double _time;
    private const float RegionSize = 6;
    private static readonly Color LitLawn = Painter.Lit(Palette.Grass, Vector3.UnitY);
    // The face culling modes of the GL layer.
    private const int CullFront = 0;
    private const int CullBack = 1;
    private readonly List<(Mesh Mesh, Vector3 Min, Vector3 Max)> _still = [];
    private Mesh? _lawn;
    private Vector3 _lawnCentre;
    private long _stillSignature = -1;

    /// <summary>Cars that have left and still drive on screen; their bubbles follow them.</summary>
    public LeavingCars Leaving => _leaving;

    /// <summary>The colour to clear the window with before the board is drawn: the lawn's where it fills the screen.</summary>
    public Color Background(IBoardSession session)
    {
        if (!session.ShowsBoard || _lawn is null)
            return Palette.Sky;
        var half = new Vector2(GroundView.LawnSize / 2);
        var centre = new Vector2(_lawnCentre.X, _lawnCentre.Z);
        return ViewCulling.CoversScreen(session.View * session.Projection, GroundView.LawnHeight, centre - half, centre + half)
            ? LitLawn
            : Palette.Sky;
    }

    public void Draw(IBoardSession session, double seconds)
    {
        if (!session.ShowsBoard)
            return;
        var pieces = session.Pieces;
        var signature = StillSignature(pieces);
        if (signature != _stillSignature)
        {
            RebuildStill(session, pieces);
            _stillSignature = signature;
        }

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(session.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(Shake(pieces) * session.View));
        Rlgl.EnableDepthTest();
        // Faces turned away from the camera are skipped. Every mesh winds counter-clockwise seen from outside
        // in the board's axes, which are left-handed: on screen that is the winding GL calls the front.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        var viewProjection = session.View * session.Projection;
        if (_lawn is { } lawn && Background(session).Equals(Palette.Sky))
            painter.Draw(lawn, Matrix4x4.Identity, Palette.White);
        foreach (var (mesh, min, max) in _still)
        {
            if (!ViewCulling.Outside(viewProjection, min, max))
                painter.Draw(mesh, Matrix4x4.Identity, Palette.White);
        }
        _cars.Draw(_leaving.Track(session.Cars, seconds), seconds);
        _props.Draw(pieces);
        _time += seconds;
        _hints.Draw(session.Cars, session.HintedCars, session.View, _time);
        if (session.Ufo is { } ufo)
        {
            var eye = Matrix4x4.Invert(session.View, out var inverse) ? inverse.Translation : Vector3.Zero;
            _saucer.Draw(ufo, eye, _time);
            // The beam is see-through: it must not hide the car it lifts from the depth test.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            // Its far side shows through its near side.
            Rlgl.DisableBackfaceCulling();
            _saucer.DrawBeam(ufo, eye);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>A short, fading jolt of the picture while a strike's flash is young (the rules' camera stays put).</summary>
    private Matrix4x4 Shake(IReadOnlyList<BoardPiece> pieces)
    {
        var strength = 0f;
        foreach (var piece in pieces)
        {
            if (piece.Kind == BoardObjectKind.Impact && piece.Progress < ShakeUntil)
                strength = MathF.Max(strength, 1f - (piece.Progress / ShakeUntil));
        }
        if (strength <= 0)
            return Matrix4x4.Identity;
        var t = (float)_time;
        var a = ShakeReach * strength;
        return Matrix4x4.CreateTranslation(MathF.Sin(t * 71f) * a, 0, MathF.Cos(t * 53f) * a * 0.6f);
    }

    private const float ShakeUntil = 0.6f;
    private const float ShakeReach = 0.05f;

    private void RebuildStill(IBoardSession session, IReadOnlyList<BoardPiece> pieces)
    {
        ReleaseStill();
        var lawn = new MeshBatch();
        GroundView.BuildLawn(lawn, session.BoardMin, session.BoardMax);
        _lawn = GpuMesh.Upload(lawn.Parts[0]);
        _lawnCentre = GroundView.LawnCentre(session.BoardMin, session.BoardMax);
        // Nearest the camera first: what lies under a drawn face then fails the depth test before it is shaded,
        // which a software renderer does for every pixel. Road tops first, the pavement round them next, the
        // lawn's stripes and trees last.
        var batch = new MeshBatch(RegionSize);
        foreach (var piece in pieces)
        {
            switch (piece.Kind)
            {
                case BoardObjectKind.Road:
                    TileView.BuildRoad(batch, piece);
                    break;
                case BoardObjectKind.Junction:
                    TileView.BuildJunction(batch, piece);
                    break;
                case BoardObjectKind.Exit:
                    ExitView.Build(batch, piece);
                    break;
                case BoardObjectKind.Rock:
                    RockView.Build(batch, piece);
                    break;
            }
        }
        foreach (var piece in pieces)
        {
            if (piece.Kind is BoardObjectKind.Road or BoardObjectKind.Junction or BoardObjectKind.Exit)
                TileView.BuildPavement(batch, piece);
        }
        var scenery = new MeshBatch(RegionSize);
        GroundView.Build(scenery, session.BoardMin, session.BoardMax,
            pieces.Where(p => p.Kind == BoardObjectKind.Exit).Select(p => p.Position));
        foreach (var part in batch.Parts.Concat(scenery.Parts))
        {
            if (part.VertexCount > 0)
                _still.Add((GpuMesh.Upload(part), part.Min, part.Max));
        }
    }

    private static long StillSignature(IReadOnlyList<BoardPiece> pieces)
    {
        var hash = new HashCode();
        var count = 0;
        foreach (var piece in pieces)
        {
            // Only what the merged meshes hold; cars, lights and walkers are drawn every frame.
            if (piece.Kind is not (BoardObjectKind.Road or BoardObjectKind.Junction or BoardObjectKind.Exit or BoardObjectKind.Rock or BoardObjectKind.Ground))
                continue;
            hash.Add(piece.Id);
            hash.Add(piece.Kind);
            count++;
        }
        return ((long)count << 32) | (uint)hash.ToHashCode();
    }

    private void ReleaseStill()
    {
        foreach (var (mesh, _, _) in _still)
            Raylib.UnloadMesh(mesh);
        _still.Clear();
        if (_lawn is { } lawn)
            Raylib.UnloadMesh(lawn);
        _lawn = null;
    }

    public void Dispose()
    {
        ReleaseStill();
        _cars.Dispose();
        _props.Dispose();
        _hints.Dispose();
        _saucer.Dispose();
    }
}
