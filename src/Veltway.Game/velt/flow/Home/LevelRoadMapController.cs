using System.Numerics;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Home;

/// <summary>
/// The short vertical road map: the previous, current and next levels with a block of four below and above,
/// levels rising upwards. After a win it scrolls up one step and plays the level-up on the two entries.
/// </summary>
public sealed class LevelRoadMapController : Component
{
    public const float ComingSoonHeight = 220f;

    public LevelFirstItem? levelFirstItem;
    public LevelFirstItem? levelLastItem;
    public UiRect? content;
    public GameObject? comingSoon;
    public LeveItem? preItem;
    public LeveItem? currentItem;
    public Velt_DataManager? dataManager;

    /// <summary>The "hard level" key under the map, shown while a hard level is on it.</summary>
    public GameObject? hardLegend;

    /// <summary>Height above the content's parent bottom where the current level's badge sits.</summary>
    public float FocusFromBottom = 700f;

    private static readonly UiColor Asphalt = new(112, 118, 128);
    private static readonly UiColor Kerb = new(236, 232, 220);

    private readonly List<Vector2> _road = new();
    private bool _hardShown;
    private float _cursor;
    private float _lastX;

    public IReadOnlyList<RoadMapEntry> Entries { get; private set; } = Array.Empty<RoadMapEntry>();

    /// <summary>The level-up sequence when coins came home with the player; null otherwise.</summary>
    public Sequence? LevelUp { get; private set; }

    private Velt_DataManager? Data => dataManager ?? Velt_DataManager.Instance;

    public static float XOf(int level) => (((level % 4) + 4) % 4) switch { 0 => -130f, 2 => 130f, _ => 0f };

    protected override void Start() => SetUpData();

    public void SetUpData()
    {
        if (Data is not { } data || content == null || Entries.Count > 0)
            return;
        var c = data.CurrentLevel;
        Entries = RoadMapLayout.Build(c, data.MaxLevel);
        _cursor = 0f;
        _lastX = XOf(c - 6);
        foreach (var entry in Entries)
        {
            switch (entry.Kind)
            {
                case RoadMapEntryKind.FirstBlock:
                    levelFirstItem = AddBlock("levelFirstItem", entry.Level);
                    break;
                case RoadMapEntryKind.LastBlock:
                    levelLastItem = AddBlock("levelLastItem", entry.Level);
                    break;
                case RoadMapEntryKind.ComingSoon:
                    AddComingSoon();
                    break;
                default:
                    var item = InstantiateItem(entry.Level);
                    if (entry.Level == c - 1)
                        preItem = item;
                    else if (entry.Level == c)
                        currentItem = item;
                    break;
            }
        }
        content.Size = new Vector2(content.Size.X, _cursor);
        AddRoadAndScenery();
        hardLegend?.SetActive(_hardShown);
        if (GetComponent<UiScrollArea>() is { } scroll)
        {
            // The player may scroll from the lowest entry to the highest one, each brought to the focus height.
            scroll.content = content;
            scroll.MinOffset = OffsetAt(0f);
            scroll.MaxOffset = OffsetAt(Math.Max(0f, _cursor - LeveItem.Height));
        }

        if (data.IncomingCoin <= 0 || currentItem == null)
        {
            content.AnchoredPosition = new Vector2(0, FocusOffset(currentItem));
            return;
        }
        var scrolls = c > 4 && c < data.MaxLevel - 3 && preItem != null;
        content.AnchoredPosition = new Vector2(0, FocusOffset(scrolls ? preItem : currentItem));
        var sequence = Scheduler.Sequence().SetTarget(this);
        sequence.AppendInterval(1f);
        if (scrolls)
            sequence.Append(content.transform.TweenLocalMove(new Vector3(0, FocusOffset(currentItem), 0), 0.4f).SetEase(Ease.InOutQuad));
        sequence.AppendCallback(() => preItem?.DoEffectLevelUp());
        sequence.AppendInterval(0.5f);
        sequence.AppendCallback(() => currentItem?.DoCurrentEffectLevelUp());
        LevelUp = sequence;
    }

