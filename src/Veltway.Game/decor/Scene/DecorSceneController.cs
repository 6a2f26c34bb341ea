using System.Collections;
using System.Numerics;
using Veltway.Game.Shell.Effects;
using Veltway.Game.Shell.Rewards;
using Veltway.Game.Shell.Scenes;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Omi;

/// <summary>
/// The decoration scene, the lot-and-bar game's home: the room with the items bought so far, the coins, the
/// play button, the task list and the tab bar. Buying a task spends its coins, reveals its item and saves.
/// </summary>
public sealed partial class DecorSceneController : Component
{
    public const float CoinFlight = 0.6f;
    public const float CoinDelay = 0.3f;
    public const int MaxIncomingCoins = 20;
    public const float BannerSeconds = 2.5f;

    public static DecorSceneController? Instance { get; private set; }

    public DataManager? data;
    public Func<string, string?> readText = _ => null;
    public Random random = new(0);

    /// <summary>Loads a scene of this game by name.</summary>
    public Action<string>? loadScene;
    public Action? HideBannerAds;

    /// <summary>The app's message bus (the rooms tab tells its rows to refresh through it).</summary>
    public Veltway.Game.Shell.Messaging.MessageManager? bus;

    /// <summary>Plays a sound by name.</summary>
    public Action<string>? playSound;

    /// <summary>Opens the shared settings panel.</summary>
    public Action? openSettings;

    /// <summary>The shared reward panel, made the first time a room's reward is paid.</summary>
    public Func<RewardPanelController>? rewardPanel;

    public string[] audioSounds = ["decor_pop", "decor_done"];
    public DecorController? decorController;

    /// <summary>Raised once the scene has set itself up (the flying coins may still be on their way).</summary>
    public event Action? Ready;

    /// <summary>Whether the celebration of a finished room is running.</summary>
    public bool IsCelebrating { get; private set; }

    /// <summary>Runs once the main menu is built: the app adds what it shows there (a campaign icon).</summary>
    public Action<UiRect>? MainMenuBuilt;

    public DataManager Data => data ?? throw new InvalidOperationException("The decoration scene has no player data.");

