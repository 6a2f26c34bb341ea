namespace Veltway.Game.App;

public sealed partial class ParqGame
{
    private static readonly IReadOnlyDictionary<GameKey, string[]> Keys = new Dictionary<GameKey, string[]>
    {
        // The question closes first, then the pause panel; a panel at the end of a level goes home; in play the level pauses.
        // In the decoration scene Back closes the panel in front and Enter plays.
        [GameKey.Back] = ["confirmationCloseButton", "btnContinue", "btnHome", "btnSetting", "btnContinueClose", "btnCloseList", "btnCloseZone"],
        // On a lost lot the continue offer is the main button; the retry beside it shares its name with the top bar's.
        [GameKey.Confirm] = ["confirmationYesButton", "btnNext", "btnContinue", "adsFailAddSlot", "adsFailAddTime", "btnContinuePlay", "btnPlay"],
        [GameKey.Pause] = ["btnSetting", "btnContinue"],
        // The top bar's restart asks first; Enter then answers yes.
        [GameKey.Restart] = ["btnRestart"],
        // The lot has no hint; its UFO goes at once rather than waiting for a car.
        [GameKey.Ufo] = ["btnUFO"],
    };

    public IReadOnlyDictionary<GameKey, string[]> KeyButtons => Keys;
}
