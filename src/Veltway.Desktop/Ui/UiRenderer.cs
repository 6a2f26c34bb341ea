using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Rendering;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;
using Transform = Veltway.Platform.Objects.Transform;

namespace Veltway.Desktop.Ui;

/// <summary>
/// Draws the interface canvases of a world over the board: bottom canvas first, each tree parent before
/// children in sibling order. Held controls shrink a little and darken; controls that take no input fade.
/// </summary>
public sealed class UiRenderer
{
    private const float PressedScale = 0.95f;
    private readonly UiTextPainter _text;
    private readonly Func<double> _clock;

    /// <param name="clock">Real seconds, for the caret's blink.</param>
    public UiRenderer(Typeface bold, Typeface regular, Func<double> clock)
    {
        _text = new UiTextPainter(bold, regular);
        _clock = clock;
    }

    public void Draw(World world)
    {
        foreach (var canvas in UiSystem.Of(world).Canvases.ToArray())
            Draw(canvas);
        Ads.PictureTextures.EndFrame();
    }

    public void Draw(UiCanvas canvas)
    {
        if (!canvas.IsActiveAndEnabled || canvas.GetComponent<UiRect>() is not { } root)
            return;
        var fit = canvas.Fit;
        var frame = new Frame(fit, new CanvasLayout(fit.WindowWidth, fit.WindowHeight));
        DrawChildren(root.transform, canvas.RootPlacement, frame);
    }

    private readonly record struct Frame(UiScreenFit Fit, CanvasLayout Layout);

    private void DrawChildren(Transform parent, UiPlacement placement, in Frame frame)
    {
        foreach (var child in parent.Children)
        {
            if (!child.gameObject.ActiveSelf)
                continue;
            if (child.gameObject.GetComponent<UiRect>() is { } rect)
                DrawNode(rect, placement, frame);
            else
                DrawChildren(child, placement, frame);
        }
    }

    private void DrawNode(UiRect node, UiPlacement parent, in Frame frame)
    {
        var control = node.GetComponent<UiSelectable>();
        var pressed = control is { IsPressed: true };
        var placement = parent.Child(node, pressed ? PressedScale : 1f);
        if (placement.Alpha <= 0.004f || placement.Scale.X == 0 || placement.Scale.Y == 0)
            return;
        // A slider that takes no input is a progress bar: it keeps its colours.
        var dim = control is not null and not UiSlider && !control.Interactable;
        var alpha = placement.Alpha * (dim ? 0.55f : 1f);
        var canvasRect = placement.CanvasRect;
        var box = frame.Fit.ToWindow(canvasRect);
        var scale = frame.Fit.Scale * MathF.Abs(placement.Scale.Y);

        foreach (var c in node.gameObject.Components)
        {
            if (!c.Enabled)
                continue;
            switch (c)
            {
                case UiPanel panel:
                    DrawPanel(panel, box, scale, alpha, pressed);
                    break;
                case UiImage image:
                    DrawImage(image, box, scale, alpha, pressed);
                    break;
                case UiPicture picture:
                    Ads.PictureTextures.Draw(picture, box, alpha);
                    break;
                case UiText label:
                    _text.Draw(frame.Layout, label.Runs, canvasRect, label.FontSize * MathF.Abs(placement.Scale.Y), label.Bold,
                        label.Alignment, label.Wrap, label.ShrinkToFit, label.Color, alpha);
                    break;
                case UiToggle toggle:
                    DrawToggle(toggle, box, alpha);
                    break;
                case UiSlider slider:
                    DrawSlider(slider, box, alpha);
                    break;
                case UiInputField field:
                    DrawField(field, canvasRect, box, scale, placement, frame, alpha);
                    break;
                case UiParticleEffect burst:
                    DrawBurst(burst, frame, placement.Alpha);
                    break;
                case UiStroke stroke:
                    DrawStroke(stroke, new Vector2(placement.LocalRect.Width, placement.LocalRect.Height), box, scale, alpha);
                    break;
                case UiShapes shapes:
                    DrawShapes(shapes, new Vector2(placement.LocalRect.Width, placement.LocalRect.Height), box, alpha);
                    break;
            }
        }
        DrawChildren(node.transform, placement, frame);
    }

    private static void DrawPanel(UiPanel panel, UiRectF box, float scale, float alpha, bool pressed)
    {
        var radius = MathF.Min(panel.CornerRadius * scale, MathF.Min(box.Width, box.Height) / 2f);
        if (panel.Shadow && !pressed)
            UiPaint.SoftShadow(box, radius, panel.ShadowOffset * scale, panel.ShadowSoftness * scale, UiPaint.ToColor(panel.ShadowColor, alpha));
        var fill = pressed ? panel.Color.Darken(0.15f) : panel.Color;
        UiPaint.RoundedBox(box, radius, UiPaint.ToColor(fill, alpha));
        if (panel.OutlineWidth > 0)
            UiPaint.RoundedOutline(box, radius, panel.OutlineWidth * scale, UiPaint.ToColor(panel.OutlineColor, alpha));
    }

