using System.Numerics;
using Raylib_cs;
using Veltway.Platform.UI;

namespace Veltway.Desktop.Ui;

/// <summary>
/// Pictures of the window's size that hold what a stretch of canvases drew, each with the hash of what that
/// was: while the hash holds, the picture is shown again, a few textured quads instead of the whole interface.
/// </summary>
internal sealed class UiLayers : IDisposable
{
    // A layer nobody drew for this many frames gives its memory back.
    private const int IdleFrames = 120;

    // Colour blends as usual; coverage adds up, so the picture holds colour already multiplied by its alpha.
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int Add = 0x8006;

    private readonly List<Layer> _layers = [];

    public long Drawn { get; private set; }
    public long Kept { get; private set; }

    /// <summary>
    /// True when layer <paramref name="index"/> must be drawn anew: its drawing goes into the picture until
    /// <see cref="End"/>. False when the kept picture still shows <paramref name="hash"/>; it is shown here.
    /// </summary>
    /// <param name="covered">The window rectangles the drawing may touch; only they are copied to the screen.</param>
    public bool Begin(int index, ulong hash, IReadOnlyList<UiRectF> covered)
    {
        while (_layers.Count <= index)
            _layers.Add(new Layer());
        var layer = _layers[index];
        layer.IdleFor = 0;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (layer.Width != width || layer.Height != height)
        {
            layer.Release();
            layer.Target = Raylib.LoadRenderTexture(width, height);
            layer.Width = width;
            layer.Height = height;
        }
        else if (layer.Hash == hash)
        {
            Kept++;
            Show(layer);
            return false;
        }
        Drawn++;
        layer.Hash = hash;
        layer.Cover(covered);
        Raylib.BeginTextureMode(layer.Target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        return true;
    }

    public void End(int index)
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Show(_layers[index]);
    }

    /// <summary>Once a frame, with the number of layers shown in it.</summary>
    public void EndFrame(int used)
    {
        for (var i = used; i < _layers.Count; i++)
        {
            if (++_layers[i].IdleFor == IdleFrames)
                _layers[i].Release();
        }
    }

    public void Dispose()
    {
        foreach (var layer in _layers)
            layer.Release();
        _layers.Clear();
    }

    // A software renderer pays for every pixel of a blended copy: the picture's empty parts stay behind.
    private static void Show(Layer layer)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var r in layer.Covered)
        {
            // Render targets hold their rows bottom up.
            var source = new Rectangle(r.X, layer.Height - r.Y - r.Height, r.Width, -r.Height);
            Raylib.DrawTextureRec(layer.Target.Texture, source, new Vector2(r.X, r.Y), Color.White);
        }
        Raylib.EndBlendMode();
    }

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new Rectangle(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    private sealed class Layer
    {
        public RenderTexture2D Target;
        public int Width;
        public int Height;
        public ulong Hash;
        public int IdleFor;
        public readonly List<Rectangle> Covered = [];

        /// <summary>Whole pixels inside the window, overlapping rectangles merged so no pixel is copied twice.</summary>
        public void Cover(IReadOnlyList<UiRectF> rects)
        {
            Covered.Clear();
            foreach (var r in rects)
            {
                var x0 = Math.Clamp(MathF.Floor(r.X), 0, Width);
                var y0 = Math.Clamp(MathF.Floor(r.Y), 0, Height);
                var x1 = Math.Clamp(MathF.Ceiling(r.Right), 0, Width);
                var y1 = Math.Clamp(MathF.Ceiling(r.Bottom), 0, Height);
                if (x1 <= x0 || y1 <= y0)
                    continue;
                // Each rectangle swallows those it overlaps, and again with what it has grown into.
                var next = new Rectangle(x0, y0, x1 - x0, y1 - y0);
                for (var i = Covered.Count - 1; i >= 0; i--)
                {
                    if (!Overlap(Covered[i], next))
                        continue;
                    next = Union(Covered[i], next);
                    Covered.RemoveAt(i);
                    i = Covered.Count;
                }
                Covered.Add(next);
            }
        }

        public void Release()
        {
            if (Width > 0)
                Raylib.UnloadRenderTexture(Target);
            Width = Height = 0;
            Hash = 0;
        }
    }
}
