namespace Veltway.Platform.UI;

/// <summary>A stretch of text with one style: the tag colour around it (null: the label's own) and boldness.</summary>
public readonly record struct RichTextRun(string Text, UiColor? Color, bool Bold);
