/*
 * Builds the objects of one road-map entry and hands them to a new LeveItem through its fields.
 * Build places the node, four path dots and a glow, then calls Look once for each of the four
 * badges. Nothing here decides what the entry shows: the badges start inactive with empty labels,
 * and SetUpData must run afterwards, as the road map controller does right after Build.
 */
using System.Numerics;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Home;

public sealed partial class LeveItem
{
    /// <summary>
    /// The map's cursor rises by this much per entry. The badge takes the top 136 of it, so its
    /// centre lies 205 - 68 = 137 above the entry's bottom, the sum the controller uses for the
    /// road and the focus height.
    /// </summary>
    public const float Height = 205f;
    public const float BadgeSize = 136f;

    // Dots rest at 40 % of their node; the level-up pops them to 60 % and back.
    private const float DotSize = 70f;

    public static readonly UiColor CurrentColor = UiColor.Accent;
    public static readonly UiColor HardColor = new(206, 62, 48);
    public static readonly UiColor LockColor = new(150, 160, 178);
    public static readonly UiColor HardLockColor = new(170, 120, 112);

    /// <summary>An entry whose bottom sits on the parent's bottom edge plus <paramref name="bottom"/>; the dots lead down.</summary>
    public static LeveItem Build(Component parent, Velt_DataManager? data, float x, float bottom, float previousX)
    {
        var node = Ui.Node(parent, "LeveItem");
        node.Place(new Vector2(0.5f, 1), new Vector2(x, -bottom), new Vector2(BadgeSize + 60, Height), new Vector2(0.5f, 1));
        var item = node.gameObject.AddComponent<LeveItem>();
        item.dataManager = data;
        for (var i = 0; i < 4; i++)
        {
            // From the previous entry's badge up to this one's.
            var t = (i + 1) / 5f;
            // The sideways offset shrinks as i grows: with the previous entry 130 to the right,
            // the four dots sit 104, 78, 52 and 26 from this entry's middle. DoEffectLevelUp
            // lights them in this list order.
            var dot = Ui.Panel(node, "Dot" + i, new Vector2(DotSize, DotSize), GrayMaterial, DotSize / 2, shadow: false);
            dot.RaycastTarget = false;
            dot.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2((previousX - x) * (1 - t), -(Height - BadgeSize) * (1 - t) + 10), new Vector2(DotSize, DotSize));
            dot.transform.localScale = new Vector3(0.4f, 0.4f, 1f);
            item.Dots.Add(dot);
        }
        // Shares the badges' centre and is 50 wider, so it shows as a ring of 25 around whichever
        // badge is active.
        var glow = Ui.Panel(node, "Effects", new Vector2(BadgeSize + 50, BadgeSize + 50), UiColor.Gold.Fade(0.45f), (BadgeSize + 50) / 2, shadow: false);
        glow.RaycastTarget = false;
        glow.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, BadgeSize / 2), new Vector2(BadgeSize + 50, BadgeSize + 50), new Vector2(0.5f, 0.5f));
        item.Effects.Add(glow.gameObject);
        item.BtnCurrent = Look(item, node, "BtnCurrent", CurrentColor, null);
        item.BtnHardCurrent = Look(item, node, "BtnHardCurrent", HardColor, UiIcons.Flame);
        item.BtnLock = Look(item, node, "BtnLock", LockColor, UiIcons.Lock);
        item.BtnHardLock = Look(item, node, "BtnHardLock", HardLockColor, UiIcons.Flame);
        return item;
    }

    /// <summary>
    /// Makes one badge, inactive, at the top of the node. Its label joins the item's shared
    /// txtLevel list, so SetUpData writes the number into the four badges at once and switching
    /// looks needs no new text.
    /// </summary>
    private static GameObject Look(LeveItem item, UiRect node, string name, UiColor color, string? icon)
    {
        var badge = Ui.Panel(node, name, new Vector2(BadgeSize, BadgeSize), color, BadgeSize / 2);
        badge.OutlineWidth = 8;
        badge.OutlineColor = UiColor.White;
        badge.RaycastTarget = false;
        // Centred pivot: the level-up pops it in place.
        badge.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, BadgeSize / 2), new Vector2(BadgeSize, BadgeSize), new Vector2(0.5f, 0.5f));
        if (icon != null)
        {
            var mark = Ui.Image(badge, "Icon", icon, new Vector2(56, 56));
            mark.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, -20), new Vector2(56, 56));
        }
        var label = Ui.Text(badge, "txtLevel", "", 64, bold: true, color: UiColor.White);
        label.GetComponent<UiRect>()!.Stretch();
        item.txtLevel.Add(label);
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }
}
