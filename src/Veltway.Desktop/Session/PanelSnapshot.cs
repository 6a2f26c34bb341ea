using Raylib_cs;

namespace Veltway.Desktop.Session;

/// <summary>
/// A panel the game shows, in canvas units, with the animation state it plays ("Appear" or "Disappear") and
/// how long it has played it.
/// </summary>
public sealed record PanelSnapshot(string Name, Rectangle Bounds, string AnimationState, float StateTime, IReadOnlyList<PanelItem> Items);
