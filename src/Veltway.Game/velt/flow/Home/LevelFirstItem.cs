/*
 * Shows four neighbouring levels as one compact block, used below and above the single entries of
 * the road map. Build creates the slots, dots and badges and stores them by slot index; SetUpData
 * then fills in numbers, looks, fading and visibility from the highest level down. Centres and
 * ShowsHardLevel read back what SetUpData left active, so they must be called after it. The
 * controller uses them to draw the road and to decide on the hard-level key.
 */
using System.Globalization;
using System.Numerics;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Home;

/// <summary>Four consecutive levels in small badges, slot 1 at the top showing the highest of them.</summary>
public sealed class LevelFirstItem : Component
{
    public const float SlotHeight = 90f;
    public const float Height = SlotHeight * 4;
    private const float Badge = 84f;

    public List<UiText> txtLevel_1 = new(), txtLevel_2 = new(), txtLevel_3 = new(), txtLevel_4 = new();
    public GameObject? BtnCurrent_1, BtnCurrent_2, BtnCurrent_3, BtnCurrent_4;
    public GameObject? BtnHardCurrent_1, BtnHardCurrent_2, BtnHardCurrent_3, BtnHardCurrent_4;
    public Velt_DataManager? dataManager;

    /// <summary>
    /// Index k is the same slot in both lists and in the numbered fields above. Build fills them;
    /// the count checks in SetUpData let it run on a block whose lists are empty.
    /// </summary>
    private readonly List<UiRect> _slots = new();
    private readonly List<List<UiPanel>> _dots = new();

    private Velt_DataManager? Data => dataManager ?? Velt_DataManager.Instance;

    public void SetUpData(int Level)
    {
        var data = Data;
        var labels = new[] { txtLevel_1, txtLevel_2, txtLevel_3, txtLevel_4 };
        var normal = new[] { BtnCurrent_1, BtnCurrent_2, BtnCurrent_3, BtnCurrent_4 };
        var hardLooks = new[] { BtnHardCurrent_1, BtnHardCurrent_2, BtnHardCurrent_3, BtnHardCurrent_4 };
        // Without a manager the total is 0, which IsShownLevel takes as no upper limit, and the
        // player counts as being on level 1.
        var total = data?.MaxLevel ?? 0;
        var current = data?.CurrentLevel ?? 1;
        for (var k = 0; k < 4; k++)
        {
            // With Level 12 the slots show 12, 11, 10 and 9. With Level 3 they show 3, 2 and 1,
            // and the fourth, level 0, is hidden below.
            var level = Level - k;
            SetText(labels[k], level.ToString(CultureInfo.InvariantCulture));
            var hard = data?.IsHardLevel(level) == true;
            // Build leaves both badges active, so this choice is what keeps them from overlapping.
            // It is made for hidden slots too, which is why ShowsHardLevel also checks that the
            // slot is active.
            normal[k]?.SetActive(!hard);
            hardLooks[k]?.SetActive(hard);
            if (k < _slots.Count)
            {
                // Level 0 below the first level, or one past the last, is not a level to show.
                _slots[k].gameObject.SetActive(RoadMapLayout.IsShownLevel(level, total));
                _slots[k].Alpha = level > current ? 0.55f : 1f;
            }
            if (k < _dots.Count)
            {
                foreach (var dot in _dots[k])
                {
                    // These dots join this level to the one below, so they are gold once this
                    // level has been reached: with current 7, the dots from 7 down to 6 are gold
                    // and those from 8 down to 7 grey. They are hidden when the lower level does
                    // not exist, as under level 1.
                    dot.Color = level - 1 < current ? LeveItem.DotColor : LeveItem.GrayMaterial;
                    dot.gameObject.SetActive(RoadMapLayout.IsShownLevel(level - 1, total));
                }
            }
        }
    }

    /// <summary>The badge centres of the levels shown, from the top slot down, as (x, height above the map's bottom).</summary>
    public IEnumerable<Vector2> Centres()
    {
        // Undoes the sign from Build, which places the block at -bottom. The body runs when the
        // result is enumerated, so it sees the position and the active slots of that moment.
        var bottom = -GetComponent<UiRect>()!.AnchoredPosition.Y;
        for (var k = 0; k < _slots.Count; k++)
        {
            if (_slots[k].gameObject.ActiveSelf)
                yield return new Vector2(_slots[k].AnchoredPosition.X, bottom + Height - ((k * SlotHeight) + 10 + (Badge / 2)));
        }
    }

    /// <summary>Whether any level this block shows is a hard one.</summary>
    public bool ShowsHardLevel => new[] { BtnHardCurrent_1, BtnHardCurrent_2, BtnHardCurrent_3, BtnHardCurrent_4 }
        .Where((look, k) => k < _slots.Count && _slots[k].gameObject.ActiveSelf).Any(look => look?.ActiveSelf == true);

