namespace Veltway.Game.Velt.Flow;

/// <summary>One level-start tutorial: shown once when its key is not done and the current level matches (null: any).</summary>
public sealed record VeltTutorialCheck(string Key, int? Level, IReadOnlyList<string> Templates);