    protected override void Start()
    {
        HideBannerAds?.Invoke();
        Instance = this;
        BuildUi();
        MainMenuBuilt?.Invoke(MainMenu!.GetComponent<UiRect>()!);
        SetUpTexts();
        txtGold?.transform.TweenPunchScale(new Vector3(0.5f, 0.5f, 0f), 0.2f).SetTarget(this);
        ShowRoom();
        UpdateNotification();
        UpdateProgress();
        StartCoroutine(Begin());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    private IEnumerator Begin()
    {
        yield return null;
        OnBtnMainClick();
        yield return Wait.ForSeconds(0.3f);
        Ready?.Invoke();
        var incoming = Data.IncomingCoin;
        if (incoming <= 0)
            yield break;
        // The counter climbs with the coins as they land; a big payout flies a capped handful.
        var shown = Math.Min(incoming, MaxIncomingCoins);
        var landed = 0;
        rewardAnimation!.DoCollectCoinAnimation(new Vector3(540, 900, 0), EffectPosition.Get(goldIcon!.gameObject), shown, () =>
        {
            landed++;
            goldIcon?.transform.TweenPunchScale(new Vector3(0.1f, 0.1f, 0f), 0.1f).SetTarget(this);
            if (txtGold != null)
                txtGold.Text = Math.Max(0, Data.Coin - Data.IncomingCoin + (incoming * landed / shown)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }, OnIncomingArrived);
    }

    private void OnIncomingArrived()
    {
        Data.IncomingCoin = 0;
        SetUpTexts();
        UpdateNotification();
        ShowTutorialIfDue();
    }

    /// <summary>Level, coins (without those still flying in), the room's progress.</summary>
    public void SetUpTexts()
    {
        if (txtLevel != null)
            txtLevel.Text = "Level " + Data.CurrentLevel;
        if (txtGold != null)
            txtGold.Text = Math.Max(0, Data.Coin - Data.IncomingCoin).ToString(System.Globalization.CultureInfo.InvariantCulture);
        decorPanel?.ShowGold(Data.Coin);
    }

    /// <summary>The current room; the one finished last when no task is left (the end of the catalogue).</summary>
    public string ShownRoomId()
    {
        var id = Data.CurrentTaskID.Count > 0 || Data.PreDecorID.Length == 0 ? Data.CurrentDecorID : Data.PreDecorID;
        return Data.GetGameDecor(id) != null ? id : Data.GameDeco.ListGameDeco.LastOrDefault()?.ID ?? id;
    }

    private void ShowRoom()
    {
        var id = ShownRoomId();
        var template = DecorController.ReadTemplate(readText, id) ?? new DecorRoomTemplate { ID = id, Name = "Room " + id };
        var tasks = Data.GetGameDecor(id)?.Tasks.Select(t => t.TaskID) ?? [];
        decorController = DecorController.Create(gameObject.Scene!, DecorItemContainer, template, tasks);
        decorController.SetUp(Data.IsDoneTask);
        if (txtRoomName != null)
            txtRoomName.Text = template.Name;
        CheckCurrentDecorRoom();
    }

    /// <summary>Shows one of decor, coming soon and next room.</summary>
    public void CheckCurrentDecorRoom()
    {
        BtnDecor?.gameObject.SetActive(false);
        BtnComingSoon?.gameObject.SetActive(false);
        BtnNextZone?.gameObject.SetActive(false);
        if (Data.CurrentTaskID.Count == 0)
            BtnComingSoon?.gameObject.SetActive(true);
        else if (decorController?.ID != Data.CurrentDecorID)
            BtnNextZone?.gameObject.SetActive(true);
        else
            BtnDecor?.gameObject.SetActive(true);
    }

    /// <summary>How many available tasks the coins pay for.</summary>
    public int AffordableTasks() =>
        Data.CurrentTaskID.Select(Data.GetGameTask).Count(t => t != null && t.CompleteCost <= Data.Coin);

    public void UpdateNotification()
    {
        var n = AffordableTasks();
        if (txtNotification != null)
            txtNotification.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        decoNotification?.SetActive(n > 0);
        GlowBtnDecor?.SetActive(n > 0);
        GlowBtnPlay?.SetActive(n <= 0);
    }

    public void UpdateProgress()
    {
        var total = Math.Max(0, Data.GetTotalTask(Data.CurrentDecorID));
        var done = Math.Max(0, Data.GetTotalDoneTask(Data.CurrentDecorID));
        if (txtTaskCount != null)
            txtTaskCount.Text = done + "/" + total;
        if (sliderTaskComplete != null)
            sliderTaskComplete.Value = total == 0 ? 1f : done / (float)total;
    }

    /// <summary>Flies <paramref name="amount"/> coins from one point to another, one every 0.05 s; then runs <paramref name="callBack"/>.</summary>
    public void SpawnGoldEffect(Vector3 spawn, Vector3 des, int amount, Action? callBack)
    {
        if (amount <= 0)
        {
            callBack?.Invoke();
            return;
        }
        StartCoroutine(SpawnGold(spawn, des, amount, callBack));
    }

    private IEnumerator SpawnGold(Vector3 spawn, Vector3 des, int amount, Action? callBack)
    {
        var arrived = 0;
        // A long price flies a handful of coins, not hundreds.
        var shown = Math.Min(amount, 12);
        for (var i = 0; i < shown; i++)
        {
            Fly(decorPanel != null ? decorPanel : this, spawn, des, () =>
            {
                if (++arrived == shown)
                    callBack?.Invoke();
            });
            yield return Wait.ForSeconds(0.05f);
        }
    }

    private void Fly(Component parent, Vector3 from, Vector3 to, Action arrived)
    {
        var coin = Ui.Image(parent, "FlyingCoin", UiIcons.Coin, new Vector2(80, 80));
        coin.RaycastTarget = false;
        var move = coin.gameObject.AddComponent<CurveMove>();
        move.animationCurve = AnimationCurve.Bow(random.Next(2) == 0 ? -90f : 90f);
        move.SetUpData(to, from, CoinFlight, CoinDelay, () =>
        {
            coin.gameObject.Destroy();
            arrived();
        });
    }

    public void PlaySoundDecor() => playSound?.Invoke(audioSounds[0]);

    public void PlaySoundDecorComplete() => playSound?.Invoke(audioSounds[1]);
}
