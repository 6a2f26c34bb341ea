using Kivo;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow.Panels;

namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    public const string HitByCarState = "HitByCar";

    /// <summary>Fail kind of the last loss: 0 crash, 1 out of moves, 2 ambulance, 3 police.</summary>
    public int LastFailType { get; private set; } = -1;

    /// <summary>
    /// The loss's kind as the level log carries it. A challenge's log keeps the group "challenge", which the
    /// back end reads as the track.
    /// </summary>
    public static string LossCause(int type) => type switch
    {
        0 => "crash",
        1 => "moves",
        2 => "ambulance",
        3 => "police",
        _ => "other",
    };

    /// <summary>The level is lost: log it, show the fail panel of the kind, stop game time and touch.</summary>
    public void OnGameOver(int Type)
    {
        LastFailType = Type;
        State = VeltGameState.Lost;
        if (dataManager != null)
        {
            if (CurrentChallenge is { } challenge)
            {
                KivoAnalytics.LevelLog(challenge.UnlockLevel, LevelTrackingStatus.lose, "challenge", "", "");
                LogAnalyticsEvent("challenge_lose", challenge.UnlockLevel);
            }
            else
            {
                KivoAnalytics.LevelLog(dataManager.CurrentLevel, LevelTrackingStatus.lose, LossCause(Type), "", "");
                LogAnalyticsEvent("level_lose", dataManager.CurrentLevel);
            }
        }
        PlaySound(auLevelFail);
        SetUpUI();
        VeltPanel[] kinds = { failCrash, failMove, failAmbulanceMove, failPoliceMove };
        for (var i = 0; i < kinds.Length; i++)
            kinds[i].SetActive(i == Type);
        Time.TimeScale = 0f;
        if (Velt_TouchManager.Instance is { } touch)
            touch.isTouchEnabled = false;
        levelFailPanel.SetActive(true);
        if (Type == 0)
            failCrash.PlayState(HitByCarState);
    }
}
