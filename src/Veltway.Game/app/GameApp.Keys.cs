namespace Veltway.Game.App;

public sealed partial class GameApp
{
    // The shared panels' buttons, tried before the game's own.
    private static readonly IReadOnlyDictionary<GameKey, string[]> SharedKeyButtons = new Dictionary<GameKey, string[]>
    {
        [GameKey.Back] = ["btnClose"],
        [GameKey.Confirm] = ["RewardClaim", "btnClose"],
    };

    /// <summary>
    /// A key pressed: it taps the first button of its list that a finger could reach (so a covered or hidden one
    /// never acts), then the game may handle it itself. False when nothing took it (Escape on the home screen).
    /// </summary>
    public bool PressKey(GameKey key)
    {
        if (IsLoading)
            return false;
        var names = SharedKeyButtons.GetValueOrDefault(key, []).Concat(CurrentGame.KeyButtons.GetValueOrDefault(key, []));
        return Ui.PressFirstReachable(names) is not null || CurrentGame.PressKey(this, key);
    }
}
