namespace Veltway.Desktop.Views;

/// <summary>A piece of label text and the colour tag around it, if any ("green", "#RRGGBB").</summary>
public readonly record struct TextRun(string Text, string? Colour);
