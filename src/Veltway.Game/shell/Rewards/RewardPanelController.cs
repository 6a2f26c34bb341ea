using System.Numerics;
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Shell.Effects;
using Veltway.Game.Shell.Shared;
using Veltway.Game.Shell.Wallet;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Rewards;

/// <summary>
/// Shows a reward list, credits it at once (before the claim, so leaving early loses nothing) and on claim flies
/// each reward's icon to where it is counted: the coin counter, the booster buttons or the Play button.
/// </summary>
public sealed partial class RewardPanelController : Component
{
    public const float IconFlight = 0.5f;
    public const float IconStagger = 0.2f;
    public const float CloseDelay = 0.9f;

    public GameObject? Panel;
    public GameObject? Background;
    public GameObject? Block;

    /// <summary>Parent of the reward rows; each row is named "coin", "ufo" or "hint".</summary>
    public Transform? content;

    public UiText? txtWinCoint;
    public UiText? txtUfoReward;
    public UiText? txtHintReward;

    /// <summary>The lot's extra slot and shuffle: shown, but credited by the game that grants them.</summary>
    public UiText? txtAddSlotReward;
    public UiText? txtShuffleReward;
    public const string AddSlotRow = "addslot";
    public const string ShuffleRow = "shuffle";

    /// <summary>Makes one flying icon under the given parent, in the look of the row it leaves.</summary>
    public Func<Component, string, UiImage> pbRewardItemEffect = (parent, name) =>
        Tinted(Ui.Image(parent, name, IconOf(name), new Vector2(110, 110)), name);

    public UiCanvas? canvas;
    public Action? CallBack;
    public ICoinWallet? wallet;
    public IBoosterStore? boosters;

    /// <summary>Where the icons land in the scene the panel opens in; without one they fly to the origin.</summary>
    public IRewardTargets? targets;

    private bool _claimed;

    /// <summary>Icons still in the air.</summary>
    public int IconsInFlight { get; private set; }

    /// <summary>Credits the rewards, fills the rows of those present and opens the panel.</summary>
    public void SetUpData(IEnumerable<KeyValue> rewards, Action? CallBack)
    {
        this.CallBack = CallBack;
        _claimed = false;
        Background?.SetActive(true);
        Block?.SetActive(false);
        foreach (var row in Rows())
            row.Row.SetActive(false);
        foreach (var reward in rewards)
        {
            var key = reward.Key.ToLowerInvariant();
            var amount = reward.GetValueToInt();
            switch (key)
            {
                case "coin":
                    wallet?.AddCoin(amount);
                    break;
                case "ufo":
                    boosters?.AddBooster(BOOSTER_TYPE.ufo, amount);
                    break;
                case "hint":
                    boosters?.AddBooster(BOOSTER_TYPE.hint, amount);
                    break;
                case AddSlotRow or ShuffleRow:
                    break;
                default:
                    continue;
            }
            foreach (var row in Rows())
            {
                if (row.Row.Name != key)
                    continue;
                row.Text.Text = "x" + reward.Value;
                row.Row.SetActive(true);
            }
        }
        CentreRows();
        Panel?.SetActive(true);
    }

    /// <summary>The rows shown stand one under another in the middle of the reward area, with no gap for those hidden.</summary>
    private void CentreRows()
    {
        var shown = Rows().Select(r => r.Row.GetComponent<UiRect>()).Where(r => r != null && r.gameObject.ActiveSelf).ToList();
        const float step = 140f;
        var first = (420f - (shown.Count * step) + 20f) / 2f;
        for (var i = 0; i < shown.Count; i++)
            shown[i]!.AnchoredPosition = new System.Numerics.Vector2(shown[i]!.AnchoredPosition.X, first + (i * step));
    }

    /// <summary>Flies the shown rewards off one after another, then closes and runs <see cref="CallBack"/>.</summary>
    public void OnBtnClaimClick()
    {
        if (_claimed)
            return;
        _claimed = true;
        var parent = (Component?)canvas ?? this;
        var k = 0;
        foreach (var row in Rows())
        {
            if (!row.Row.ActiveSelf)
                continue;
            var name = row.Row.Name;
            var icon = row.Row.transform.Find("Icon")?.gameObject ?? row.Row;
            var flyer = pbRewardItemEffect(parent, name);
            flyer.RaycastTarget = false;
            var move = flyer.gameObject.AddComponent<CurveMove>();
            move.animationCurve = AnimationCurve.Bow(k % 2 == 0 ? -120f : 120f);
            IconsInFlight++;
            move.SetUpData(GetDestination(name), EffectPosition.Get(icon), IconFlight, IconStagger * k, () => OnIconArrived(name));
            k++;
        }
        Background?.SetActive(false);
        Block?.SetActive(true);
        Scheduler.DelayedCall(CloseDelay, () =>
        {
            Panel?.SetActive(false);
            Block?.SetActive(false);
            var callBack = this.CallBack;
            this.CallBack = null;
            callBack?.Invoke();
        }, realTime: true, owner: this);
    }

    /// <summary>Where a flying icon lands, in canvas units.</summary>
    public Vector3 GetDestination(string name) => targets?.Destination(name) ?? Vector3.Zero;

    private void OnIconArrived(string name)
    {
        IconsInFlight--;
        if (name == "coin")
            targets?.RefreshCoins();
        World?.FindObjectOfType<ShopController>()?.SetUpUI();
    }

    private IEnumerable<(GameObject Row, UiText Text)> Rows()
    {
        foreach (var text in new[] { txtWinCoint, txtUfoReward, txtHintReward, txtAddSlotReward, txtShuffleReward })
        {
            if (text?.transform.parent?.gameObject is { } row)
                yield return (row, text);
        }
    }

    /// <summary>The booster icons are white shapes made for buttons; on the pale card they wear the button colour.</summary>
    private static UiImage Tinted(UiImage image, string name)
    {
        if (name is AddSlotRow or ShuffleRow)
            image.Color = UiColor.Accent;
        return image;
    }

    private static string IconOf(string name) => name switch
    {
        "coin" => UiIcons.Coin,
        "ufo" => UiIcons.Ufo,
        "hint" => UiIcons.Hint,
        AddSlotRow => UiIcons.Plus,
        ShuffleRow => UiIcons.Retry,
        _ => UiIcons.Star,
    };
}