    /// <summary>
    /// Writes to both badges of a slot, since the normal and the hard label share one list.
    /// </summary>
    public void SetText(List<UiText> labels, string text)
    {
        foreach (var label in labels)
            label.Text = text;
    }

    /// <summary>
    /// A block whose slot k sits at xs[k]; dots lead from each slot down to the level below it, ending at
    /// <paramref name="belowX"/> under the last slot (null: nothing below).
    /// </summary>
    public static LevelFirstItem Build(Component parent, Velt_DataManager? data, string name, float bottom, float[] xs, float? belowX = null)
    {
        var node = Ui.Node(parent, name);
        node.Place(new Vector2(0.5f, 1), new Vector2(0, -bottom), new Vector2(600, Height), new Vector2(0.5f, 1));
        var block = node.gameObject.AddComponent<LevelFirstItem>();
        block.dataManager = data;
        for (var k = 0; k < 4; k++)
        {
            var slot = Ui.Node(node, "Slot" + (k + 1).ToString(CultureInfo.InvariantCulture));
            // Offsets here run down from the block's top edge, so slot 1 starts at 10 and slot 2
            // at 100. xs needs four values.
            slot.Place(new Vector2(0.5f, 0), new Vector2(xs[k], (k * SlotHeight) + 10), new Vector2(Badge, Badge), new Vector2(0.5f, 0));
            block._slots.Add(slot);
            var dots = new List<UiPanel>();
            // The last slot has no neighbour in the block and leads to belowX; when that is null
            // it gets no dots.
            var nextX = k < 3 ? xs[k + 1] : belowX;
            if (nextX is { } toX)
            {
                for (var i = 1; i <= 2; i++)
                {
                    var t = i / 3f;
                    var dot = Ui.Panel(node, "Dot" + (k + 1).ToString(CultureInfo.InvariantCulture) + i.ToString(CultureInfo.InvariantCulture), new Vector2(28, 28), LeveItem.GrayMaterial, 14, shadow: false);
                    dot.RaycastTarget = false;
                    // The slot's centre, 52 for slot 1 and 142 for slot 2, so the dots between
                    // them lie at 82 and 112. Under the last slot they lie at 352 and 382, the
                    // second one past the block's bottom edge at 360.
                    var top = (k * SlotHeight) + 10 + (Badge / 2);
                    dot.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(xs[k] + ((toX - xs[k]) * t), top + (SlotHeight * t)), new Vector2(28, 28), new Vector2(0.5f, 0.5f));
                    // The dot is created after its slot; this moves it ahead of the slots in
                    // sibling order.
                    dot.transform.SetSiblingIndex(0);
                    dots.Add(dot);
                }
            }
            // Added even when empty, so that index k in _dots still matches slot k.
            block._dots.Add(dots);
            var labels = k switch { 0 => block.txtLevel_1, 1 => block.txtLevel_2, 2 => block.txtLevel_3, _ => block.txtLevel_4 };
            var normal = Badge_(slot, "BtnCurrent", LeveItem.CurrentColor.Fade(0.9f), labels);
            var hard = Badge_(slot, "BtnHardCurrent", LeveItem.HardColor, labels);
            var flame = Ui.Image(hard.GetComponent<UiRect>()!, "Icon", UiIcons.Flame, new Vector2(40, 40));
            flame.RaycastTarget = false;
            flame.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, -14), new Vector2(40, 40));
            switch (k)
            {
                case 0: block.BtnCurrent_1 = normal; block.BtnHardCurrent_1 = hard; break;
                case 1: block.BtnCurrent_2 = normal; block.BtnHardCurrent_2 = hard; break;
                case 2: block.BtnCurrent_3 = normal; block.BtnHardCurrent_3 = hard; break;
                default: block.BtnCurrent_4 = normal; block.BtnHardCurrent_4 = hard; break;
            }
        }
        return block;
    }

    /// <summary>
    /// Stretches the badge over its slot, so hiding the slot hides both looks together. Unlike the
    /// badges of LeveItem, it is returned active.
    /// </summary>
    private static GameObject Badge_(UiRect slot, string name, UiColor color, List<UiText> labels)
    {
        var badge = Ui.Panel(slot, name, new Vector2(Badge, Badge), color, Badge / 2);
        badge.OutlineWidth = 6;
        badge.OutlineColor = UiColor.White;
        badge.RaycastTarget = false;
        badge.GetComponent<UiRect>()!.Stretch();
        var label = Ui.Text(badge, "txtLevel", "", 46, bold: true, color: UiColor.White);
        label.GetComponent<UiRect>()!.Stretch();
        labels.Add(label);
        return badge.gameObject;
    }
}
