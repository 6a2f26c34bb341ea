namespace Veltway.Game.Velt.Flow.Panels;

/// <summary>One visible panel: its frame, the animation state it plays and its visible items.</summary>
public sealed record UiPanelView(string Name, UiRect Bounds, string AnimationState, float StateTime, IReadOnlyList<UiItemView> Items);
