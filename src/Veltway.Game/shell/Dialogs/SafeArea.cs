using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

/// <summary>
/// Fits its node to the screen's safe area. <see cref="safeArea"/>, <see cref="anchorMin"/> and <see cref="anchorMax"/>
/// are in screen terms (pixels and fractions from the bottom-left); the bottom stays at the screen's edge unless
/// <see cref="shouldMoveBottom"/>. A screen taller than 9:16 without insets gives a quarter of its extra height
/// back at the top and at the bottom. Refitted when the window changes size.
/// </summary>
public sealed class SafeArea : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public bool shouldMoveBottom;
    public UiRectF safeArea;
    public Vector2 anchorMin;
    public Vector2 anchorMax = Vector2.One;
    public UiRect? rectTransform;

    private Vector2 _fittedFor;

    protected override void Start() => Fit();

    protected override void LateUpdate()
    {
        if (World is { } w && _fittedFor != new Vector2(w.ScreenWidth, w.ScreenHeight))
            Fit();
    }

    public void Fit()
    {
        if (World is not { } world)
            return;
        float w = world.ScreenWidth, h = world.ScreenHeight;
        _fittedFor = new Vector2(w, h);
        var insets = UiSystem.Of(world).SafeAreaInsets;
        safeArea = new UiRectF(insets.Left, insets.Bottom, w - insets.Left - insets.Right, h - insets.Top - insets.Bottom);
        ConvertToScreen();
        if (anchorMin == Vector2.Zero && anchorMax == Vector2.One && w / h < ReferenceWidth / ReferenceHeight)
        {
            var extra = h - (w * ReferenceHeight / ReferenceWidth);
            safeArea = new UiRectF(0f, extra * 0.25f, w, h - (extra * 0.5f));
            ConvertToScreen();
        }
    }

    /// <summary>Screen fractions of <see cref="safeArea"/>, applied to the node.</summary>
    public void ConvertToScreen()
    {
        if (World is not { } world)
            return;
        float w = world.ScreenWidth, h = world.ScreenHeight;
        anchorMin = new Vector2(safeArea.X / w, shouldMoveBottom ? safeArea.Y / h : 0f);
        anchorMax = new Vector2((safeArea.X + safeArea.Width) / w, (safeArea.Y + safeArea.Height) / h);
        Apply(w, h);
    }

    private void Apply(float w, float h)
    {
        var rect = rectTransform ??= GetComponent<UiRect>();
        var canvas = rect?.Canvas;
        if (rect == null || canvas == null)
            return;
        // Screen fractions (bottom-left, y up) -> window pixels (top-left, y down) -> the canvas's own fractions.
        var topLeft = canvas.ScreenToCanvas(new Vector2(anchorMin.X * w, (1f - anchorMax.Y) * h));
        var bottomRight = canvas.ScreenToCanvas(new Vector2(anchorMax.X * w, (1f - anchorMin.Y) * h));
        var size = new Vector2(canvas.ReferenceWidth, canvas.ReferenceHeight);
        rect.Stretch();
        rect.AnchorMin = topLeft / size;
        rect.AnchorMax = bottomRight / size;
    }
}
