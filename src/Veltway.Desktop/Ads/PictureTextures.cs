using System.Runtime.CompilerServices;
using Raylib_cs;
using Veltway.Desktop.Ui;
using Veltway.Platform.UI;

namespace Veltway.Desktop.Ads;

/// <summary>
/// Uploads each decoded picture once and draws it into a node: cropped to cover it or fitted inside, zoomed
/// around its focus. A texture not drawn for a few seconds is released, so shown-once creatives do not pile up.
/// </summary>
public static unsafe class PictureTextures
{
    private const int KeepFrames = 300;

    private sealed class Entry
    {
        public Texture2D Texture;
        public long LastFrame;
    }

    private static readonly ConditionalWeakTable<PictureData, Entry> Uploaded = new();
    private static readonly List<(WeakReference<PictureData> Picture, Entry Entry)> Live = new();
    private static long _frame;

    public static void Draw(UiPicture node, UiRectF box, float alpha)
    {
        if (node.Picture is not { } picture || box.Width <= 0 || box.Height <= 0)
            return;
        var entry = Texture(picture);
        entry.LastFrame = _frame;
        var pw = (float)picture.Width;
        var ph = (float)picture.Height;
        var fit = node.Cover ? MathF.Max(box.Width / pw, box.Height / ph) : MathF.Min(box.Width / pw, box.Height / ph);
        var zoom = MathF.Max(1f, node.Zoom);
        // The part of the picture that shows: the node's box seen at this scale, kept inside the picture.
        var srcW = MathF.Min(pw, box.Width / (fit * zoom));
        var srcH = MathF.Min(ph, box.Height / (fit * zoom));
        var srcX = Math.Clamp((node.Focus.X * pw) - (srcW / 2f), 0f, pw - srcW);
        var srcY = Math.Clamp((node.Focus.Y * ph) - (srcH / 2f), 0f, ph - srcH);
        var destW = srcW * fit * zoom;
        var destH = srcH * fit * zoom;
        var dest = new Rectangle(box.X + ((box.Width - destW) / 2f), box.Y + ((box.Height - destH) / 2f), destW, destH);
        Raylib.DrawTexturePro(entry.Texture, new Rectangle(srcX, srcY, srcW, srcH), dest, default, 0f, UiPaint.ToColor(node.Color, alpha));
    }

    /// <summary>Once a frame: forgets textures that were not drawn lately.</summary>
    public static void EndFrame()
    {
        _frame++;
        for (var i = Live.Count - 1; i >= 0; i--)
        {
            var (picture, entry) = Live[i];
            if (_frame - entry.LastFrame < KeepFrames && picture.TryGetTarget(out _))
                continue;
            Raylib.UnloadTexture(entry.Texture);
            if (picture.TryGetTarget(out var alive))
                Uploaded.Remove(alive);
            Live.RemoveAt(i);
        }
    }

    private static Entry Texture(PictureData picture)
    {
        if (Uploaded.TryGetValue(picture, out var known))
            return known;
        Texture2D texture;
        fixed (byte* pixels = picture.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var entry = new Entry { Texture = texture, LastFrame = _frame };
        Uploaded.Add(picture, entry);
        Live.Add((new WeakReference<PictureData>(picture), entry));
        return entry;
    }
}
