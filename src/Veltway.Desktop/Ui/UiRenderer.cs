/*
 * Paints the interface by one tree walk that runs in two modes. The walk first hashes what a
 * canvas would draw and notes the window rectangles it may touch; neighbouring canvases without
 * live particles gather in a run, and DrawRun lets UiLayers decide whether that run is painted
 * again. Painting repeats the walk with hashing off, from parent to child, and hands the work to
 * UiTextPainter, UiPaint, UiIconPainter or Raylib. The mode and the gathered data sit in shared
 * fields, so walks must not nest. A component's drawing, its entry in HashComponent and its reach
 * in Cover have to change together.
 */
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
/// What the canvases draw is kept in pictures of the window's size and drawn anew only when it changes: a
/// software renderer spends more on the interface's rounded boxes, shadows and glyphs than on the board.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// Applied to the placement of a pressed node, which its children are placed from, so a
    /// button's label shrinks along with its panel.
    /// </summary>
    private const float PressedScale = 0.95f;
    private readonly UiTextPainter _text;
    private readonly Func<double> _clock;
    /// <summary>
    /// Null when pictures are not kept: no canvas is hashed then, no run builds up, and Draw paints
    /// each canvas straight.
    /// </summary>
    private readonly UiLayers? _layers;
    /// <summary>
    /// Canvases waiting to share one picture, bottom first, with their hashes. DrawRun empties it
    /// together with _covered, since both describe the same run.
    /// </summary>
    private readonly List<(UiCanvas Canvas, ulong Hash)> _run = [];
    // While set, the walk over the tree adds what it would draw to _hash instead of drawing it.
    private bool _hashing;
    /// <summary>
    /// Set by HashComponent when it meets live particles; Hash then discards the canvas's hash and
    /// its rectangles.
    /// </summary>
    private bool _moving;
    private DrawHash _hash;
    // Window rectangles the hashed canvases may touch: only those are copied to the screen.
    private readonly List<UiRectF> _covered = [];
    // While a kept picture is drawn part by part: the part being drawn; what cannot touch it is left out.
    private UiRectF? _clip;

    /// <param name="clock">Real seconds, for the caret's blink.</param>
    /// <param name="keepPictures">Keep what the canvases drew and show it again while nothing changes.</param>
    public UiRenderer(Typeface bold, Typeface regular, Func<double> clock, bool keepPictures = true)
    {
        _text = new UiTextPainter(bold, regular);
        _clock = clock;
        _layers = keepPictures ? new UiLayers() : null;
    }

    /// <summary>Pictures drawn anew so far, against frames shown from a kept one (for the frame statistics).</summary>
    public (long Drawn, long Kept) LayerCounts => _layers is null ? (0, 0) : (_layers.Drawn, _layers.Kept);

    public void Draw(World world) => Draw(UiSystem.Of(world).Canvases.ToArray());

    /// <summary>
    /// Draws canvases bottom first. Neighbours that hold still share one kept picture; a canvas with something
    /// in flight (particles) is drawn straight each frame, between the pictures below and above it.
    /// </summary>
    public void Draw(IReadOnlyList<UiCanvas> canvases)
    {
        // Counts the runs drawn so far, and so numbers their pictures. With canvases A, B, P, C
        // where P has live particles, A and B share picture 0, P is drawn straight and C gets
        // picture 1.
        var layer = 0;
        _run.Clear();
        foreach (var canvas in canvases)
        {
            // A skipped canvas does not end the run, so its neighbours on both sides can still
            // share a picture.
            if (!canvas.IsActiveAndEnabled || canvas.GetComponent<UiRect>() is null)
                continue;
            if (_layers is not null && Hash(canvas) is { } hash)
            {
                _run.Add((canvas, hash));
                continue;
            }
            // The waiting run lies below this canvas and has to reach the screen first, or it
            // would cover the particles.
            layer += DrawRun(layer) ? 1 : 0;
            DrawCanvas(canvas);
        }
        // Canvases gathered after the last moving one are still waiting here; without this call
        // they would not be shown.
        layer += DrawRun(layer) ? 1 : 0;
        _layers?.EndFrame();
        Ads.PictureTextures.EndFrame();
    }

    /// <summary>
    /// Counts as a whole frame: picture numbers start at 0 and the layers' EndFrame runs. Canvases
    /// shown together should therefore go through one call with the list, not one call each.
    /// </summary>
    public void Draw(UiCanvas canvas) => Draw([canvas]);

    /// <summary>
    /// Releases the kept pictures; the typefaces handed to the constructor are not disposed here.
    /// </summary>
    public void Dispose() => _layers?.Dispose();

    /// <summary>
    /// Shows the waiting run as picture number layer and empties it. Returns false when nothing
    /// waits, so that Draw does not use up a number.
    /// </summary>
    private bool DrawRun(int layer)
    {
        if (_run.Count == 0 || _layers is null)
            return false;
        // The canvas hashes are combined in drawing order, so a change in one canvas changes the
        // hash that the shared picture is looked up by.
        var hash = DrawHash.New();
        foreach (var (_, h) in _run)
            hash.Add(h);
        // Three outcomes: paint into the picture in passes, paint straight to the screen, or, for
        // any other answer, draw no canvas here.
        switch (_layers.Begin(layer, hash.Value, _covered))
        {
            case LayerDraw.Picture:
                // NextPass sets _clip for each pass, and the whole run is walked again for it;
                // DrawNode leaves out components that do not reach the clip.
                while (_layers.NextPass(layer, out _clip))
                {
                    foreach (var (canvas, _) in _run)
                        DrawCanvas(canvas);
                }
                // Must be cleared before anything else is drawn, or the next straight canvas would
                // lose the components outside the last clip.
                _clip = null;
                _layers.End(layer);
                break;
            case LayerDraw.Straight:
                foreach (var (canvas, _) in _run)
                    DrawCanvas(canvas);
                break;
        }
        _run.Clear();
        _covered.Clear();
        return true;
    }

    /// <summary>What the canvas would draw, hashed; null when something on it moves every frame.</summary>
    private ulong? Hash(UiCanvas canvas)
    {
        _hashing = true;
        _moving = false;
        _hash = DrawHash.New();
        // Remembers where this canvas's rectangles begin, so that they can be taken back without
        // touching those of the canvases already in the run.
        var covered = _covered.Count;
        DrawCanvas(canvas);
        _hashing = false;
        if (!_moving)
            return _hash.Value;
        // A moving canvas does not join the run, so its rectangles must not widen the area of the
        // picture below it.
        _covered.RemoveRange(covered, _covered.Count - covered);
        return null;
    }

    private void DrawCanvas(UiCanvas canvas)
    {
        if (canvas.GetComponent<UiRect>() is not { } root)
            return;
        var fit = canvas.Fit;
        var frame = new Frame(fit, new CanvasLayout(fit.WindowWidth, fit.WindowHeight));
        // Node rectangles are hashed in canvas units, so the window's size goes in as well: a
        // resize then changes the hash even where those rectangles stay the same.
        if (_hashing)
        {
            _hash.Add(fit.WindowWidth);
            _hash.Add(fit.WindowHeight);
        }
        // The walk starts at the root's children; components on the root object itself are not
        // drawn.
        DrawChildren(root.transform, canvas.RootPlacement, frame);
    }

    /// <summary>
    /// What stays the same for a whole canvas walk: the fit turns canvas units into window pixels,
    /// and the layout, built from the window's size, is what the text painter draws through.
    /// </summary>
    private readonly record struct Frame(UiScreenFit Fit, CanvasLayout Layout);

    private void DrawChildren(Transform parent, UiPlacement placement, in Frame frame)
    {
        foreach (var child in parent.Children)
        {
            // An inactive child takes its whole subtree out of both the hash and the drawing.
            if (!child.gameObject.ActiveSelf)
                continue;
            // An object without a UiRect takes no space of its own: its children are placed
            // against the nearest ancestor that has one.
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
        // Returning here drops the children too. It happens before anything is hashed, so changes
        // inside an invisible subtree do not cause a repaint.
        if (placement.Alpha <= 0.004f || placement.Scale.X == 0 || placement.Scale.Y == 0)
            return;
        // A slider that takes no input is a progress bar: it keeps its colours.
        var dim = control is not null and not UiSlider && !control.Interactable;
        // The fade applies to this node's own components. Children are placed from placement,
        // which does not contain it: at alpha 0.8 a disabled button draws at 0.44, while its label
        // still starts from 0.8.
        var alpha = placement.Alpha * (dim ? 0.55f : 1f);
        var canvasRect = placement.CanvasRect;
        var box = frame.Fit.ToWindow(canvasRect);
        // Window pixels per unit of this node, for radii, widths and shadows. The absolute value
        // keeps lengths positive on a mirrored node: a fit of 0.5 and a Scale.Y of -0.95 give
        // 0.475.
        var scale = frame.Fit.Scale * MathF.Abs(placement.Scale.Y);
        // State that belongs to the node rather than to a component. Alpha already carries the
        // disabled fade, and pressed is needed because panels and images darken with it.
        if (_hashing)
        {
            _hash.Add(canvasRect);
            _hash.Add(placement.Scale);
            _hash.Add(alpha);
            _hash.Add(pressed);
        }

        foreach (var c in node.gameObject.Components)
        {
            if (!c.Enabled)
                continue;
            // Hashing shares the walk and its early exits with drawing, so what is skipped in one
            // is skipped in the other.
            if (_hashing)
            {
                HashComponent(c);
                if (Cover(c, box, scale) is { } covers)
                    _covered.Add(covers);
                continue;
            }
            // A component without a Cover rectangle is left out as well. That costs no particles,
            // because a canvas with live ones does not get into a run and is drawn with no clip
            // set.
            if (_clip is { } clip && !(Cover(c, box, scale) is { } touches && touches.Overlaps(clip)))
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
                // Text is laid out in canvas units, unlike the other components, so the font size
                // takes the node's scale but not the fit's.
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
                    // Takes the placement's alpha, so a burst does not fade with a disabled
                    // control.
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

    // The window pixels a component may touch: its box, its shadow, glyphs and icons that reach past it.
    // Null for one that draws nothing there.
    private static UiRectF? Cover(Component c, UiRectF box, float scale)
    {
        // Starts with two pixels of margin on each side. Too large a result costs some extra
        // painting; too small a one leaves pixels out of the copied area. A panel with shadow
        // offset (0, 6), softness 20 and scale 0.5 grows by 2 + (6 + 10) * 0.5 = 10.
        var grow = 2f;
        switch (c)
        {
            // The shadow's widest layer is offset and grown by half its softness on each side.
            case UiPanel panel when panel.Shadow:
                grow += (MathF.Max(MathF.Abs(panel.ShadowOffset.X), MathF.Abs(panel.ShadowOffset.Y)) + (panel.ShadowSoftness / 2)) * scale;
                break;
            // Glyphs fitted into the box reach a little past it; wrapped lines that are not shrunk, further.
            case UiText label:
                grow += label.ShrinkToFit ? label.FontSize * scale * 0.25f : MathF.Max(box.Height, label.FontSize * scale);
                break;
            case UiPanel:
                break;
            case UiImage:
                // DrawImage may use the longer side for a square icon, which then passes the
                // shorter side by half the difference: in a 100 by 40 box it sticks out 30 above
                // and below.
                grow += MathF.Abs(box.Width - box.Height) / 2;
                break;
            case UiStroke stroke:
                // The edge line is Width + 2 * EdgeWidth thick and reaches half of that past a
                // point on the box's border, so the full thickness leaves room to spare.
                grow += (stroke.Width + (2 * stroke.EdgeWidth)) * scale;
                break;
            // The shade under the shapes drops a little below the box.
            case UiShapes:
                grow += box.Height * ShapeShadeDrop;
                break;
            case UiSlider or UiToggle or UiPicture or UiInputField:
                break;
            // Particle effects end here, as do components that DrawNode has no case for. A new
            // drawn component needs its own case above, or it is missing from pictures painted
            // with a clip.
            default:
                return null;
        }
        return new UiRectF(box.X - grow, box.Y - grow, box.Width + (2 * grow), box.Height + (2 * grow));
    }

    // Everything the drawing below reads of a component, so a change to any of it draws the canvas anew.
    private void HashComponent(Component c)
    {
        // Each drawn kind starts with its own number, so that two kinds whose fields hold equal
        // values do not hash alike.
        switch (c)
        {
            case UiPanel panel:
                _hash.Add(1);
                _hash.Add(panel.Color);
                _hash.Add(panel.CornerRadius);
                _hash.Add(panel.Shadow);
                _hash.Add(panel.ShadowColor);
                _hash.Add(panel.ShadowOffset);
                _hash.Add(panel.ShadowSoftness);
                _hash.Add(panel.OutlineWidth);
                _hash.Add(panel.OutlineColor);
                break;
            case UiImage image:
                _hash.Add(2);
                _hash.Add(image.Color);
                _hash.Add(image.Icon);
                _hash.Add(image.PreserveAspect);
                _hash.Add(image.Rotation);
                break;
            case UiPicture picture:
                _hash.Add(3);
                // Stands for the picture object, not its pixels: putting another object in its
                // place normally changes the hash, while repainting the same object at the same
                // size does not.
                _hash.Add(picture.Picture is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(picture.Picture));
                _hash.Add(picture.Picture?.Width ?? 0);
                _hash.Add(picture.Picture?.Height ?? 0);
                _hash.Add(picture.Color);
                _hash.Add(picture.Cover);
                _hash.Add(picture.Zoom);
                _hash.Add(picture.Focus);
                break;
            case UiText label:
                _hash.Add(4);
                foreach (var run in label.Runs)
                {
                    _hash.Add(run.Text);
                    _hash.Add(run.Color);
                    _hash.Add(run.Bold);
                }
                _hash.Add(label.FontSize);
                _hash.Add(label.Bold);
                _hash.Add((int)label.Alignment);
                _hash.Add(label.Wrap);
                _hash.Add(label.ShrinkToFit);
                _hash.Add(label.Color);
                break;
            case UiToggle toggle:
                _hash.Add(5);
                _hash.Add(toggle.IsOn);
                _hash.Add(toggle.OnColor);
                _hash.Add(toggle.OffColor);
                _hash.Add(toggle.KnobColor);
                break;
            case UiSlider slider:
                _hash.Add(6);
                // Needed here because a slider is exempt from the disabled fade: alpha does not
                // show the switch between the knob and the progress bar.
                _hash.Add(slider.Interactable);
                _hash.Add(slider.Value);
                _hash.Add(slider.TrackColor);
                _hash.Add(slider.FillColor);
                _hash.Add(slider.KnobColor);
                break;
            case UiInputField field:
                _hash.Add(7);
                _hash.Add(field.Text);
                _hash.Add(field.Placeholder);
                _hash.Add(field.FontSize);
                _hash.Add(field.TextColor);
                _hash.Add(field.BackgroundColor);
                _hash.Add(field.IsFocused);
                // Hashes whether the caret is visible, not the time itself, so a focused field
                // repaints when the caret flips instead of each frame. At 12.30 seconds it shows,
                // at 12.70 it does not. DrawField uses the same test, and the two must agree.
                _hash.Add(field.IsFocused && (_clock() % 1.0) < 0.55);
                break;
            case UiParticleEffect burst:
                // Or-ed in, so that an idle burst later in the tree does not cancel a live one
                // found earlier.
                _moving |= burst.Particles.Count > 0;
                break;
            case UiStroke stroke:
                _hash.Add(8);
                _hash.Add(stroke.Color);
                _hash.Add(stroke.Width);
                _hash.Add(stroke.EdgeWidth);
                _hash.Add(stroke.EdgeColor);
                _hash.Add(stroke.Points.Count);
                foreach (var point in stroke.Points)
                    _hash.Add(point);
                break;
            case UiShapes shapes:
                _hash.Add(9);
                _hash.Add(shapes.Color);
                _hash.Add(shapes.Shapes.Count);
                foreach (var shape in shapes.Shapes)
                {
                    _hash.Add((int)shape.Kind);
                    _hash.Add(shape.Rect);
                    _hash.Add(shape.Color);
                }
                break;
        }
    }

    private static void DrawPanel(UiPanel panel, UiRectF box, float scale, float alpha, bool pressed)
    {
        // Capped at half the shorter side, where the ends become half circles: a radius of 40 in a
        // 100 by 60 box is cut to 30.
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
        // An image without an icon is a plain filled rectangle with square corners.
        if (string.IsNullOrEmpty(image.Icon))
        {
            UiPaint.RoundedBox(box, 0, UiPaint.ToColor(tint, alpha));
            return;
        }
        // Icons are drawn square: a 100 by 40 box gives a side of 40 with PreserveAspect and 100
        // without.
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
        // A line needs two points, and a node without area would make the divisions below
        // meaningless.
        if (stroke.Points.Count < 2 || size.X <= 0 || size.Y <= 0)
            return;
        // Points are in the node's local units, scaled separately in x and y so that they follow
        // the box: with a local size of 200 by 100, point (200, 100) lands on its bottom right
        // corner.
        var k = new Vector2(box.Width / size.X, box.Height / size.Y);
        var points = stroke.Points.Select(p => new Vector2(box.X, box.Y) + (p * k)).ToArray();
        // The edge is a wider line drawn first, whose middle the stroke then covers. Width 6 with
        // an edge of 2 is drawn 10 wide, which leaves 2 showing on each side.
        if (stroke.EdgeWidth > 0)
            Polyline(points, (stroke.Width + (2 * stroke.EdgeWidth)) * scale, UiPaint.ToColor(stroke.EdgeColor, alpha));
        Polyline(points, stroke.Width * scale, UiPaint.ToColor(stroke.Color, alpha));
    }

    /// <summary>
    /// All shades go down before the first fill, so the shade of one shape does not darken a
    /// neighbour drawn before it.
    /// </summary>
    private static readonly bool[] ShadeThenFill = [true, false];

    /// <summary>
    /// A fraction of the box's height, 8 pixels for a box of 200. Cover reads it too, so that the
    /// copied area includes the shade.
    /// </summary>
    private const float ShapeShadeDrop = 0.04f;

    private static void DrawShapes(UiShapes drawing, Vector2 size, UiRectF box, float alpha)
    {
        if (size.X <= 0 || size.Y <= 0)
            return;
        var k = new Vector2(box.Width / size.X, box.Height / size.Y);
        // A darker copy a little lower first, as the room draws its items, so pale pieces stand out on pale ground.
        var drop = box.Height * ShapeShadeDrop;
        foreach (var shaded in ShadeThenFill)
        {
            foreach (var shape in drawing.Shapes)
            {
                var r = new UiRectF(box.X + (shape.Rect.X * k.X), box.Y + (shape.Rect.Y * k.Y) + (shaded ? drop : 0f),
                    shape.Rect.Width * k.X, shape.Rect.Height * k.Y);
                var c = UiIconPainter.Tint(shape.Color, drawing.Color);
                UiPaint.Shape(shape.Kind, r, UiPaint.ToColor(shaded ? c.Darken(0.28f) : c, alpha));
            }
        }
    }

    private static void Polyline(Vector2[] points, float width, Color colour)
    {
        for (var i = 0; i < points.Length; i++)
        {
            // A circle as wide as the line at each point rounds the ends and fills the gaps that
            // separate segments leave at a bend.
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
        // The knob's centre stays half a height from the end, in line with the rounded cap: in a
        // box 100 by 40 starting at 0 it is at 80 when on and at 20 when off.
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
        // The track is inset by the knob's radius on both sides, so the knob stays within the
        // box's width at 0 and at 1. A box of 300 by 50 has a knob radius of 18 and a track of
        // 264; value 0.25 fills 66 and puts the knob's centre 84 from the left.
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
        // The fill is at least as wide as it is high, so its round ends keep their shape. In a box
        // of 200 by 20 the inside is 194.4 by 14.4, and a value of 0.01 is widened from 1.9 to
        // 14.4.
        var fill = inner with { Width = MathF.Max(inner.Height, inner.Width * Math.Clamp(slider.Value, 0f, 1f)) };
        // Because of that minimum width, zero needs its own test, or an empty bar would show a
        // dot.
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
        // In canvas units, as the text painter expects, while box is in window pixels for the
        // painted shapes.
        var inner = new UiRectF(canvasRect.X + pad, canvasRect.Y, MathF.Max(1, canvasRect.Width - (2 * pad)), canvasRect.Height);
        var size = field.FontSize * MathF.Abs(placement.Scale.Y);
        var empty = field.Text.Length == 0;
        // The placeholder brings its own colour; typed text has none and so takes the field's
        // TextColor.
        RichTextRun[] runs = empty
            ? [new RichTextRun(field.Placeholder, UiColor.InkSoft, false)]
            : [new RichTextRun(field.Text, null, false)];
        _text.Draw(frame.Layout, runs, inner, size, false, TextAlignment.Left, wrap: false, shrink: true, field.TextColor, alpha);
        if (field.IsFocused && (_clock() % 1.0) < 0.55)
        {
            // The caret sits after the text, at the size the text was fitted to.
            var fitted = size;
            // Repeats the layout with the arguments the text was drawn with, so fitted ends at the
            // size on screen. An empty field has no lines, which puts the caret at the start and
            // not after the placeholder.
            IReadOnlyList<IReadOnlyList<RichTextRun>> lines = empty ? [] : _text.Layout(runs, inner, ref fitted, false, false, true);
            // Text can still be too wide at the smallest size; the cap keeps the caret near the
            // field's right edge.
            var textWidth = lines.Count == 0 ? 0f : MathF.Min(inner.Width, lines[0].Sum(r => _text.Measure(r, fitted, false)));
            var top = frame.Fit.ToWindow(new Vector2(0, canvasRect.Center.Y - (fitted * 0.55f))).Y;
            var x = frame.Fit.ToWindow(new Vector2(inner.X + textWidth + 4, 0)).X;
            // At least two pixels wide, so that it stays visible in a small window. The height of
            // 1.1 sizes starts 0.55 above the middle, which centres it.
            Raylib.DrawRectangleRec(new Rectangle(x, top, MathF.Max(2, 4 * scale), fitted * 1.1f * frame.Fit.Scale), UiPaint.ToColor(UiColor.Accent, alpha));
        }
    }
}
