namespace Veltway.Game.Velt.Flow.Panels;

/// <summary>What the window draws for one text or button; the text may carry colour tags.</summary>
public readonly record struct UiItemView(string Name, UiItemKind Kind, UiRect Bounds, string Text, bool Interactable);
