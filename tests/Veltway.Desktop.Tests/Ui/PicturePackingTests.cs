/*
 * Checks how PicturePacking.Pack lays rectangles of the window into one texture. Pack fills a list
 * given by the caller with one slot per part, in the order of the parts, and returns the texture's
 * width and height and whether the parts kept their window places. Small parts must come out moved
 * together in a small texture, while parts covering most of the window must stay where they are.
 */
using Veltway.Desktop.Ui;

namespace Veltway.Desktop.Tests.Ui;

public class PicturePackingTests
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;

    public static TheoryData<string, PixelRect[]> Packed => new()
    {
        // A level's bar across the top and its buttons in the two bottom corners.
        { "bar and buttons", [new(5, 9, 530, 114), new(355, 835, 180, 95), new(5, 825, 220, 115)] },
        { "one button", [new(200, 400, 140, 90)] },
        { "a row of badges wider than the window", [new(0, 0, 200, 60), new(210, 100, 200, 70), new(320, 300, 200, 50), new(10, 500, 200, 40)] },
    };

    [Theory]
    [MemberData(nameof(Packed))]
    public void Small_parts_are_packed_apart_each_whole_inside_a_texture_far_smaller_than_the_window(string what, PixelRect[] parts)
    {
        var slots = new List<PixelRect>();

        var (width, height, inPlace) = PicturePacking.Pack(parts, WindowWidth, WindowHeight, slots);

        Assert.False(inPlace, what);
        // The texture may hold at most half the window's pixels: 540 x 960 is 518400, so 259200 is
        // the limit.
        Assert.True((long)width * height * 2 <= (long)WindowWidth * WindowHeight, $"{what}: {width} x {height}");
        Assert.Equal(parts.Length, slots.Count);
        for (var i = 0; i < parts.Length; i++)
        {
            Assert.Equal((parts[i].Width, parts[i].Height), (slots[i].Width, slots[i].Height));
            Assert.True(slots[i].X >= 0 && slots[i].Y >= 0 && slots[i].Right <= width && slots[i].Bottom <= height, $"{what}: part {i} at {slots[i]} outside {width} x {height}");
            // Comparing each slot with the earlier ones checks every pair once.
            for (var j = 0; j < i; j++)
                Assert.False(slots[i].Overlaps(slots[j]), $"{what}: parts {j} and {i} share pixels");
        }
    }

    [Fact]
    public void A_short_part_fills_the_room_left_in_an_earlier_row()
    {
        var slots = new List<PixelRect>();
        // The bar takes a row of its own; the smaller corner button goes beside the taller one.
        PixelRect[] parts = [new(5, 9, 530, 114), new(355, 835, 180, 95), new(5, 825, 220, 115)];

        var (width, height, _) = PicturePacking.Pack(parts, WindowWidth, WindowHeight, slots);

        // The bar's row is 114 high and the buttons' shared row 115, together 229, which fits in
        // 256. A third row for the 95 high button would need 324.
        Assert.Equal((544, 256), (width, height));
        Assert.Equal(slots[2].Y, slots[1].Y);
    }

    [Theory]
    [InlineData(0, 0, WindowWidth, WindowHeight)]
    [InlineData(0, 200, WindowWidth, 600)]
    public void Parts_that_cover_most_of_the_window_keep_their_places_in_a_window_sized_texture(int x, int y, int w, int h)
    {
        // The list starts with a leftover slot, so the comparison with the parts below holds only
        // if Pack empties the list first.
        var slots = new List<PixelRect> { new(1, 1, 1, 1) };
        PixelRect[] parts = [new(x, y, w, h), new(0, 0, 40, 40)];

        var packed = PicturePacking.Pack(parts, WindowWidth, WindowHeight, slots);

        Assert.Equal((WindowWidth, WindowHeight, true), packed);
        Assert.Equal(parts, slots);
    }

    [Fact]
    public void Nothing_covered_needs_only_the_smallest_texture()
    {
        var slots = new List<PixelRect>();

        // With no parts the texture is still one Step wide and high, not zero.
        var (width, height, inPlace) = PicturePacking.Pack([], WindowWidth, WindowHeight, slots);

        Assert.False(inPlace);
        Assert.Empty(slots);
        Assert.Equal((PicturePacking.Step, PicturePacking.Step), (width, height));
    }
}
