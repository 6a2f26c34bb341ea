namespace Omi;

/// <summary>What a load of the lot-and-bar record found and which scene it asked for.</summary>
/// <param name="FirstScene">"DecorScene" once "TutorialLevel1" is recorded, else "GameScene".</param>
/// <param name="SaveExisted">A save file was there.</param>
/// <param name="KeptAsidePath">Where an unreadable save was moved before the fresh record replaced it; null when none.</param>
public sealed record OmiLoadResult(string FirstScene, bool SaveExisted, string? KeptAsidePath);
