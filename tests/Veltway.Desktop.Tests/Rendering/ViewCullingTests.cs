using System.Numerics;
using Veltway.Desktop.Rendering;

namespace Veltway.Desktop.Tests.Rendering;

public class ViewCullingTests
{
    // A board camera: 10 up and 6 back, looking at the origin (left-handed, depth 0..1, as the level camera).
    private static readonly Matrix4x4 BoardView =
        Matrix4x4.CreateLookAtLeftHanded(new Vector3(0, 10, -6), Vector3.Zero, Vector3.UnitY) *
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(MathF.PI / 4, 540f / 960f, 0.3f, 1000f);

    // The same eye looking level at the horizon.
    private static readonly Matrix4x4 LevelView =
        Matrix4x4.CreateLookAtLeftHanded(new Vector3(0, 10, -6), new Vector3(0, 10, 10), Vector3.UnitY) *
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(MathF.PI / 4, 540f / 960f, 0.3f, 1000f);

    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "on the board", new(-1, 0, -1), new(1, 1, 1), false },
        { "far to the left", new(-60, 0, -1), new(-50, 1, 1), true },
        { "far to the right", new(50, 0, -1), new(60, 1, 1), true },
        { "behind the eye", new(-1, 0, -30), new(1, 1, -20), true },
        { "beyond the far plane", new(-1, 0, 2000), new(1, 1, 2100), true },
        // Straddling the edge of the view: partly seen, so kept.
        { "across the left edge", new(-30, 0, 0), new(0, 1, 1), false },
        // Round the eye itself: every side has a corner inside, so it must be drawn.
        { "round the eye", new(-5, 5, -10), new(5, 15, 0), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_culled_only_when_it_lies_wholly_beyond_one_side_of_the_view(string where, Vector3 min, Vector3 max, bool culled)
    {
        Assert.True(culled == ViewCulling.Outside(BoardView, min, max), where);
    }

    [Fact]
    public void A_lawn_fills_the_screen_only_when_every_corner_of_the_screen_looks_down_onto_it()
    {
        var lawnMin = new Vector2(-200, -200);
        var lawnMax = new Vector2(200, 200);

        Assert.True(ViewCulling.CoversScreen(BoardView, -0.09f, lawnMin, lawnMax));
        // A small lawn leaves grass-less edges around it.
        Assert.False(ViewCulling.CoversScreen(BoardView, -0.09f, new Vector2(-2, -2), new Vector2(2, 2)));
        // Looking at the horizon the top of the screen shows sky.
        Assert.False(ViewCulling.CoversScreen(LevelView, -0.09f, lawnMin, lawnMax));
        // A lawn above the eye is never under it.
        Assert.False(ViewCulling.CoversScreen(BoardView, 20f, lawnMin, lawnMax));
    }
}