    public LeveItem InstantiateItem(int Level)
    {
        var x = XOf(Level);
        var item = LeveItem.Build(content!, Data, x, _cursor, _lastX);
        item.gameObject.Name = "Level" + Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        item.SetUpData(Level);
        _road.Add(new Vector2(x, _cursor + LeveItem.Height - (LeveItem.BadgeSize / 2)));
        _hardShown |= Data?.IsHardLevel(Level) == true;
        _cursor += LeveItem.Height;
        _lastX = x;
        return item;
    }

    public void InstantiateItem(ref LeveItem? slot, int Level) => slot = InstantiateItem(Level);

    // Positive y moves the content down: the badge's centre comes to the focus height.
    private float FocusOffset(LeveItem? item)
    {
        if (item == null)
            return 0f;
        return OffsetAt(-item.GetComponent<UiRect>()!.AnchoredPosition.Y);
    }

    private float OffsetAt(float bottom) => bottom + (LeveItem.Height - (LeveItem.BadgeSize / 2)) - FocusFromBottom;

    private LevelFirstItem AddBlock(string name, int first)
    {
        var xs = new float[4];
        for (var k = 0; k < 4; k++)
            xs[k] = XOf(first - k);
        // The block above the next level leads down to it; the one at the bottom has nothing below.
        var block = LevelFirstItem.Build(content!, Data, name, _cursor, xs, _cursor > 0 ? _lastX : null);
        block.SetUpData(first);
        // The block's slots run from its highest level down; the road runs up the map.
        _road.AddRange(block.Centres().Reverse());
        _hardShown |= block.ShowsHardLevel;
        _cursor += LevelFirstItem.Height;
        _lastX = xs[0];
        return block;
    }

    /// <summary>
    /// The road through every badge, running on past both ends of the map, and a tree or a house beside each
    /// level on the side away from the road's bend.
    /// </summary>
    private void AddRoadAndScenery()
    {
        if (content == null || _road.Count == 0)
            return;
        var height = content.Size.Y;
        var width = content.Size.X;
        Vector2 Local(Vector2 p) => new((width / 2) + p.X, height - p.Y);
        var road = Ui.Node(content, "Road").Stretch();
        road.transform.SetSiblingIndex(0);
        var stroke = road.gameObject.AddComponent<UiStroke>();
        stroke.Color = Asphalt;
        stroke.EdgeColor = Kerb;
        stroke.Width = 76;
        stroke.EdgeWidth = 8;
        // Below level 1 and above the last level there is no more road.
        var first = Entries[0];
        if (first.Kind == RoadMapEntryKind.FirstBlock ? first.Level - 3 > 1 : first.Level > 1)
            stroke.Points.Add(Local(_road[0] - new Vector2(0, 400)));
        stroke.Points.AddRange(_road.Select(Local));
        if (comingSoon == null)
            stroke.Points.Add(Local(_road[^1] + new Vector2(0, 400)));
        for (var i = 0; i < _road.Count; i++)
        {
            var p = _road[i];
            var side = p.X > 0 || (p.X == 0 && i % 2 == 0) ? -1 : 1;
            var house = i % 3 == 1;
            var size = house ? 120f : 110f;
            var spot = new Vector2(p.X + (side * (house ? 300 : 260)), p.Y + (house ? -20 : 10));
            var icon = Ui.Image(content, "Scenery" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), house ? UiIcons.House : UiIcons.Tree, new Vector2(size, size));
            icon.RaycastTarget = false;
            icon.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(spot.X, -spot.Y), new Vector2(size, size), new Vector2(0.5f, 0.5f));
            icon.transform.SetSiblingIndex(1);
        }
    }

    private void AddComingSoon()
    {
        var card = Ui.Panel(content!, "comingSoon", new Vector2(520, 150), UiColor.White.Fade(0.9f), 75);
        card.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -(_cursor + 50)), new Vector2(520, 150), new Vector2(0.5f, 1));
        card.RaycastTarget = false;
        Ui.Text(card, "txtComingSoon", Texts.Get("home.comingSoon"), 52, bold: true, color: UiColor.InkSoft).GetComponent<UiRect>()!.Stretch();
        comingSoon = card.gameObject;
        _cursor += ComingSoonHeight;
    }
}
