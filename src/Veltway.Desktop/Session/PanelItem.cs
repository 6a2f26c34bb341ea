using Raylib_cs;

namespace Veltway.Desktop.Session;

/// <summary>A text or button on a panel, in canvas units (1080 x 1920, top-left origin).</summary>
public readonly record struct PanelItem(string Name, PanelItemKind Kind, Rectangle Bounds, string Text, bool Interactable);
