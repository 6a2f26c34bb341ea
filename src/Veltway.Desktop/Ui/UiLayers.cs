using System.Numerics;
using Raylib_cs;
using Veltway.Platform.UI;

namespace Veltway.Desktop.Ui;

/// <summary>How a stretch of canvases is drawn this frame.</summary>
internal enum LayerDraw
{
    Shown,
    Picture,
    Straight,
}

/// <summary>
/// Pictures that hold what a stretch of canvases drew, each with the hash of what that was: while the hash
/// holds, the picture is shown again, a few textured quads instead of the whole interface. A picture keeps
/// only the parts of the window its canvases cover, packed together in a texture no larger than it needs.
/// </summary>
internal sealed unsafe class UiLayers : IDisposable
{
    // A picture not shown for this many frames gives its memory back.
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
    /// What layer <paramref name="index"/> needs this frame. <see cref="LayerDraw.Shown"/>: the kept picture
    /// still shows <paramref name="hash"/> and was shown here. <see cref="LayerDraw.Picture"/>: the drawing goes
    /// into the picture, once for each pass <see cref="NextPass"/> gives, until <see cref="End"/>.
    /// <see cref="LayerDraw.Straight"/>: the drawing goes to the screen, nothing kept.
    /// </summary>
    /// <param name="covered">The window rectangles the drawing may touch; only they are kept and copied to the screen.</param>
    public LayerDraw Begin(int index, ulong hash, IReadOnlyList<UiRectF> covered)
    {
        while (_layers.Count <= index)
            _layers.Add(new Layer());
        var layer = _layers[index];
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (layer.ScreenWidth != width || layer.ScreenHeight != height)
        {
            layer.Release();
            layer.ScreenWidth = width;
            layer.ScreenHeight = height;
        }
        else if (layer.Width > 0 && layer.Hash == hash)
        {
            Kept++;
            Show(layer);
            return LayerDraw.Shown;
        }
        // A picture is kept once it holds still for a frame: one that changes every frame (a loading bar, a
        // panel popping in) would cost a drawing and a copy each frame, and a texture, for nothing.
        var settled = hash == layer.LastSeen;
        layer.LastSeen = hash;
        if (!settled)
            return LayerDraw.Straight;
        Drawn++;
        layer.Cover(covered);
        var (textureWidth, textureHeight, inPlace) = PicturePacking.Pack(layer.Covered, width, height, layer.Slots);
        layer.Fit(textureWidth, textureHeight);
        layer.Hash = hash;
        layer.InPlace = inPlace;
        layer.Pass = -1;
        Raylib.BeginTextureMode(layer.Target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        return LayerDraw.Picture;
    }

    /// <summary>
    /// Starts the next pass of a picture being drawn; false when all are done. A picture whose parts were
    /// packed together is drawn once for each part, moved into its place and held inside it: only what
    /// touches <paramref name="clip"/> (window pixels) needs drawing. Null: one pass, everything in place.
    /// </summary>
    public bool NextPass(int index, out UiRectF? clip)
    {
        var layer = _layers[index];
        clip = null;
        if (layer.Pass >= 0 && !layer.InPlace)
        {
            Raylib.EndScissorMode();
            Rlgl.PopMatrix();
        }
        layer.Pass++;
        if (layer.InPlace)
            return layer.Pass == 0;
        if (layer.Pass >= layer.Covered.Count)
            return false;
        var part = layer.Covered[layer.Pass];
        var slot = layer.Slots[layer.Pass];
        Rlgl.PushMatrix();
        Rlgl.Translatef(slot.X - part.X, slot.Y - part.Y, 0);
        Raylib.BeginScissorMode(slot.X, slot.Y, slot.Width, slot.Height);
        clip = new UiRectF(part.X, part.Y, part.Width, part.Height);
        return true;
    }

    public void End(int index)
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Show(_layers[index]);
    }

    /// <summary>Once a frame: a picture not shown for a while gives its texture back.</summary>
    public void EndFrame()
    {
        foreach (var layer in _layers)
        {
            if (layer.Shown)
                layer.IdleFor = 0;
            else if (++layer.IdleFor == IdleFrames)
                layer.Release();
            layer.Shown = false;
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
        layer.Shown = true;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = 0; i < layer.Covered.Count; i++)
        {
            var part = layer.Covered[i];
            var slot = layer.Slots[i];
            // Render targets hold their rows bottom up.
            var source = new Rectangle(slot.X, layer.Height - slot.Y - slot.Height, slot.Width, -slot.Height);
            Raylib.DrawTextureRec(layer.Target.Texture, source, new Vector2(part.X, part.Y), Color.White);
        }
        Raylib.EndBlendMode();
    }

    // Colour alone: the interface is flat and drawn in order, so a depth buffer would only take memory.
    private static RenderTexture2D LoadColourTarget(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(texture);
            return Raylib.LoadRenderTexture(width, height);
        }
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    private static PixelRect Union(PixelRect a, PixelRect b)
    {
        var x = Math.Min(a.X, b.X);
        var y = Math.Min(a.Y, b.Y);
        return new PixelRect(x, y, Math.Max(a.Right, b.Right) - x, Math.Max(a.Bottom, b.Bottom) - y);
    }

    private sealed class Layer
    {
        public RenderTexture2D Target;
        // The texture's size; 0 while there is none.
        public int Width;
        public int Height;
        // The window's size the picture was drawn for.
        public int ScreenWidth;
        public int ScreenHeight;
        public ulong Hash;
        // What the canvases showed last frame, kept or not.
        public ulong LastSeen;
        public int IdleFor;
        public bool Shown;
        public bool InPlace;
        public int Pass;
        // The window parts kept, and where each lies in the texture.
        public readonly List<PixelRect> Covered = [];
        public readonly List<PixelRect> Slots = [];

        /// <summary>Whole pixels inside the window, overlapping rectangles merged so no pixel is copied twice.</summary>
        public void Cover(IReadOnlyList<UiRectF> rects)
        {
            Covered.Clear();
            foreach (var r in rects)
            {
                var x0 = (int)Math.Clamp(MathF.Floor(r.X), 0, ScreenWidth);
                var y0 = (int)Math.Clamp(MathF.Floor(r.Y), 0, ScreenHeight);
                var x1 = (int)Math.Clamp(MathF.Ceiling(r.Right), 0, ScreenWidth);
                var y1 = (int)Math.Clamp(MathF.Ceiling(r.Bottom), 0, ScreenHeight);
                if (x1 <= x0 || y1 <= y0)
                    continue;
                // Each rectangle swallows those it overlaps, and again with what it has grown into.
                var next = new PixelRect(x0, y0, x1 - x0, y1 - y0);
                for (var i = Covered.Count - 1; i >= 0; i--)
                {
                    if (!Covered[i].Overlaps(next))
                        continue;
                    next = Union(Covered[i], next);
                    Covered.RemoveAt(i);
                    i = Covered.Count;
                }
                Covered.Add(next);
            }
        }

        /// <summary>A texture of at least this size, but not one much larger than it needs.</summary>
        public void Fit(int width, int height)
        {
            if (Width >= width && Height >= height && (long)Width * Height <= 2L * width * height)
                return;
            Release();
            Target = LoadColourTarget(width, height);
            Width = width;
            Height = height;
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
