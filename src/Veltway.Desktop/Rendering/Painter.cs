using System.Numerics;
using Raylib_cs;

namespace Veltway.Desktop.Rendering;

/// <summary>
/// Draws meshes with the board's light. Model matrices are System.Numerics ones (row vectors, the board's
/// left-handed axes); raylib wants them transposed.
/// </summary>
public sealed unsafe class Painter : IDisposable
{
    private readonly Shader _shader;
    private Material _material;

    public Painter(string vertexPath, string fragmentPath)
    {
        _shader = Raylib.LoadShader(vertexPath, fragmentPath);
        if (!Raylib.IsShaderValid(_shader))
            throw new InvalidOperationException($"the board shader did not build ({vertexPath}, {fragmentPath})");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        SetVector("lightDir", Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f)));
        SetVector("lightColor", new Vector3(0.62f, 0.6f, 0.55f));
        SetVector("skyAmbient", new Vector3(0.56f, 0.6f, 0.66f));
        SetVector("groundAmbient", new Vector3(0.34f, 0.34f, 0.32f));
    }

    public void Draw(Mesh mesh, Matrix4x4 model, Color color)
    {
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
