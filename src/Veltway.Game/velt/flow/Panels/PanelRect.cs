namespace Veltway.Game.Velt.Flow.Panels;

/// <summary>Where a panel or item sits on the 1080 x 1920 reference canvas: origin top-left, y down.</summary>
public readonly record struct PanelRect(float X, float Y, float Width, float Height);
