using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Velt.Rendering;

namespace Veltway.Desktop.Velt.Views;

/// <summary>
/// The hint booster's mark: a pulsing yellow ring round the hinted car and a bouncing arrow above it that
/// turns to face the camera, so it reads from any board angle.
/// </summary>
public sealed class HintMarkView : IDisposable
{
    public const float RingInner = 0.5f;
    public const float RingOuter = 0.64f;
    private const double PulsesPerSecond = 1.6;
    private const float ArrowBase = 0.95f;
    private const float Bounce = 0.18f;
    private static readonly Color Mark = new(255, 214, 10, 255);
    private readonly Painter _painter;
    private readonly Mesh _ring;
    private readonly Mesh _arrow;
    private readonly Mesh _arrowRim;

    public HintMarkView(Painter painter)
    {
        _painter = painter;
        _ring = GpuMesh.Upload(LatheShapes.Ring(RingInner, RingOuter));
        _arrow = GpuMesh.Upload(ArrowShapes.Build(ArrowKind.Straight, 0.2f));
        _arrowRim = GpuMesh.Upload(ArrowShapes.Build(ArrowKind.Straight, 0.2f, grow: 0.05f));
    }

    public void Draw(IReadOnlyList<BoardPiece> cars, IReadOnlyCollection<string> hinted, Matrix4x4 view, double time)
    {
        if (hinted.Count == 0)
            return;
        var eye = Matrix4x4.Invert(view, out var inverse) ? inverse.Translation : new Vector3(0, 10, -10);
        var wave = (float)(0.5 + 0.5 * Math.Sin(time * PulsesPerSecond * 2 * Math.PI));
        foreach (var car in cars)
        {
            if (car.Hidden || !hinted.Contains(car.Name))
                continue;
            var ring = Matrix4x4.CreateScale(1f + 0.14f * wave, 1, 1f + 0.14f * wave) * Placement.At(car.Position + new Vector3(0, 0.015f, 0), car.Yaw);
            _painter.Draw(_ring, ring, Mark with { A = (byte)(150 + 105 * wave) });
            var arrow = ArrowModel(car.Position, eye, ArrowBase + Bounce * wave);
            _painter.Draw(_arrowRim, arrow, Palette.Ink);
            _painter.Draw(_arrow, Matrix4x4.CreateTranslation(0, 0.004f, 0) * arrow, Mark);
        }
    }

    /// <summary>
    /// The flat roof arrow stood up as a card facing the eye, pointing down at the car, so it reads as "this
    /// one" from any camera and catches the light; its tip sits <paramref name="height"/> above the car's base.
    /// </summary>
    public static Matrix4x4 ArrowModel(Vector3 car, Vector3 eye, float height)
    {
        const float size = 0.7f;
        const float tip = 0.5f * size;
        var anchor = car + new Vector3(0, height + tip, 0);
        var toEye = eye - anchor;
        var flat = new Vector2(toEye.X, toEye.Z);
        var yaw = flat.LengthSquared() > 1e-8f ? MathF.Atan2(flat.X, flat.Y) : 0f;
        var lean = MathF.Atan2(toEye.Y, MathF.Max(flat.Length(), 1e-4f));
        // Half a turn points the arrow along -z; a quarter turn about x stands it up pointing down, face on -z.
        var stand = Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateRotationX(-MathF.PI / 2);
        // Lean the face up toward an eye above, then turn -z onto the way to the eye.
        var face = Matrix4x4.CreateRotationX(lean) * Matrix4x4.CreateRotationY(yaw + MathF.PI);
        return Matrix4x4.CreateScale(size) * stand * face * Matrix4x4.CreateTranslation(anchor);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_ring);
        Raylib.UnloadMesh(_arrow);
        Raylib.UnloadMesh(_arrowRim);
    }
}
