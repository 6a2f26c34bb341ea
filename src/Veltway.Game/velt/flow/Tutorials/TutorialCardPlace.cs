using System.Numerics;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Tutorials;

/// <summary>
/// Where a tutorial card stands: the first of its places (canvas rectangles, best first) that covers none of the
/// points the player must see (exits, cars, the hand), else the one that covers fewest.
/// </summary>
public static class TutorialCardPlace
{
    /// <summary>How far around a point a card keeps clear, in canvas units (a car or an exit is about this big).</summary>
    public const float Clearance = 70f;

    public static int Choose(IReadOnlyList<UiRectF> places, IEnumerable<Vector2> keepClear)
    {
        var points = keepClear.ToList();
        var best = 0;
        var fewest = int.MaxValue;
        for (var i = 0; i < places.Count; i++)
        {
            var p = places[i];
            var covered = points.Count(q => q.X > p.X - Clearance && q.X < p.Right + Clearance && q.Y > p.Y - Clearance && q.Y < p.Bottom + Clearance);
            if (covered < fewest)
            {
                fewest = covered;
                best = i;
            }
            if (covered == 0)
                break;
        }
        return best;
    }
}
