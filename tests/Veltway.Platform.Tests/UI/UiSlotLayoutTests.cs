/*
 * Checks slots, which describe a place in a box by anchor, offset and size, and the helpers that
 * stack, spread and cut boxes. Slot.In computes a rectangle without any node, so it must agree
 * with the layout a real node gets. The anchor doubles as the pivot: a slot anchored right is
 * measured from its own right edge. The expected numbers are worked out in the card below or in
 * the full 1080 x 1920 canvas.
 */
using System.Numerics;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Platform.Tests.UI;

public class UiSlotLayoutTests
{
    /// <summary>
    /// Its right edge is at 970 and its bottom at 1360.
    /// </summary>
    private static readonly UiRectF Card = new(110, 560, 860, 800);

    // anchor x, y, offset x, y, size w, h -> rect x, y inside the card
    public static TheoryData<float, float, float, float, float, float, float, float> Slots => new()
    {
        { 0, 0, 30, 40, 120, 120, 140, 600 },
        { 1, 0, -30, 30, 120, 120, 820, 590 },          // a close button in the top-right corner
        { 0.5f, 0, 0, 50, 700, 110, 190, 610 },         // a title along the top
        { 0.5f, 0.5f, 0, 0, 860, 800, 110, 560 },
        { 0.5f, 1, 0, -60, 500, 150, 290, 1150 },       // a button along the bottom
        { 0, 1, 60, -320, 460, 150, 170, 890 },
        { 1, 0.5f, -24, 0, 120, 120, 826, 900 },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_slot_lands_where_the_node_placed_in_it_is_laid_out(float ax, float ay, float ox, float oy, float w, float h, float x, float y)
    {
        var slot = new UiSlot(new Vector2(ax, ay), new Vector2(ox, oy), new Vector2(w, h));
        Assert.Equal(new UiRectF(x, y, w, h), slot.In(Card));

        var host = new HeadlessHost();
        var node = Ui.Node(Ui.Canvas(host.World, "Canvas"), "Node").Place(slot);
        // The same slot through a real node: if the two formulas drift apart, drawings and
        // controls no longer line up.
        Assert.Equal(slot.In(Card), node.LayoutIn(Card));
    }

    [Theory]
    [InlineData(0f, 0f, 30f, 30f)]       // top-left: in from the left and the top
    [InlineData(1f, 0f, -30f, 30f)]      // top-right: in from the right and the top
    [InlineData(0.5f, 1f, 0f, -30f)]     // bottom centre: up only
    [InlineData(0.5f, 0.5f, 0f, 0f)]     // centred: nothing to keep away from
    public void Padding_keeps_a_slot_away_from_the_edges_it_hangs_from(float ax, float ay, float dx, float dy)
    {
        // Padding always pushes towards the middle, so its sign turns with the anchor: +30 at 0,
        // -30 at 1 and nothing at 0.5.
        var slot = UiSlot.At(new Vector2(ax, ay), 100, 100).Inset(30);
        Assert.Equal(new Vector2(dx, dy), slot.Offset);
    }

    [Theory]
    [InlineData(0f, 330f, 540f, 750f)]   // top anchor: tops 170 + 40 apart
    [InlineData(0.5f, 0f, 210f, 420f)]   // centre anchor: the same spacing, from the middle
    public void A_column_stacks_equal_slots_a_gap_apart_whatever_the_anchor(float anchorY, float first, float second, float third)
    {
        var column = UiLayout.Column(new UiSlot(new Vector2(0.5f, anchorY), new Vector2(0, first), new Vector2(760, 170)), 40, 3);
        // Each step is height plus gap, 170 + 40 = 210, added to the first offset. The column
        // grows down from its first slot and is not centred about it.
        Assert.Equal([first, second, third], column.Select(s => s.Offset.Y));
        var rects = column.Select(s => s.In(Card)).ToArray();
        Assert.Equal(40, rects[1].Y - rects[0].Bottom, 3);
        Assert.Equal(40, rects[2].Y - rects[1].Bottom, 3);
        // 760 wide in an 860 card leaves 50 on each side.
        Assert.All(rects, r => Assert.Equal(Card.X + 50, r.X));
    }

    [Fact]
    public void A_slot_below_or_beside_another_may_have_its_own_size()
    {
        var title = new UiSlot(UiAnchor.Top, new Vector2(0, 50), new Vector2(700, 110));
        var body = title.Below(20, new Vector2(740, 200));
        // The title ends at 560 + 50 + 110 = 720, so the body starts at 740, whatever its own
        // size.
        Assert.Equal(title.In(Card).Bottom + 20, body.In(Card).Y);
        Assert.Equal(new Vector2(740, 200), body.Size);

        var row = UiLayout.Row(new UiSlot(UiAnchor.Left, new Vector2(30, 0), new Vector2(80, 80)), 10, 3);
        // The step is width plus gap: 80 + 10 = 90.
        Assert.Equal([30f, 120f, 210f], row.Select(s => s.Offset.X));
        var wide = row[0].RightOf(10, new Vector2(220, 90));
        Assert.Equal(row[0].In(Card).Right + 10, wide.In(Card).X);
        // The new slot is 90 high against 80, and the shared middle anchor keeps both on one
        // centre line.
        Assert.Equal(Card.Center.Y, wide.In(Card).Center.Y, 3);
    }

    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -185f, 185f })]
    [InlineData(3, new[] { -370f, 0f, 370f })]
    public void Spread_slots_sit_centred_about_where_one_would_be(int count, float[] centres)
    {
        var spread = UiLayout.Spread(new UiSlot(UiAnchor.Top, new Vector2(0, 960), new Vector2(330, 140)), 40, count);
        // Centres lie 330 + 40 = 370 apart and are balanced about the middle, so two slots sit 185
        // to either side.
        Assert.Equal(centres, spread.Select(s => s.In(UiLayout.Canvas).Center.X - 540f));
        Assert.All(spread, s => Assert.Equal(960, s.In(UiLayout.Canvas).Y));
    }

    [Fact]
    public void Bands_columns_and_splits_cut_a_box_into_the_panels_parts()
    {
        var column = UiLayout.Centred(UiLayout.Canvas, 700);
        // (1080 - 700) / 2 = 190 on each side, at full height.
        Assert.Equal(new UiRectF(190, 0, 700, 1920), column);
        var band = UiLayout.Band(column, 1260, 140);
        Assert.Equal(new UiRectF(190, 1260, 700, 140), band);
        // Each part is (700 - 40) / 2 = 330 wide, and the second starts at 190 + 330 + 40 = 560.
        Assert.Equal([new UiRectF(190, 1260, 330, 140), new UiRectF(560, 1260, 330, 140)], UiLayout.Split(band, 2, 40));
        // Splitting into no parts is an error, while a column of no slots is simply empty.
        Assert.Throws<ArgumentOutOfRangeException>(() => UiLayout.Split(band, 0, 40));
        Assert.Empty(UiLayout.Column(UiSlot.At(UiAnchor.Top, 10, 10), 5, 0));
    }
}
