using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Rendering;
using Veltway.Game.Velt.Flow;

namespace Veltway.Desktop.Velt.Views;

/// <summary>
/// The 3D pass. The level camera's own view and projection go straight to the GPU, so what is drawn is
/// exactly what the game's tap rays see. Everything that does not move is merged into a few meshes,
/// rebuilt only when the set of still pieces changes (a rock smashed, a level loaded).
/// </summary>
public sealed class BoardView(Painter painter) : IDisposable
{
    private readonly CarView _cars = new(painter);
    private readonly PropView _props = new(painter);
    private readonly HintMarkView _hints = new(painter);
    private readonly SaucerView _saucer = new(painter);
    private double _time;
    private readonly List<Mesh> _still = [];
    private long _stillSignature = -1;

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
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(session.View));
        Rlgl.EnableDepthTest();
        // The board's axes are left-handed, so the usual winding test would cull the wrong faces.
        Rlgl.DisableBackfaceCulling();

        foreach (var mesh in _still)
            painter.Draw(mesh, Matrix4x4.Identity, Palette.White);
        _cars.Draw(session.Cars, seconds);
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
            _saucer.DrawBeam(ufo, eye);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private void RebuildStill(IBoardSession session, IReadOnlyList<BoardPiece> pieces)
    {
        ReleaseStill();
        var batch = new MeshBatch();
        GroundView.Build(batch, session.BoardMin, session.BoardMax,
            pieces.Where(p => p.Kind == BoardObjectKind.Exit).Select(p => p.Position));
        foreach (var piece in pieces)
        {
            if (piece.Kind is BoardObjectKind.Road or BoardObjectKind.Junction or BoardObjectKind.Exit)
                TileView.BuildPavement(batch, piece);
        }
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
        foreach (var part in batch.Parts)
        {
            if (part.VertexCount > 0)
                _still.Add(GpuMesh.Upload(part));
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
        foreach (var mesh in _still)
            Raylib.UnloadMesh(mesh);
        _still.Clear();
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
