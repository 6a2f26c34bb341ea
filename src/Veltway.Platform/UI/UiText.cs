namespace Veltway.Platform.UI;

/// <summary>
/// A label with rich-text tags (&lt;color=red&gt;, &lt;color=#RRGGBB&gt;, &lt;b&gt;). Not a raycast target by default,
/// so a label on a button lets the press through to the button.
/// </summary>
public sealed class UiText : UiGraphic
{
    private string _text = string.Empty;
    private IReadOnlyList<RichTextRun>? _runs;

    public UiText()
    {
        Color = UiColor.Ink;
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (value == _text)
                return;
            _text = value;
            _runs = null;
        }
    }

    /// <summary>Font size in canvas units (the height of a line of text).</summary>
    public float FontSize { get; set; } = 48f;

    public bool Bold { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Breaks lines at spaces to fit the node's width; off, the text stays on its lines.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font (down to half) when the text would not fit the node.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>The text split into styled runs, parsed once per change.</summary>
    public IReadOnlyList<RichTextRun> Runs => _runs ??= RichTextParser.Parse(_text);

    /// <summary>The text without its tags.</summary>
    public string PlainText => string.Concat(Runs.Select(r => r.Text));
}
