using System.Numerics;
using Veltway.Desktop.Parq;
using Veltway.Desktop.Session;
using Veltway.Desktop.Velt;
using Veltway.Game.App;
using Veltway.Game.Parq.Core;
using Veltway.Game.Parq.Flow;
using Veltway.Platform.Content;
using Veltway.Platform.Services;

namespace Veltway.Desktop.Tests.Parq;

/// <summary>The whole app behind the window, headless: lot-and-bar levels played with drags as the window sends them.</summary>
[Collection("level sessions")]
public sealed class ParqAppPlayTests : IDisposable
{
    private readonly TempDirectory _temp = new("veltway-parq-app-");

    public void Dispose() => _temp.Dispose();

    private AppSession Open(out ParqGame parq)
    {
        var app = GameApp.Create(new GameAppOptions
        {
            AssetsRoot = AssetsLocator.Find(),
            DataDir = _temp.Path,
            Seed = 3,
            KivoEnabled = false,
            Connectivity = new FixedConnectivityCheck(true),
            Game = ParqGame.Id,
        });
        parq = app.Game<ParqGame>();
        var session = new AppSession(app, [new VeltDesktopGame(), new ParqDesktopGame()]);
        session.SetScreenSize(540, 960);
        // Playable once the loading screen is gone and the built level takes touches.
        for (var i = 0; i < 600 && !(session.SceneKind == ParqDesktopGame.LotKind && parq.View is { LevelData: not null, TouchEnabled: true }); i++)
            session.Tick(1 / 60.0);
        return session;
    }

    /// <summary>Drags a car as the window does: press, a few moves, release, one window frame each.</summary>
    private static void Drag(AppSession session, ParqGame parq, int index, bool forward, double frame)
    {
        var aim = ParqSwipeAim.For(parq.View, index, forward);
        Assert.Null(aim.Problem);
        session.PointerDown(aim.From!.Value);
        session.Tick(frame);
        for (var step = 1; step <= 4; step++)
        {
            session.PointerMove(Vector2.Lerp(aim.From.Value, aim.To!.Value, step / 4f));
            session.Tick(frame);
        }
        session.PointerUp(aim.To!.Value);
        session.Tick(frame);
    }

    private static void Run(AppSession session, double seconds, double frame)
    {
        for (var t = 0.0; t < seconds; t += frame)
            session.Tick(frame);
    }

    [Theory]
    // A smooth window, and one so slow that each frame hands the game the longest step the loop allows.
    [InlineData(1 / 60.0)]
    [InlineData(0.1)]
    public void Level_one_is_won_by_dragging_both_taxis_out_and_the_bar_matches_them(double frame)
    {
        using var session = Open(out var parq);
        Assert.Equal(ParqDesktopGame.LotKind, session.SceneKind);
        var view = parq.View!;
        Assert.Equal(1, view.LevelNumber);

        Drag(session, parq, 0, forward: true, frame);
        Run(session, 3, frame);
        // Off the road and back by saucer would mean a car jumped past a corner in a long frame.
        Assert.Empty(view.Session.ListOutBoderVehicle);
        Assert.Equal(["Taxi_0"], view.BarNames);
        Assert.Single(view.Session.ListCar);

        Drag(session, parq, 0, forward: true, frame);
        Run(session, 4, frame);

        Assert.Equal(ParqOutcome.Won, view.Session.Outcome);
        Assert.Empty(view.BarNames);
        Assert.Equal(2, parq.Data.CurrentLevel);
    }

    [Theory]
    // A shaky click stays a click; a drag past the slop is a swipe, however short the rest of it.
    [InlineData(3f, false)]
    [InlineData(8f, false)]
    [InlineData(20f, true)]
    public void A_press_that_barely_moves_shakes_the_car_and_asks_for_a_longer_drag(float pixels, bool slides)
    {
        using var session = Open(out var parq);
        var view = parq.View!;
        var car = view.Session.ListCar[1].transform;
        var parked = car.position;
        var aim = ParqSwipeAim.For(view, 1, forward: false);
        var tooShort = 0;
        view.SwipeTooShort += _ => tooShort++;

        session.PointerDown(aim.From!.Value);
        session.Tick(1 / 60.0);
        for (var step = 1; step <= 3; step++)
        {
            session.PointerMove(aim.From.Value + new Vector2(pixels * step / 3, pixels * step / 3));
            session.Tick(1 / 60.0);
        }
        session.PointerUp(aim.From.Value + new Vector2(pixels, pixels));
        Run(session, 1, 1 / 60.0);

        Assert.Equal(slides, car.position != parked);
        Assert.Equal(slides ? 0 : 1, tooShort);
        Assert.Equal(slides ? "" : "Drag further to move the car", view.Notice);
    }

    [Fact]
    public void A_drag_is_aimed_only_at_a_car_still_in_the_lot()
    {
        using var session = Open(out var parq);

        Assert.Equal("only 2 cars are in the lot", ParqSwipeAim.For(parq.View, 2, true).Problem);
        Assert.Equal("only 2 cars are in the lot", ParqSwipeAim.For(parq.View, -1, true).Problem);
        Assert.Equal("no lot is on show", ParqSwipeAim.For(null, 0, true).Problem);
        var forward = ParqSwipeAim.For(parq.View, 0, true);
        var backward = ParqSwipeAim.For(parq.View, 0, false);
        // Level one's taxis face up the screen: forward drags up, backward down, from the same press.
        Assert.Equal("Taxi_0 #0", forward.Name);
        Assert.Equal(forward.From, backward.From);
        Assert.True(forward.To!.Value.Y < forward.From!.Value.Y - 20);
        Assert.True(backward.To!.Value.Y > backward.From!.Value.Y + 20);
    }
}
