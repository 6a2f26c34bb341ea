using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Parq.Rendering;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Velt.Views;
using Veltway.Game.Parq.Flow;
using Veltway.Platform.Cameras;
using Veltway.Platform.Objects;
using Transform = Veltway.Platform.Objects.Transform;

namespace Veltway.Desktop.Parq.Views;

/// <summary>
/// The 3D pass of a lot. The level camera's own view and projection go to the GPU, so what is drawn is what
/// the game's swipe rays see. The ground, ring road and exit are merged once per lot size; the cars, walls,
/// obstacles, the gate's arm, the saucers and the effects are placed every frame in one dynamic batch.
/// </summary>
public sealed class LotView(Painter painter) : IDisposable
{
    // The face culling modes of the GL layer.
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const float SaucerScale = 1.5f;

    /// <summary>A saucer higher than this has let its car down and is leaving; it shines no more.</summary>
    private const float BeamReach = 4.5f;
    private static readonly MeshData Saucer = SaucerView.BuildBody();
    private static readonly MeshData Beam = LatheShapes.Cone(0.3f, 24);
    private static readonly Color BeamColour = new(190, 255, 150, 90);
    private static readonly Color BeamCore = new(255, 255, 210, 100);
    private readonly DynamicBatch _batch = new();
    private readonly List<Mesh> _still = [];
    private (int Length, int Width)? _stillSize;

    public void Draw(Camera camera, int length, int width, IReadOnlyList<LotPiece> pieces, Transform? gateArm,
        IEnumerable<UFOController> ufos, LotEffects effects)
    {
        if (_stillSize != (length, width))
        {
            RebuildStill(length, width);
            _stillSize = (length, width);
        }

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        // Faces turned away from the camera are skipped. Every mesh winds counter-clockwise seen from outside
        // in the lot's axes, which are left-handed: on screen that is the winding GL calls the front.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        foreach (var mesh in _still)
            painter.Draw(mesh, Matrix4x4.Identity, Palette.White);
        _batch.Begin(painter);
        foreach (var piece in pieces)
        {
            switch (piece.Kind)
            {
                case LotPieceKind.Car:
                    _batch.Add(ParqVehicleShapes.For(piece.Name), effects.Wiggle(piece.Owner) * piece.World, Palette.White);
                    break;
                case LotPieceKind.Wall:
                    _batch.Add(ParqPropShapes.Wall, piece.World, Palette.White);
                    break;
                case LotPieceKind.Obstacle:
                    _batch.Add(ParqPropShapes.For(piece.Name), piece.World, Palette.White);
                    break;
            }
        }
        if (gateArm != null)
            _batch.Add(ParqPropShapes.GateArm, GateArmMatrix(gateArm), Palette.White);
        var saucers = ufos.ToList();
        foreach (var ufo in saucers)
            _batch.Add(Saucer, Matrix4x4.CreateScale(SaucerScale) * Matrix4x4.CreateRotationY(effects.Time * 2f) * Matrix4x4.CreateTranslation(ufo.transform.position), Palette.White);
        effects.Draw(_batch);
        _batch.Flush();

        // A saucer bringing a car back shines a see-through beam down on it; it must not hide the car from the depth test.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Its far side shows through its near side.
        Rlgl.DisableBackfaceCulling();
        foreach (var ufo in saucers.Where(u => u.IsReturning && u.transform.position.Y < BeamReach))
        {
            var at = ufo.transform.position;
            var height = Math.Max(0.1f, at.Y - 0.1f * SaucerScale);
            var ground = new Vector3(at.X, 0.02f, at.Z);
            _batch.Add(Beam, Matrix4x4.CreateScale(0.95f, height, 0.95f) * Matrix4x4.CreateTranslation(ground), BeamColour);
            _batch.Add(Beam, Matrix4x4.CreateScale(0.5f, height, 0.5f) * Matrix4x4.CreateTranslation(ground), BeamCore);
        }
        _batch.Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>The arm turns about its post on the lane's left, by the game's own arm rotation (closed at zero).</summary>
    public static Matrix4x4 GateArmMatrix(Transform arm)
    {
        var pivot = new Vector3(LotGroundView.ExitLaneX - 1.02f, 0.95f, LotGroundView.GateZ);
        // The game opens its arm by a negative roll; seen from the lot that lifts the far end.
        var roll = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(arm.localRotation));
        return roll * Matrix4x4.CreateTranslation(pivot);
    }

    private void RebuildStill(int length, int width)
    {
        ReleaseStill();
        var batch = new MeshBatch();
        LotGroundView.Build(batch, length, width);
        foreach (var part in batch.Parts)
        {
            if (part.VertexCount > 0)
                _still.Add(GpuMesh.Upload(part));
        }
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
        _batch.Dispose();
    }
}
