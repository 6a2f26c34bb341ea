using Veltway.Game.Velt.Flow;

namespace Veltway.Game.App;

/// <summary>The always-visible counters: moves (with colour tags) or the level, and the coins.</summary>
public sealed record VeltHud(string MoveText, string LevelText, bool ShowMoveCounter, int MoveCount, string CoinText, VeltGameState State);
