namespace Veltway.Game.Velt.Flow.Data;

/// <summary>What a load found and which scene it asked for.</summary>
/// <param name="FirstScene">"HomeScene" once "tutorial1" is recorded, else "GameScene".</param>
/// <param name="WaitAOA">Whether the way to the first scene waits for the app-open ad step.</param>
/// <param name="SaveExisted">A save file was there (the load-completed message was sent).</param>
/// <param name="KeptAsidePath">Where an unreadable save was moved before the fresh record replaced it; null when none.</param>
public sealed record VeltLoadResult(string FirstScene, bool WaitAOA, bool SaveExisted, string? KeptAsidePath);
