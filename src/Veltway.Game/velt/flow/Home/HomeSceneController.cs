/*
 * Runs the home screen from the moment its scene starts until a level is loaded. Awake publishes
 * the instance, then StartRoutine draws the screen without the coins just won, flies them to the
 * counter, clears IncomingCoin and may open the league or challenge panel. SetUpUI is the common
 * redraw, also used when the league panel closes and when coins are refreshed. Play and the league
 * go through RunChecked, which waits for the connectivity probe unless ads were bought off. The
 * player data is shared with the panels and the road map.
 */
using System.Globalization;
using System.Numerics;
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Shell.Effects;
using Veltway.Game.Shell.Rewards;
using Veltway.Game.Shell.Scenes;
using Veltway.Game.Velt.Flow.Challenge;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Game.Velt.Flow.League;
using Veltway.Platform.Diagnostics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.Services;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Home;

/// <summary>
/// The home screen: coins (counting in the ones just won), the road map, Play, the league from level 7 and the
/// challenge from level 14, the settings. Published as <see cref="Instance"/> while the scene is loaded.
/// </summary>
public sealed partial class HomeSceneController : Component, IRewardTargets
{
    public const int LeagueLevel = 7;
    public const int ChallengeLevel = 14;
    /// <summary>
    /// Caps the coins drawn, not the amount counted: a larger win is divided among them.
    /// </summary>
    public const int MaxFlyingCoins = 5;
    public const float CoinFlight = 0.6f;
    public const float CoinInterval = 0.08f;

    public static HomeSceneController? Instance { get; private set; }

    public UiCanvas? MainCanvas;
    public UiText? txtLevelName;
    public UiText? txtGold;
    public UiRect? goldIcon;
    /// <summary>
    /// Creates the image of one flying coin from its parent and name; replaceable to change the
    /// look.
    /// </summary>
    public Func<Component, string, UiImage> pbFlyingCoin = (parent, name) => Ui.Image(parent, name, UiIcons.Coin, new Vector2(100, 100));
    public UiInputField? txtLevel;
    public GameObject? setting;
    public GameObject? noInternet;
    public PanelLeagueController? leagueController;
    public PanelDailyChallengerController? dailyChallengerController;
    public GameObject? btnLeague;
    public GameObject? btnChallenge;
    public LevelRoadMapController? roadMap;

    public Velt_DataManager? dataManager;
    public IConnectivityCheck connectivity = new FixedConnectivityCheck(true);
    public Random random = new();

    /// <summary>Shows the settings panel; the button does nothing without one.</summary>
    public Action? ShowSetting;

    private Routine? _checking;

    /// <summary>Flying coins that have reached the counter in this visit.</summary>
    public int CoinsArrived { get; private set; }

    /// <summary>The coin count-in is over (or there was nothing to count).</summary>
    public bool IsReady { get; private set; }

    public Velt_DataManager Data => dataManager ?? Velt_DataManager.Instance
        ?? throw new InvalidOperationException("The home screen needs the player data.");

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Only the published screen clears the field, so destroying an older one leaves a newer
        // one in place.
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    protected override void Start() => StartCoroutine(StartRoutine());

    public static void ResetInstance() => Instance = null;

    public void SetUpUI()
    {
        var data = Data;
        var c = data.CurrentLevel;
        // The same as c >= LeagueLevel: the button is hidden at level 6 and shown from 7.
        btnLeague?.SetActive(c > LeagueLevel - 1);
        btnChallenge?.SetActive(c > ChallengeLevel - 1);
        if (txtLevelName != null)
            txtLevelName.Text = "Level " + c.ToString(CultureInfo.InvariantCulture);
        // Coin already contains the coins just won, so they are held back here until the count-in
        // has run and IncomingCoin is 0.
        SetGold(data.Coin - data.IncomingCoin);
    }

    private IEnumerator<object?> StartRoutine()
    {
        Instance = this;
        SetUpUI();
        yield return Wait.EndOfFrame;
        yield return Wait.ForSeconds(0.1f);
        var data = Data;
        // Read once, so that every flying coin works out its share from the same total.
        var incoming = data.IncomingCoin;
        if (incoming > 0)
        {
            // One coin flies per coin won, up to the cap: winning 3 sends 3, winning 50 sends 5.
            var n = Math.Min(incoming, MaxFlyingCoins);
            CoinsArrived = 0;
            for (var i = 0; i < n; i++)
            {
                SpawnCoin(i, n, incoming);
                yield return Wait.ForSeconds(CoinInterval);
            }
            // The last coin is still in the air when the loop ends; clearing IncomingCoin only
            // after it lands keeps the counter from jumping ahead.
            yield return Wait.Until(() => CoinsArrived >= n);
            data.IncomingCoin = 0;
            SetUpUI();
            IsReady = true;
            // Exact matches, so a panel opens by itself when the player comes back with coins at
            // level 7 or 14, not at the levels after them.
            if (data.CurrentLevel == LeagueLevel)
                OnBtnLeagueClick();
            else if (data.CurrentLevel == ChallengeLevel)
                OnBtnChallengeClick();
            yield break;
        }
        IsReady = true;
        // Without coins to count, the league opens only from level 7 on and when CheckLeague
        // returns 1.
        if (data.CurrentLevel > LeagueLevel - 1 && CheckLeague() == 1)
            OnBtnLeagueClick();
    }

