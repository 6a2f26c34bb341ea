/*
 * Checks how DesktopUi shares presses and ticks among several worlds, and how the demo screen from
 * UiDemo plays out. The first two tests build bare worlds and drive DesktopUi directly; the demo
 * test ticks its world itself and finds nodes by name through UiSystem. A pointer call answers
 * true when the interface took it and false when it is left for the board.
 */
using System.Numerics;
using Veltway.Desktop.Ui;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;
using UiKit = Veltway.Platform.UI.Ui;

namespace Veltway.Desktop.Tests.Ui;

public class DesktopUiTests
{
    private static (World World, UiButton Button) WorldWithButton(string name, Vector2 offset)
    {
        var world = new World { ScreenWidth = 540, ScreenHeight = 960 };
        var canvas = UiKit.Canvas(world, name + "Canvas");
        var button = UiKit.Button(canvas, name, name, size: new Vector2(400, 150));
        // A zero offset leaves the button centred at canvas (540, 960), covering Y 885 to 1035; an
        // offset of 100 moves it down to 985 to 1135, so the two overlap only from 985 to 1035.
        button.GetComponent<UiRect>()!.AnchoredPosition = offset;
        return (world, button);
    }

    [Fact]
    public void Presses_go_to_the_topmost_world_first_and_only_untaken_ones_are_left_for_the_board()
    {
        var (game, gameButton) = WorldWithButton("Game", Vector2.Zero);
        var (overlay, overlayButton) = WorldWithButton("Overlay", new Vector2(0, 100));
        var ui = new DesktopUi();
        ui.Attach(game);
        ui.Attach(overlay);
        // Window pixel (270, 505) is canvas (540, 1010): inside both buttons; the later world lies on top.
        Assert.True(ui.PointerDown(new Vector2(270, 505)));
        Assert.True(ui.PointerUp(new Vector2(270, 505)));
        Assert.Equal((0, 1), (gameButton.ClickCount, overlayButton.ClickCount));
        // Only the game's button at canvas (540, 900).
        Assert.True(ui.PointerDown(new Vector2(270, 450)));
        Assert.True(ui.PointerUp(new Vector2(270, 450)));
        Assert.Equal((1, 1), (gameButton.ClickCount, overlayButton.ClickCount));
        // Beside both: the board's.
        Assert.False(ui.PointerDown(new Vector2(20, 900)));
        // The press began beside both buttons, so moving onto the game's button and releasing
        // there still belongs to the board and clicks nothing.
        Assert.False(ui.PointerMove(new Vector2(270, 450)));
        Assert.False(ui.PointerUp(new Vector2(270, 450)));
        Assert.Equal((1, 1), (gameButton.ClickCount, overlayButton.ClickCount));
        Assert.Equal("Game", ui.HitTest(new Vector2(270, 450))?.name);
    }

    [Fact]
    public void Owned_worlds_are_ticked_and_resized_attached_ones_are_not()
    {
        var owned = new World();
        var attached = new World();
        var ui = new DesktopUi();
        ui.Own(owned);
        ui.Attach(attached);
        ui.SetScreenSize(300, 500);
        ui.Tick(1 / 60.0);
        Assert.Equal((300, 500), (owned.ScreenWidth, owned.ScreenHeight));
        Assert.Equal(1, owned.FrameCount);
        // Tick passes over an attached world; one that is also ticked elsewhere would otherwise
        // advance twice a frame.
        Assert.Equal(0, attached.FrameCount);
        ui.Draw();   // no renderer: nothing to draw, no window needed
    }

    [Fact]
    public void Demo_claim_flies_the_rewards_to_the_counter_then_closes_and_frees_the_board()
    {
        var demo = UiDemo.Create(null);
        var world = demo.World;
        var system = UiSystem.Of(world);
        for (var i = 0; i < 30; i++)
            world.Tick(1 / 60f);
        var coins = system.Find("txtGold")!.GetComponent<UiText>()!;
        Assert.Equal("1,250", coins.Text);
        Assert.True(system.TapNode("MusicToggle"));
        Assert.Equal("Music off", system.Find("Status")!.GetComponent<UiText>()!.Text);
        Assert.True(system.TapNode("btnClaim"));
        world.Clock.TimeScale = 0f;   // the flight and the close run on real time
        // These are two seconds of real time; anything timed by the stopped clock would stay where
        // it is, and the checks below would fail.
        for (var i = 0; i < 120; i++)
            world.Tick(1 / 60f);
        Assert.Equal("1,300", coins.Text);
        Assert.Null(system.Find("RewardPanel"));
        // With the panel closed nothing is hit at this point, so a press there is free for the
        // board.
        Assert.Null(system.HitTestCanvas(new Vector2(540, 900)));
        Assert.Empty(world.FindObjectsOfType<Veltway.Game.Shell.Effects.CurveMove>());
    }
}
