using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Effects;

/// <summary>
/// Positions as the effects see them: an interface node's pivot on the canvas (x, y in canvas units, z kept in
/// the transform), anything else its world position.
/// </summary>
public static class EffectPosition
{
    public static Vector3 Get(GameObject go)
    {
        if (go.GetComponent<UiRect>() is { } rect)
        {
            var p = rect.CanvasPosition;
            return new Vector3(p.X, p.Y, go.transform.localPosition.Z);
        }
        return go.transform.position;
    }

    public static void Set(GameObject go, Vector3 position)
    {
        if (go.GetComponent<UiRect>() is { } rect)
        {
            rect.CanvasPosition = new Vector2(position.X, position.Y);
            var local = go.transform.localPosition;
            go.transform.localPosition = local with { Z = position.Z };
            return;
        }
        go.transform.position = position;
    }
}
