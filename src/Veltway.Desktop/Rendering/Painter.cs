/*
 * Draws meshes through one shader and one material kept for the object's lifetime. The constructor
 * loads the shader, puts it into the material and uploads the four light vectors once, so Draw
 * only has to set the albedo colour and the matrix. Lit does matching sums on the CPU from the
 * same static vectors and needs no instance.
 */
using System.Numerics;
using Raylib_cs;

namespace Veltway.Desktop.Rendering;

/// <summary>
/// Draws meshes with the board's light. Model matrices are System.Numerics ones (row vectors, the board's
/// left-handed axes); raylib wants them transposed.
/// </summary>
public sealed unsafe class Painter : IDisposable
{
    /// <summary>
    /// Points the way the light travels, so Lit negates it before comparing it with a normal.
    /// </summary>
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
    private static readonly Vector3 LightColour = new(0.62f, 0.6f, 0.55f);
    private static readonly Vector3 SkyAmbient = new(0.56f, 0.6f, 0.66f);
    private static readonly Vector3 GroundAmbient = new(0.34f, 0.34f, 0.32f);
    private readonly Shader _shader;
    private Material _material;

    public Painter(string vertexPath, string fragmentPath)
    {
        _shader = Raylib.LoadShader(vertexPath, fragmentPath);
        if (!Raylib.IsShaderValid(_shader))
            throw new InvalidOperationException($"the board shader did not build ({vertexPath}, {fragmentPath})");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        SetVector("lightDir", LightDirection);
        SetVector("lightColor", LightColour);
        SetVector("skyAmbient", SkyAmbient);
        SetVector("groundAmbient", GroundAmbient);
    }

    /// <summary>A colour as the board's shader lights a face with this normal (the same sums, done here).</summary>
    public static Color Lit(Color colour, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        var sun = MathF.Max(Vector3.Dot(n, -LightDirection), 0);
        // A normal straight up takes only SkyAmbient, one straight down only GroundAmbient. Facing
        // up, sun is about 0.87, so light.X is 0.56 + 0.62 * 0.87, about 1.10.
        var light = Vector3.Lerp(GroundAmbient, SkyAmbient, n.Y * 0.5f + 0.5f) + LightColour * sun;
        // Light can pass 1, so the clamp comes before the cast: 255 * 1.10 would be about 280.
        static byte Channel(byte c, float f) => (byte)Math.Clamp(MathF.Round(c * f), 0, 255);
        return new Color(Channel(colour.R, light.X), Channel(colour.G, light.Y), Channel(colour.B, light.Z), colour.A);
    }

    public void Draw(Mesh mesh, Matrix4x4 model, Color color)
    {
        // The material is shared by all draws, so the colour must be set before each one.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
    }

    private void SetVector(string name, Vector3 value)
    {
        var location = Raylib.GetShaderLocation(_shader, name);
        Raylib.SetShaderValue(_shader, location, &value, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
