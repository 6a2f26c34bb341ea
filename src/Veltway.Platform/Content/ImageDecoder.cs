using StbImageSharp;
using Veltway.Platform.UI;

namespace Veltway.Platform.Content;

/// <summary>PNG and JPEG bytes to pixels; anything else, or a damaged file, is no picture.</summary>
public static class ImageDecoder
{
    /// <summary>Larger than this on either side is refused before decoding, so a hostile header cannot eat memory.</summary>
    public const int MaxSide = 4096;

    public static PictureData? TryDecode(byte[] bytes)
    {
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes));
            if (info is not { } header || header.Width <= 0 || header.Height <= 0 || header.Width > MaxSide || header.Height > MaxSide)
                return null;
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return image.Data.Length == image.Width * image.Height * 4 ? new PictureData(image.Width, image.Height, image.Data) : null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException or OverflowException or NotSupportedException or IOException)
        {
            return null;
        }
    }
}
