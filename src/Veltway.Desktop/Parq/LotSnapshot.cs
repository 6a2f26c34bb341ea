using Veltway.Platform.Animation;
using Veltway.Platform.Objects;

namespace Veltway.Desktop.Parq;

/// <summary>
/// Reads what the lot shows this frame from the game's own objects: every visible shape under the lot, placed
/// by its object's world matrix, so a wobble, a drift, a turn or a throw is drawn exactly as the game moves it.
/// </summary>
public static class LotSnapshot
{
    private const string CarPrefix = "parq.car.";
    private const string ObstaclePrefix = "parq.obstacle.";

    public static void Collect(Transform root, List<LotPiece> into)
    {
        foreach (var child in root.Children)
        {
            var go = child.gameObject;
            if (!go.ActiveSelf || go.IsDestroyed)
                continue;
            if (go.GetComponent<Visual>() is { IsVisible: true } visual && Classify(visual.Shape) is { } found)
                into.Add(new LotPiece(found.Kind, found.Name, child.localToWorldMatrix, child.parent?.gameObject ?? go));
            Collect(child, into);
        }
    }

    /// <summary>The kind and template name of a shape key; null for what the window draws in its own way (the road).</summary>
    public static (LotPieceKind Kind, string Name)? Classify(string shape)
    {
        if (shape.StartsWith(CarPrefix, StringComparison.Ordinal))
            return (LotPieceKind.Car, shape[CarPrefix.Length..]);
        if (shape.StartsWith(ObstaclePrefix, StringComparison.Ordinal))
            return (LotPieceKind.Obstacle, shape[ObstaclePrefix.Length..]);
        return shape switch
        {
            "parq.wall" => (LotPieceKind.Wall, "ConcreteWall4"),
            "parq.warning" => (LotPieceKind.Warning, ""),
            "parq.hand" => (LotPieceKind.Hand, ""),
            _ => null,
        };
    }
}