    private void SpawnCoin(int index, int count, int incoming)
    {
        var parent = (Component?)MainCanvas ?? this;
        var coin = pbFlyingCoin(parent, "FlyingCoin" + index.ToString(CultureInfo.InvariantCulture));
        coin.RaycastTarget = false;
        // Each axis is shifted by -110 up to just under 100, so the coins do not start on one
        // spot.
        var start = GetBtnPlayPosition() + new Vector3(Offset(), Offset(), 0);
        var move = coin.gameObject.AddComponent<CurveMove>();
        // Even and odd coins bow to opposite sides.
        move.animationCurve = AnimationCurve.Bow(index % 2 == 0 ? -100f : 100f);
        move.SetUpData(GetGoldIconPosition(), start, CoinFlight, 0f, () =>
        {
            CoinsArrived++;
            // Coins leave 0.08 apart but a punch lasts 0.1, so the running one is ended before the
            // next begins.
            goldIcon?.transform.KillTweens(true);
            goldIcon?.transform.TweenPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.1f);
            var data = Data;
            // The counter climbs with each coin instead of jumping at the end.
            SetGold(data.Coin - incoming + (incoming * Math.Min(CoinsArrived, count) / count));
        });
    }

    // The spread around the Play button, in canvas units.
    private float Offset() => (float)((random.NextDouble() * 2.1) - 1.1) * 100f;

    public void OnBtnLevelClick()
    {
        RunChecked(() =>
        {
            var data = Data;
            data.IsChallengeMap = false;
            var typed = txtLevel?.Text.Trim() ?? string.Empty;
            if (typed.Length > 0)
            {
                // Accepts plain digits only, without sign or inner spaces. With MaxLevel 20 the
                // range is 1 to 19, the same top that CurrentLevel clamps to; a MaxLevel of 1 or
                // less sets no upper limit. A rejected entry loads no scene.
                if (!int.TryParse(typed, NumberStyles.None, CultureInfo.InvariantCulture, out var level)
                    || level < 1 || (data.MaxLevel > 1 && level >= data.MaxLevel))
                {
                    Log.Error($"Level \"{typed}\" is not a level of the road map.");
                    return;
                }
                data.CurrentLevel = level;
            }
            SceneController.Instance?.LoadScene(SceneNames.Game, false, false);
        });
    }

    public void OnBtnLeagueClick()
    {
        // The check also applies when StartRoutine opens the league, so a failed probe there
        // brings up the no-internet card.
        RunChecked(() =>
        {
            if (leagueController == null)
                return;
            leagueController.gameObject.SetActive(true);
            leagueController.SetUpData(CheckLeague() == 1);
        });
    }

    /// <summary>
    /// Skips the connection check; activating the panel is enough, since its OnEnable fills it in.
    /// </summary>
    public void OnBtnChallengeClick() => dailyChallengerController?.gameObject.SetActive(true);

    public void OnBtnSettingClick()
    {
        // The hook wins over the setting object, which serves only when no hook is attached.
        if (ShowSetting != null)
            ShowSetting();
        else
            setting?.SetActive(true);
    }

    public void OnBtnNoInternetClose() => noInternet?.GetComponent<UiPanelAnimator>()?.Hide();

    /// <summary>Runs <paramref name="callback"/> once the internet answers; shows <see cref="noInternet"/> when it does not.</summary>
    public IEnumerator<object?> CheckInternetConnection(Action callback)
    {
        var probe = connectivity.Start();
        // Polls once per frame until the probe finishes; the callback then runs inside this
        // coroutine.
        while (!probe.IsDone)
            yield return null;
        if (probe.Succeeded)
            callback();
        else
            noInternet?.SetActive(true);
    }

    public int CheckLeague() => LeagueWeek.CheckLeague(Data.gameData.StartLeagueTimeStamp, Data.Clock);

    public int GetIso8601WeekOfYear(DateTime time) => LeagueWeek.GetIso8601WeekOfYear(time);

    public float GetCanvasHeight() => MainCanvas?.GetComponent<UiRect>()?.CanvasRect.Height ?? 1920f;

    /// <summary>
    /// The label's parent is the Play button itself; without a label or parent the position falls
    /// back to zero.
    /// </summary>
    public Vector3 GetBtnPlayPosition() =>
        txtLevelName?.transform.parent?.gameObject is { } play ? EffectPosition.Get(play) : Vector3.Zero;

    public Vector3 GetGoldIconPosition() => goldIcon != null ? EffectPosition.Get(goldIcon.gameObject) : Vector3.Zero;

    /// <summary>Coins land on the shop's coin when a shop is open, else on the home coin; the rest on Play.</summary>
    public Vector3 Destination(string reward)
    {
        // Case is ignored, so "Coin" and "coin" go to the same place.
        if (reward.ToLowerInvariant() != "coin")
            return GetBtnPlayPosition();
        return World?.FindObjectOfType<ShopController>() is { } shop ? shop.GetIconCoinPos() : GetGoldIconPosition();
    }

    public void RefreshCoins() => SetUpUI();

    // One check at a time: a second press while the first waits does not queue a second action.
    // The check guards the ads; a player who bought them off needs no back end to play on.
    private void RunChecked(Action action)
    {
        if (Data.IsBuyRemoveAdsPack)
        {
            action();
            return;
        }
        // A finished routine does not block, so the button works again after a failed check.
        if (_checking is { IsDone: false })
            return;
        _checking = StartCoroutine(CheckInternetConnection(action));
    }

    private void SetGold(int coins)
    {
        if (txtGold == null)
            return;
        txtGold.Text = coins.ToString(CultureInfo.InvariantCulture);
        txtGold.transform.KillTweens(true);
        txtGold.transform.TweenPunchScale(new Vector3(0.5f, 0.5f, 0.5f), 0.2f);
    }
}
