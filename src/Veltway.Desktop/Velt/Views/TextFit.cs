namespace Veltway.Desktop.Velt.Views;

/// <summary>The largest text size that fits a box, never below the body size players can read.</summary>
public static class TextFit
{
    public const float MinimumSize = 40f;

    /// <param name="widthAtUnitSize">Width of the text drawn at size 1.</param>
    public static float Size(float boxWidth, float boxHeight, float widthAtUnitSize, float largest = 96f)
    {
        var byHeight = boxHeight * 0.62f;
        var byWidth = widthAtUnitSize > 0 ? boxWidth * 0.9f / widthAtUnitSize : largest;
        return Math.Max(MinimumSize, Math.Min(largest, Math.Min(byHeight, byWidth)));
    }
}
