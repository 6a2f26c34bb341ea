using System.Globalization;
using Veltway.Game.Shell;
using Veltway.Game.Shell.Shared;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.League;

/// <summary>
/// The league panel: fills the table from <see cref="LeagueBoard"/>, counts down to the week's end and, when it
/// showed a finished week, pays the player's place on closing and starts the next league.
/// </summary>
public sealed partial class PanelLeagueController : Component
{
    public const float CloseDelay = 0.5f;
    public const string FinishText = "Finish";

    public List<ItemLeagueController> itemLeagueControllers = new();
    public UiRect? Content;
    public UiText? txtTime;
    public GameObject? txtTimeCaption;
    public DateTime nextMonday;
    public int totalSec;
    public GameObject? noInternet;
    public UiPanelAnimator? animator;

    public Velt_DataManager? dataManager;
    public Random random = new();

    /// <summary>
    /// Opens the reward panel with a finished week's rewards; it credits them. When unset the rewards are
    /// credited here at once and saved.
    /// </summary>
    public Action<List<KeyValue>>? OpenRewardPanel;

    /// <summary>Whether the rectangle ad is up (it is hidden while the table shows) and how to hide it.</summary>
    public Func<bool>? IsMRecShowing;
    public Action? HideMRecAds;

    /// <summary>Raised once the panel has closed (and any rewards have been handed on).</summary>
    public event Action? Closed;

    private LeagueBoard? _board;
    private float _contentTop;
    private UiScrollArea? _scroll;
    private int _rows;
    private Routine? _countdown;
    private bool _closing;

    public LeagueBoard Board => _board ??= new LeagueBoard(Data, random);

    public int PlayerRank => _board?.PlayerRank ?? -1;

    /// <summary>How far the table is scrolled, in canvas units (0: the top row first).</summary>
    public float ContentScroll { get; private set; }

    public bool PassNewWeek => _board?.PassNewWeek ?? false;

    public string[] botsName => Board.botsName;

    private Velt_DataManager Data => dataManager ?? Velt_DataManager.Instance
        ?? throw new InvalidOperationException("The league needs the player data.");

    /// <summary>Fills and shows the table; <paramref name="PassNewWeek"/> shows the finished week's final table.</summary>
    public void SetUpData(bool PassNewWeek)
    {
        if (IsMRecShowing?.Invoke() == true)
            HideMRecAds?.Invoke();
        gameObject.SetActive(true);
        _closing = false;
        var afterWin = Velt_GamePlayContronller.Instance is { IsDestroyed: false } c && c.gameObject.Scene?.IsLoaded == true;
        var table = Board.SetUpData(PassNewWeek, afterWin);
        for (var i = 0; i < itemLeagueControllers.Count; i++)
        {
            var row = itemLeagueControllers[i];
            row.gameObject.SetActive(i < table.Count);
            if (i < table.Count)
                row.SetUpData(table[i].Key, LeagueBoard.ScoreOf(table[i]).ToString(CultureInfo.InvariantCulture), table[i].Key == LeagueBoard.PlayerName);
        }
        ScrollToPlayer(table.Count);
        _countdown?.Stop();
        _countdown = null;
        if (PassNewWeek)
        {
            SetTime(FinishText);
            return;
        }
        CalculateNextMonday();
        _countdown = StartCoroutine(DisplayRemaiTime());
    }

    public void StartNewLeague() => Board.StartNewLeague();

    public void SetFirstScore(int diffTime, int countMax) => Board.SetFirstScore(diffTime, countMax);

    public void CalculateNextMonday()
    {
        var now = Data.Clock.LocalNow;
        nextMonday = LeagueWeek.NextMonday(now);
        totalSec = (int)(nextMonday - now).TotalSeconds;
    }

    public IEnumerator<object?> DisplayRemaiTime()
    {
        while (totalSec > 0)
        {
            SetTime(LeagueWeek.FormatTimeLeft(totalSec));
            yield return Wait.ForSeconds(1f);
            totalSec--;
        }
        SetTime(FinishText);
    }

    public void OnClose()
    {
        if (_closing)
            return;
        _closing = true;
        if (_board is { PassNewWeek: true } board)
        {
            var rank = board.PlayerRank;
            var rewards = board.Close();
            if (rank is >= 0 and <= 2 && rewards.Count > 0)
                PayRewards(rewards);
        }
        animator?.Disappear();
        Scheduler.DelayedCall(CloseDelay, DisablePanel, owner: this);
    }

    public void DisablePanel()
    {
        _countdown?.Stop();
        _countdown = null;
        gameObject.SetActive(false);
        Closed?.Invoke();
    }

    private void PayRewards(List<KeyValue> rewards)
    {
        if (OpenRewardPanel != null)
        {
            OpenRewardPanel(rewards);
            return;
        }
        var data = Data;
        foreach (var reward in rewards)
        {
            var amount = reward.GetValueToInt();
            switch (reward.Key)
            {
                case "Coin":
                    data.Coin += amount;
                    break;
                case "ufo":
                    data.BoosterUFO += amount;
                    break;
                case "hint":
                    data.BoosterHint += amount;
                    break;
            }
        }
        data.SaveData();
    }

    /// <summary>
    /// From fourth place down the table moves up by (place - 3) rows, as far as its last row allows, so the
    /// player's row is in view; rows scrolled out of the window are not drawn.
    /// </summary>
    private void ScrollToPlayer(int rows)
    {
        var step = ItemLeagueController.RowHeight;
        var wanted = PlayerRank >= 3 ? (PlayerRank * step) - 396 : 0;
        _rows = rows;
        var most = Math.Max(0, rows - VisibleRows) * step;
        if (_scroll != null)
            _scroll.MinOffset = -most;
        ShowRows(Math.Clamp(wanted, 0, most));
        if (_scroll?.content is { } proxy)
            proxy.AnchoredPosition = new System.Numerics.Vector2(0, -ContentScroll);
    }

    /// <summary>The wheel or a drag moved the hidden scroll position: the table follows it a whole row at a time.</summary>
    private void FollowScroll()
    {
        if (_scroll?.content is not { } proxy)
            return;
        var step = ItemLeagueController.RowHeight;
        ShowRows(MathF.Round(-proxy.AnchoredPosition.Y / step) * step);
    }

    /// <summary>Rows scrolled out of the window are not drawn, as nothing clips them.</summary>
    private void ShowRows(float scroll)
    {
        ContentScroll = scroll;
        if (Content != null)
            Content.AnchoredPosition = new System.Numerics.Vector2(Content.AnchoredPosition.X, _contentTop - ContentScroll);
        var first = (int)MathF.Round(ContentScroll / ItemLeagueController.RowHeight);
        for (var i = 0; i < itemLeagueControllers.Count && i < _rows; i++)
            itemLeagueControllers[i].gameObject.SetActive(i >= first && i < first + VisibleRows);
    }

    private void SetTime(string text)
    {
        // "Ends in 2d 14h" while the week runs; a finished week reads "Finish" alone.
        txtTimeCaption?.SetActive(false);
        if (txtTime != null)
            txtTime.Text = text == FinishText ? text : Panels.VeltTexts.Get("league.ends") + " " + LeagueWeek.Spaced(text);
    }
}
