using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Rendering;
using Veltway.Game.Velt.Flow.Boosters;
using Veltway.Platform.Mathematics;

namespace Veltway.Desktop.Velt.Views;

/// <summary>
/// The UFO booster: a silver saucer with a glass dome and a ring of chasing lights, and while it lifts a car
/// a translucent beam down to the ground whose strength follows the game's beam value.
/// </summary>
public sealed class SaucerView : IDisposable
{
    public const int LightCount = 10;
    public const float Radius = 0.6f;
    public const float Bottom = -0.1f;
    public const float NearDistance = 4.5f;
    private const float LightsPerSecond = 6f;
    private static readonly Color Hull = new(206, 212, 222, 255);
    private static readonly Color HullUnder = new(150, 156, 170, 255);
    private static readonly Color Band = new(127, 63, 191, 255);
    private static readonly Color Dome = new(150, 222, 244, 255);
    private static readonly Color LampOn = new(255, 226, 84, 255);
    private static readonly Color LampOff = new(120, 96, 60, 255);
    private static readonly Color BeamColour = new(190, 255, 150, 255);
    private static readonly Color BeamCore = new(255, 255, 210, 255);
    private readonly Painter _painter;
    private readonly Mesh _body;
    private readonly Mesh _evenLights;
    private readonly Mesh _oddLights;
    private readonly Mesh _cone;
    private readonly Mesh _spot;

    public SaucerView(Painter painter)
    {
        _painter = painter;
        _body = GpuMesh.Upload(BuildBody());
        _evenLights = GpuMesh.Upload(BuildLights(0));
        _oddLights = GpuMesh.Upload(BuildLights(1));
        _cone = GpuMesh.Upload(LatheShapes.Cone(0.3f));
        _spot = GpuMesh.Upload(LatheShapes.Disc());
    }

    /// <summary>Hull, band and dome around the origin, about 1.2 wide and flat; y 0 is the rim.</summary>
    public static MeshData BuildBody()
    {
        var mesh = new MeshData();
        mesh.Append(LatheShapes.Lathe([new(0, Bottom), new(0.26f, Bottom), new(0.46f, -0.06f), new(Radius, -0.012f)]), Matrix4x4.Identity, HullUnder);
        mesh.Append(LatheShapes.Lathe([new(Radius, -0.012f), new(Radius, 0.03f)]), Matrix4x4.Identity, Band);
        mesh.Append(LatheShapes.Lathe([new(Radius, 0.03f), new(0.46f, 0.09f), new(0.28f, 0.12f), new(0, 0.12f)]), Matrix4x4.Identity, Hull);
        var dome = new List<Vector2>();
        for (var k = 0; k <= 8; k++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI / 2 * k / 8);
            dome.Add(new Vector2(0.27f * cos, 0.12f + 0.22f * sin));
        }
        mesh.Append(LatheShapes.Lathe(dome, 24), Matrix4x4.Identity, Dome);
        return mesh;
    }

    /// <summary>Every other lamp round the rim, starting at <paramref name="phase"/>, so two sets can chase.</summary>
    public static MeshData BuildLights(int phase)
    {
        var mesh = new MeshData();
        var lamp = Shapes.RoundedBox(new Vector3(0.08f), 0.035f, 2);
        for (var i = phase; i < LightCount; i += 2)
        {
            var (sin, cos) = MathF.SinCos(2 * MathF.PI * i / LightCount);
            mesh.Append(lamp, Matrix4x4.CreateTranslation(Radius * cos, 0.01f, Radius * sin), Palette.White);
        }
        return mesh;
    }

    /// <summary>Draws the solid saucer; call after the opaque board and before <see cref="DrawBeam"/>.</summary>
    public void Draw(UfoView ufo, Vector3 eye, double time)
    {
        var model = Model(ufo, eye);
        _painter.Draw(_body, model, Palette.White);
        var even = (int)(time * LightsPerSecond) % 2 == 0;
        _painter.Draw(_evenLights, model, even ? LampOn : LampOff);
        _painter.Draw(_oddLights, model, even ? LampOff : LampOn);
    }

    /// <summary>The beam: a see-through cone from the saucer's belly to the ground and a glow where it lands.</summary>
    public void DrawBeam(UfoView ufo, Vector3 eye)
    {
        var beam = Math.Clamp(ufo.Beam, 0f, 1f);
        var scale = MathF.Max(ufo.Scale.X, 0.01f) * NearScale(Vector3.Distance(ufo.Position, eye));
        var belly = ufo.Position.Y + Bottom * ufo.Scale.Y;
        if (beam <= 0f || belly <= 0.01f)
            return;
        var spread = 0.62f * scale;
        var ground = new Vector3(ufo.Position.X, 0, ufo.Position.Z);
        var cone = Matrix4x4.CreateScale(spread, belly, spread) * Matrix4x4.CreateTranslation(ground);
        _painter.Draw(_cone, cone, WithAlpha(BeamColour, 0.4f * beam));
        // A brighter core keeps the beam readable over pale grass as well as dark asphalt.
        var core = Matrix4x4.CreateScale(spread * 0.55f, belly, spread * 0.55f) * Matrix4x4.CreateTranslation(ground);
        _painter.Draw(_cone, core, WithAlpha(BeamCore, 0.45f * beam));
        var spot = Matrix4x4.CreateScale(spread) * Matrix4x4.CreateTranslation(ground + new Vector3(0, 0.012f, 0));
        _painter.Draw(_spot, spot, WithAlpha(BeamCore, 0.6f * beam));
    }

    /// <summary>
    /// The saucer's pose. It sets off right beside the camera, where its full size would blot out the board,
    /// so within <see cref="NearDistance"/> of the eye it shrinks to keep the size it shows from there.
    /// </summary>
    public static Matrix4x4 Model(UfoView ufo, Vector3 eye) =>
        Matrix4x4.CreateScale(ufo.Scale * NearScale(Vector3.Distance(ufo.Position, eye)))
        * Matrix4x4.CreateFromQuaternion(Angles.ToQuaternion(ufo.EulerAngles))
        * Matrix4x4.CreateTranslation(ufo.Position);

    public static float NearScale(float distanceToEye) => Math.Clamp(distanceToEye / NearDistance, 0.15f, 1f);

    private static Color WithAlpha(Color c, float alpha) => c with { A = (byte)Math.Clamp(alpha * 255f, 0f, 255f) };

    public void Dispose()
    {
        Raylib.UnloadMesh(_body);
        Raylib.UnloadMesh(_evenLights);
        Raylib.UnloadMesh(_oddLights);
        Raylib.UnloadMesh(_cone);
        Raylib.UnloadMesh(_spot);
    }
}
