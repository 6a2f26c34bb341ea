namespace Veltway.Game.Velt.Flow;

/// <summary>How a host opens a road-grid level.</summary>
public sealed class VeltSessionOptions
{
    public int Level { get; set; } = 1;
    /// <summary>A resource path such as "VeltwayLevel/Bench12"; overrides <see cref="Level"/>.</summary>
    public string? LevelResource { get; set; }
    /// <summary>A board in the text form; overrides both of the above (tests, tools).</summary>
    public string? LevelText { get; set; }
    /// <summary>A level already read; overrides every other way of naming one.</summary>
    public Velt.Core.VeltLevelFile? LevelData { get; set; }
    public string? DataDir { get; set; }
    public int Seed { get; set; }
    /// <summary>The folder holding the resources; null looks for "assets" above the program's folder.</summary>
    public string? AssetsRoot { get; set; }
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
}
