using Veltway.Server.Levels;

namespace Veltway.Server.Storage;

public partial interface IKivoStore
{
    /// <summary>Folds events stored since the last fold into the level counts, at most about <paramref name="maxEvents"/>.</summary>
    LevelCatchUp CatchUpLevels(long maxEvents, IProgress<long>? progress = null);

    /// <summary>The level counts from the day <paramref name="sinceDay"/> (days since 0001-01-01, UTC) on.</summary>
    IReadOnlyList<LevelMeasure> ReadLevels(int sinceDay);

    /// <summary>The newest day with level counts, 0 before any.</summary>
    int LatestLevelDay();
}
