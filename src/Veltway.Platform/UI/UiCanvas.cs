using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.UI;

/// <summary>
/// The root of a screen-space tree: a reference canvas (1080 x 1920 by default) fitted into the window with one
/// uniform scale and bars where the shapes differ. Canvases with a higher <see cref="SortOrder"/> draw on top and
/// are hit first; equal orders go by the order they were enabled.
/// </summary>
public sealed class UiCanvas : Component
{
    public const float DefaultWidth = 1080f;
    public const float DefaultHeight = 1920f;

    public float ReferenceWidth { get; set; } = DefaultWidth;

    public float ReferenceHeight { get; set; } = DefaultHeight;

    public int SortOrder { get; set; }

    internal long EnableStamp { get; set; }

    /// <summary>The canvas's own rectangle: the whole reference size.</summary>
    public UiRectF Rect => new(0, 0, ReferenceWidth, ReferenceHeight);

    public UiPlacement RootPlacement => UiPlacement.Root(Rect);

    /// <summary>How the canvas sits in the world's screen (World.ScreenWidth/Height).</summary>
    public UiScreenFit Fit => World is { } w
        ? new UiScreenFit(w.ScreenWidth, w.ScreenHeight, ReferenceWidth, ReferenceHeight)
        : new UiScreenFit(ReferenceWidth, ReferenceHeight, ReferenceWidth, ReferenceHeight);

    /// <summary>The part of the canvas inside the screen's safe area, in canvas units.</summary>
    public UiRectF SafeRect => World is { } w ? Fit.SafeRect(UiSystem.Of(w).SafeAreaInsets) : Rect;

    public Vector2 ScreenToCanvas(Vector2 windowPixel) => Fit.ToCanvas(windowPixel);

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Fit.ToWindow(canvasPoint);

    protected internal override void OnEnable()
    {
        if (World is { } w)
            UiSystem.Of(w).Register(this);
    }

    protected internal override void OnDisable()
    {
        if (World is { } w)
            UiSystem.Of(w).Unregister(this);
    }

    protected internal override void OnDestroy()
    {
        if (World is { } w)
            UiSystem.Of(w).Unregister(this);
    }
}
