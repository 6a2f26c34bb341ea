namespace Veltway.Game.Shell.Wallet;

/// <summary>The level a game's player plays next.</summary>
public interface ICurrentLevel
{
    int CurrentLevel { get; }
}
