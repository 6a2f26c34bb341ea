using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.UI;

/// <summary>
/// Builds interface nodes. Each node is an object with a <see cref="UiRect"/> and one graphic or control; the
/// parent may be any component of a node (its rect, panel, button...) or of a canvas. Nodes start centred in
/// their parent; place them with <see cref="UiRect.Place"/> or <see cref="UiRect.Stretch"/>.
/// Works on live objects and on detached templates alike.
/// </summary>
public static class Ui
{
    /// <summary>A canvas root in <paramref name="scene"/> (the active scene of the world when null).</summary>
    public static UiCanvas Canvas(World world, string name = "Canvas", int sortOrder = 0, Scene? scene = null)
    {
        var go = (scene ?? world.ActiveScene).CreateGameObject(name);
        return AddCanvas(go, sortOrder);
    }

    /// <summary>A canvas on an object of your own (e.g. a detached template).</summary>
    public static UiCanvas AddCanvas(GameObject go, int sortOrder = 0)
    {
        var rect = go.GetComponent<UiRect>() ?? go.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = Vector2.Zero;
        rect.Size = Vector2.Zero;
        var canvas = go.AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty node (a group to lay others out in).</summary>
    public static UiRect Node(Component parent, string name, Vector2? size = null)
    {
        var go = Child(parent, name);
        var rect = go.AddComponent<UiRect>();
        if (size is { } s)
            rect.Size = s;
        return rect;
    }

    public static UiPanel Panel(Component parent, string name, Vector2 size, UiColor? color = null, float cornerRadius = 40f, bool shadow = true)
    {
        var rect = Node(parent, name, size);
        var panel = rect.gameObject.AddComponent<UiPanel>();
        panel.Color = color ?? UiColor.White;
        panel.CornerRadius = cornerRadius;
        panel.Shadow = shadow;
        return panel;
    }

    /// <summary>A full-canvas backdrop that dims what is behind and stops presses from reaching the board.</summary>
    public static UiImage Blocker(Component parent, string name = "Blocker", byte dim = 120)
    {
        var rect = Node(parent, name).Stretch();
        var image = rect.gameObject.AddComponent<UiImage>();
        image.Color = new UiColor(20, 30, 50, dim);
        return image;
    }

    public static UiText Text(Component parent, string name, string text, float fontSize = 48f, Vector2? size = null,
        bool bold = false, UiColor? color = null, TextAlignment alignment = TextAlignment.Center)
    {
        var rect = Node(parent, name, size ?? new Vector2(800f, fontSize * 1.5f));
        var label = rect.gameObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Alignment = alignment;
        if (color is { } c)
            label.Color = c;
        return label;
    }

    public static UiImage Image(Component parent, string name, string icon, Vector2 size, UiColor? color = null)
    {
        var rect = Node(parent, name, size);
        var image = rect.gameObject.AddComponent<UiImage>();
        image.Icon = icon;
        image.Color = color ?? UiColor.White;
        return image;
    }

    /// <summary>
    /// A rounded button with an optional icon on the left and a label. Its label is the child "Label",
    /// its icon the child "Icon".
    /// </summary>
    public static UiButton Button(Component parent, string name, string label, Action? onClick = null, Vector2? size = null,
        UiColor? color = null, string? icon = null, float fontSize = 56f, UiColor? labelColor = null)
    {
        var s = size ?? new Vector2(560f, 150f);
        var panel = Panel(parent, name, new Vector2(s.X, Math.Max(s.Y, UiButton.MinHeight)), color ?? UiColor.Accent,
            cornerRadius: Math.Max(s.Y, UiButton.MinHeight) / 2f);
        var button = panel.gameObject.AddComponent<UiButton>();
        if (onClick is not null)
            button.onClick.AddListener(onClick);
        var h = panel.GetComponent<UiRect>()!.Size.Y;
        var textLeft = 0f;
        if (!string.IsNullOrEmpty(icon))
        {
            var iconSize = h * 0.6f;
            var image = Image(panel, "Icon", icon, new Vector2(iconSize, iconSize));
            image.RaycastTarget = false;
            var left = string.IsNullOrEmpty(label) ? (s.X - iconSize) / 2f : h * 0.3f;
            image.GetComponent<UiRect>()!.Place(new Vector2(0f, 0.5f), new Vector2(left, 0f), new Vector2(iconSize, iconSize));
            textLeft = string.IsNullOrEmpty(label) ? 0f : left + iconSize;
        }
        if (!string.IsNullOrEmpty(label))
        {
            var text = Text(panel, "Label", label, fontSize, bold: true, color: labelColor ?? UiColor.White);
            text.GetComponent<UiRect>()!.Stretch(new UiInsets(textLeft + 24f, 8f, 24f, 8f));
        }
        return button;
    }

    /// <summary>An on/off switch (about 180 x 96 reads well).</summary>
    public static UiToggle Toggle(Component parent, string name, bool isOn, Action<bool>? onValueChanged = null, Vector2? size = null)
    {
        var rect = Node(parent, name, size ?? new Vector2(180f, 96f));
        var toggle = rect.gameObject.AddComponent<UiToggle>();
        toggle.SetIsOnWithoutNotify(isOn);
        if (onValueChanged is not null)
            toggle.onValueChanged.AddListener(onValueChanged);
        return toggle;
    }

    public static UiSlider Slider(Component parent, string name, float value, Action<float>? onValueChanged = null, Vector2? size = null)
    {
        var rect = Node(parent, name, size ?? new Vector2(600f, 120f));
        var slider = rect.gameObject.AddComponent<UiSlider>();
        slider.SetValueWithoutNotify(value);
        if (onValueChanged is not null)
            slider.onValueChanged.AddListener(onValueChanged);
        return slider;
    }

    public static UiInputField InputField(Component parent, string name, string placeholder, Action<string>? onSubmit = null, Vector2? size = null)
    {
        var rect = Node(parent, name, size ?? new Vector2(800f, 140f));
        var field = rect.gameObject.AddComponent<UiInputField>();
        field.Placeholder = placeholder;
        if (onSubmit is not null)
            field.onSubmit.AddListener(onSubmit);
        return field;
    }

    /// <summary>Makes a node a panel that pops in with "Appear" and out with "Disappear".</summary>
    public static UiPanelAnimator Animate(Component node)
    {
        var go = node.gameObject;
        return go.GetComponent<UiPanelAnimator>() ?? go.AddComponent<UiPanelAnimator>();
    }

    private static GameObject Child(Component parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (parent.gameObject.Scene is { } scene)
            return scene.CreateGameObject(name, parent.transform);
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
