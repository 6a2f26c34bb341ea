using System.Numerics;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.App;

/// <summary>The home screen's road map scrolls under the wheel and a drag, from its first entry to its last.</summary>
[Collection(VeltSessionCollection.Name)]
public sealed class RoadMapScrollTests : IDisposable
{
    private readonly TestAssets _assets = new();
    private readonly TempDirectory _dir = new();

    public void Dispose()
    {
        _assets.Dispose();
        _dir.Dispose();
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(20)]
    public void The_map_starts_on_the_current_level_and_scrolls_to_either_end_and_no_further(int current)
    {
        using var h = AppHarness.AtHome(_assets, _dir.Path, current);
        var map = h.Velt.Home!.roadMap!;
        var area = map.GetComponent<UiScrollArea>()!;
        var content = map.content!;
        var start = content.AnchoredPosition.Y;
        Assert.InRange(start, area.MinOffset, area.MaxOffset);
        // Over the middle of the map, where the entries are.
        var pixel = h.App.Ui.CanvasToWindow(map.GetComponent<UiRect>()!.CanvasRect.Center);

        Assert.True(h.App.Ui.Wheel(pixel, 100f));
        Assert.Equal(area.MaxOffset, content.AnchoredPosition.Y);
        Assert.True(h.App.Ui.Wheel(pixel, -100f));
        Assert.Equal(area.MinOffset, content.AnchoredPosition.Y);

        // A drag down by 300 canvas units brings the map 300 down.
        h.App.PointerDown(pixel.X, pixel.Y);
        var to = h.App.Ui.CanvasToWindow(map.GetComponent<UiRect>()!.CanvasRect.Center + new Vector2(0, 300));
        h.App.PointerMove(to.X, to.Y);
        h.App.PointerUp(to.X, to.Y);
        Assert.Equal(area.MinOffset + 300, content.AnchoredPosition.Y, 1);
        Assert.Equal("HomeScene", h.App.CurrentScene);
    }
}