    private static void DrawImage(UiImage image, UiRectF box, float scale, float alpha, bool pressed)
    {
        var tint = pressed ? image.Color.Darken(0.15f) : image.Color;
        if (string.IsNullOrEmpty(image.Icon))
        {
            UiPaint.RoundedBox(box, 0, UiPaint.ToColor(tint, alpha));
            return;
        }
        var side = image.PreserveAspect ? MathF.Min(box.Width, box.Height) : MathF.Max(box.Width, box.Height);
        UiIconPainter.Draw(image.Icon, box.Center, side, tint, alpha, image.Rotation);
    }

    // Particles fly in canvas space, wherever the node that emits them sits.
    private static void DrawBurst(UiParticleEffect burst, in Frame frame, float alpha)
    {
        foreach (var p in burst.Particles)
        {
            var side = frame.Fit.ToWindow(burst.ParticleSize * p.Scale);
            UiIconPainter.Draw(burst.Icon, frame.Fit.ToWindow(p.Position), side, UiColor.White, alpha * p.Alpha);
        }
    }

    private static void DrawStroke(UiStroke stroke, Vector2 size, UiRectF box, float scale, float alpha)
    {
        if (stroke.Points.Count < 2 || size.X <= 0 || size.Y <= 0)
            return;
        var k = new Vector2(box.Width / size.X, box.Height / size.Y);
        var points = stroke.Points.Select(p => new Vector2(box.X, box.Y) + (p * k)).ToArray();
        if (stroke.EdgeWidth > 0)
            Polyline(points, (stroke.Width + (2 * stroke.EdgeWidth)) * scale, UiPaint.ToColor(stroke.EdgeColor, alpha));
        Polyline(points, stroke.Width * scale, UiPaint.ToColor(stroke.Color, alpha));
    }

    private static void DrawShapes(UiShapes drawing, Vector2 size, UiRectF box, float alpha)
    {
        if (size.X <= 0 || size.Y <= 0)
            return;
        var k = new Vector2(box.Width / size.X, box.Height / size.Y);
        foreach (var shape in drawing.Shapes)
        {
            var r = new UiRectF(box.X + (shape.Rect.X * k.X), box.Y + (shape.Rect.Y * k.Y), shape.Rect.Width * k.X, shape.Rect.Height * k.Y);
            var colour = UiPaint.ToColor(UiIconPainter.Tint(shape.Color, drawing.Color), alpha);
            switch (shape.Kind)
            {
                case UiShapeKind.Ellipse:
                    Raylib.DrawEllipse((int)r.Center.X, (int)r.Center.Y, r.Width / 2f, r.Height / 2f, colour);
                    break;
                case UiShapeKind.Triangle:
                    UiPaint.Triangle(new Vector2(r.Center.X, r.Y), new Vector2(r.X, r.Bottom), new Vector2(r.Right, r.Bottom), colour);
                    break;
                default:
                    UiPaint.RoundedBox(r, MathF.Min(r.Width, r.Height) * 0.2f, colour);
                    break;
            }
        }
    }

    private static void Polyline(Vector2[] points, float width, Color colour)
    {
        for (var i = 0; i < points.Length; i++)
        {
            Raylib.DrawCircleV(points[i], width / 2, colour);
            if (i > 0)
                Raylib.DrawLineEx(points[i - 1], points[i], width, colour);
        }
    }

    private static void DrawToggle(UiToggle toggle, UiRectF box, float alpha)
    {
        var h = box.Height;
        var colour = toggle.IsOn ? toggle.OnColor : toggle.OffColor;
        UiPaint.RoundedBox(box, h / 2, UiPaint.ToColor(colour, alpha));
        var knobX = toggle.IsOn ? box.Right - (h / 2) : box.X + (h / 2);
        var centre = new Vector2(knobX, box.Y + (h / 2));
        Raylib.DrawCircleV(centre + new Vector2(0, h * 0.05f), h * 0.4f, UiPaint.ToColor(UiColor.Shadow, alpha));
        Raylib.DrawCircleV(centre, h * 0.38f, UiPaint.ToColor(toggle.KnobColor, alpha));
    }

