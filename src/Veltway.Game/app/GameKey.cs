namespace Veltway.Game.App;

/// <summary>What a key asks of the game; the host maps its keyboard onto these.</summary>
public enum GameKey
{
    /// <summary>Escape: close the panel on top, pause a level; nothing to go back to on the home screen.</summary>
    Back,

    /// <summary>Enter or Space: the main button of the panel on top.</summary>
    Confirm,
    Restart,
    Hint,
    Ufo,
    Pause,
}
