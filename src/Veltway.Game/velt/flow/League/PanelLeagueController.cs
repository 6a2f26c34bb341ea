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
    private Routine? _countdown;
    private bool _closing;

    public LeagueBoard Board => _board ??= new LeagueBoard(Data, random);

    public int PlayerRank => _board?.PlayerRank ?? -1;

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

    private void SetTime(string text)
    {
        // "Ends in" only while the week runs; a finished week reads "Finish" alone.
        txtTimeCaption?.SetActive(text != FinishText);
        if (txtTime != null)
        {
            txtTime.Text = text;
            txtTime.Alignment = text == FinishText ? TextAlignment.Center : TextAlignment.Left;
            txtTime.GetComponent<UiRect>()!.AnchoredPosition = new System.Numerics.Vector2(text == FinishText ? 0 : 170, 170);
        }
    }
}