    private static void DrawSlider(UiSlider slider, UiRectF box, float alpha)
    {
        if (!slider.Interactable)
        {
            DrawProgress(slider, box, alpha);
            return;
        }
        var knob = box.Height * 0.36f;
        var trackH = box.Height * 0.26f;
        var track = new UiRectF(box.X + knob, box.Center.Y - (trackH / 2), MathF.Max(0, box.Width - (2 * knob)), trackH);
        UiPaint.RoundedBox(track, trackH / 2, UiPaint.ToColor(slider.TrackColor, alpha));
        var fillWidth = track.Width * slider.Value;
        UiPaint.RoundedBox(track with { Width = fillWidth }, trackH / 2, UiPaint.ToColor(slider.FillColor, alpha));
        var centre = new Vector2(track.X + fillWidth, box.Center.Y);
        Raylib.DrawCircleV(centre + new Vector2(0, knob * 0.12f), knob * 1.04f, UiPaint.ToColor(UiColor.Shadow, alpha));
        Raylib.DrawCircleV(centre, knob, UiPaint.ToColor(slider.KnobColor, alpha));
        UiPaint.Arc(centre, knob * 0.82f, knob, 0, 360, UiPaint.ToColor(slider.FillColor, alpha));
    }

    // A slider that takes no input is a progress bar: a rounded trough with a rim, filled from the left, no knob.
    private static void DrawProgress(UiSlider slider, UiRectF box, float alpha)
    {
        var radius = box.Height / 2;
        UiPaint.RoundedBox(box, radius, UiPaint.ToColor(slider.TrackColor, alpha));
        var rim = MathF.Max(2f, box.Height * 0.14f);
        var inner = new UiRectF(box.X + rim, box.Y + rim, MathF.Max(0, box.Width - (2 * rim)), MathF.Max(0, box.Height - (2 * rim)));
        var fill = inner with { Width = MathF.Max(inner.Height, inner.Width * Math.Clamp(slider.Value, 0f, 1f)) };
        if (slider.Value > 0)
        {
            UiPaint.RoundedBox(fill, fill.Height / 2, UiPaint.ToColor(slider.FillColor, alpha));
            // A lighter band along the top of the fill gives it some depth.
            var shine = new UiRectF(fill.X + (fill.Height * 0.3f), fill.Y + (fill.Height * 0.15f), MathF.Max(0, fill.Width - (fill.Height * 0.6f)), fill.Height * 0.25f);
            UiPaint.RoundedBox(shine, shine.Height / 2, UiPaint.ToColor(UiColor.White.Fade(0.45f), alpha));
        }
    }

    private void DrawField(UiInputField field, UiRectF canvasRect, UiRectF box, float scale, UiPlacement placement, in Frame frame, float alpha)
    {
        var radius = 24f * scale;
        UiPaint.RoundedBox(box, radius, UiPaint.ToColor(field.BackgroundColor, alpha));
        var outline = field.IsFocused ? UiColor.Accent : new UiColor(200, 206, 216);
        UiPaint.RoundedOutline(box, radius, (field.IsFocused ? 5f : 3f) * scale, UiPaint.ToColor(outline, alpha));
        var pad = 32f * MathF.Abs(placement.Scale.X);
        var inner = new UiRectF(canvasRect.X + pad, canvasRect.Y, MathF.Max(1, canvasRect.Width - (2 * pad)), canvasRect.Height);
        var size = field.FontSize * MathF.Abs(placement.Scale.Y);
        var empty = field.Text.Length == 0;
        RichTextRun[] runs = empty
            ? [new RichTextRun(field.Placeholder, UiColor.InkSoft, false)]
            : [new RichTextRun(field.Text, null, false)];
        _text.Draw(frame.Layout, runs, inner, size, false, TextAlignment.Left, wrap: false, shrink: true, field.TextColor, alpha);
        if (field.IsFocused && (_clock() % 1.0) < 0.55)
        {
            // The caret sits after the text, at the size the text was fitted to.
            var fitted = size;
            IReadOnlyList<IReadOnlyList<RichTextRun>> lines = empty ? [] : _text.Layout(runs, inner, ref fitted, false, false, true);
            var textWidth = lines.Count == 0 ? 0f : MathF.Min(inner.Width, lines[0].Sum(r => _text.Measure(r, fitted, false)));
            var top = frame.Fit.ToWindow(new Vector2(0, canvasRect.Center.Y - (fitted * 0.55f))).Y;
            var x = frame.Fit.ToWindow(new Vector2(inner.X + textWidth + 4, 0)).X;
            Raylib.DrawRectangleRec(new Rectangle(x, top, MathF.Max(2, 4 * scale), fitted * 1.1f * frame.Fit.Scale), UiPaint.ToColor(UiColor.Accent, alpha));
        }
    }
}
