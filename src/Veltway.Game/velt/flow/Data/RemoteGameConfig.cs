namespace Veltway.Game.Velt.Flow.Data;

/// <summary>Remote tuning of the road-grid game, read once when the player data loads.</summary>
public class RemoteGameConfig
{
    /// <summary>The lowest level at which leaving a level may show an interstitial; 0 when the text lacks it.</summary>
    public int LevelInterAdsThresshold;
}
