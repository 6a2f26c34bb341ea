/*
 * Checks the layout of a four-tab bar 1000 units wide and what a selection changes in it. Tab
 * widths and positions are set inside OnSelectButton itself, while icon, label and highlight
 * travel to their places, so the test runs the host for 0.3 s before it reads those.
 */
using System.Numerics;
using Veltway.Game.Shell.Dialogs;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Shell.Dialogs;

public sealed class BottomTabBarTests
{
    [Fact]
    public void Selecting_a_tab_widens_it_raises_its_icon_and_slides_the_highlight_under_it()
    {
        var host = new HeadlessHost();
        var bar = Ui.Node(Ui.Canvas(host.World), "BottomBar", new Vector2(1000, 200));
        var tabs = bar.gameObject.AddComponent<BottomTabBarController>();
        tabs.SubBg = Ui.Node(bar, "SubBg", new Vector2(100, 180));
        for (var i = 0; i < 4; i++)
        {
            var item = Ui.Node(bar, "Tab" + i, new Vector2(100, 200));
            tabs.Items.Add(item);
            tabs.ItemsIcon.Add(Ui.Node(item, "Icon", new Vector2(100, 100)));
            tabs.ItemsText.Add(Ui.Node(item, "Text", new Vector2(100, 50)));
        }
        host.Step(1);
        // The selected tab takes two shares and the others one each: 1000 / (4 + 1) = 200, and the
        // highlight is 2 × 200 = 400 wide.
        Assert.Equal(200f, tabs.widthButton);
        Assert.Equal(400f, tabs.SubBg.Size.X);

        tabs.OnSelectButton(1);
        Assert.Equal(new[] { 200f, 400f, 200f, 200f }, tabs.Items.Select(t => t.Size.X));
        // These are tab centres: the wide tab spans 200 to 600, so its centre is 400 and the next
        // one's is 600 + 100 = 700.
        Assert.Equal(new[] { 100f, 400f, 700f, 900f }, tabs.Items.Select(t => t.AnchoredPosition.X));
        host.Run(0.3f);
        Assert.Equal(-66f, tabs.ItemsIcon[1].AnchoredPosition.Y, 2);
        Assert.Equal(-40f, tabs.ItemsText[1].AnchoredPosition.Y, 2);
        Assert.Equal(1.3f, tabs.ItemsIcon[1].transform.localScale.X, 3);
        Assert.Equal(400f, tabs.SubBg.AnchoredPosition.X, 2);

        tabs.OnSelectButton(1);                                   // the same tab: nothing moves
        Assert.Equal(1, tabs.CurrentIndex);
        tabs.OnSelectButton(3);
        host.Run(0.3f);
        // The tab that lost the selection must return to its resting pose.
        Assert.Equal(0f, tabs.ItemsIcon[1].AnchoredPosition.Y, 2);
        Assert.Equal(60f, tabs.ItemsText[1].AnchoredPosition.Y, 2);
        Assert.Equal(1f, tabs.ItemsIcon[1].transform.localScale.X, 3);
        // Three narrow tabs fill 600 units, so the wide last one is centred at 600 + 200 = 800.
        Assert.Equal(800f, tabs.SubBg.AnchoredPosition.X, 2);
        Assert.Equal(3, tabs.CurrentIndex);
    }
}
