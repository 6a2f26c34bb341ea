namespace Veltway.Platform.Physics;

/// <summary>Layer-mask helpers; a mask has bit n set for layer n.</summary>
public static class Layers
{
    public const int All = -1;

    public const int Default = 0;

    public static int Mask(params int[] layers)
    {
        var m = 0;
        foreach (var l in layers)
        {
            if (l is >= 0 and <= 31)
            {
                m |= 1 << l;
            }
        }
        return m;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;
}
