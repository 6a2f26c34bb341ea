namespace Veltway.Game.Shell.Messaging;

/// <summary>Kinds of bus messages. Values are stored, so they never move.</summary>
public enum OmiMessageType
{
    OnGameStart = 0,
    OnGameEnd = 1,
    OnWinGame = 2,
    OnLoseGame = 3,
    OnDataChange = 4,
    TutorialDialog = 5,
    OnWatchAds = 6,
    OnGamePlay = 7,
    OnGamePause = 8,
    OnTouchScreen = 9,
    OnZoneActive = 10,
    OnSeclectVehicle = 11,
    OnDoingUFO = 12,
    OnFinishUFO = 13,
    OnFinishHint = 14,
    OnRevive = 15,
    OnLoadingCompleted = 16,
    OnBottomButtonPositionChange = 17,
}
