/*
 * Drives a GameBoardSession over a small text level without opening a window, and checks the
 * pieces, counters, matrices and clicks it offers. Open builds the session and ticks it three
 * times, after which a test sends pointer events and ticks by hand, since time passes only through
 * Tick. The later tests need no session: they give BoardPieceMapper single object views and check
 * the pieces that come back. Tests in the named collection run one after another, not side by
 * side.
 */
using System.Numerics;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Velt;
using Veltway.Desktop.Velt.Rendering;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Desktop.Tests.Velt;

/// <summary>The window's view of a real level, run headless: what it draws, and where its clicks land.</summary>
[Collection("level sessions")]
public sealed class GameBoardSessionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one opens its session on
    /// its own data directory.
    /// </summary>
    private readonly TempDirectory _data = new("veltway-desktop-");

    /// <summary>
    /// Five columns by seven rows: two cars, ^ and a, on the middle column, a junction L between
    /// them and an exit E at each end. The junction has roads up, down and right but none drawn as
    /// a left exit of its own type, and the legend gives car a its heading and its right turn.
    /// </summary>
    private const string Board = """
        level: 4
        moves: 3
        map:
        ..E..
        ..|..
        ..^..
        E-L-E
        ..|..
        ..a..
        ..E..
        legend:
        a: TOP right
        """;

    /// <summary>Opens the board and runs its first frames, as the window does before anyone can click.</summary>
    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Seed and level text are fixed, so callers differ only in screen size, which shapes the view
    /// and where a car lands in pixels. The caller owns the session and must dispose of it.
    /// </summary>
    private GameBoardSession Open(int width = 540, int height = 960)
    {
        var session = new GameBoardSession(VeltGameSession.Create(new VeltSessionOptions
        {
            LevelText = Board, Seed = 1, ScreenWidth = width, ScreenHeight = height, DataDir = _data.Path,
        }));
        for (var i = 0; i < 3; i++)
            session.Tick(1 / 60.0);
        return session;
    }

    [Fact]
    public void Shows_the_board_and_its_counters()
    {
        using var session = Open();

        Assert.Equal(2, session.Cars.Count);
        // The order matters: the car ^ comes first and car a second, and the click tests rely on
        // Cars[0] being a car that can drive off.
        Assert.Equal([ArrowKind.Straight, ArrowKind.Right], session.Cars.Select(c => c.Arrow));
        Assert.All(session.Cars, c => Assert.True(c.ShowArrow));
        var junction = Assert.Single(session.Pieces, p => p.Kind == BoardObjectKind.Junction);
        Assert.Equal(BoardSide.Left, junction.MissingExit);
        Assert.Equal(4, session.Pieces.Count(p => p.Kind == BoardObjectKind.Exit));
        Assert.Equal(new Vector3(0, 0, 0), session.BoardMin);
        // Cells lie one unit apart and count from zero, so five columns end at x = 4 and seven
        // rows at z = 6.
        Assert.Equal(new Vector3(4, 0, 6), session.BoardMax);
        Assert.Equal(3, session.MoveCount);
        Assert.Contains("4", session.LevelText, StringComparison.Ordinal);
        Assert.Equal(SessionOutcome.Playing, session.Outcome);
    }

    /// <summary>
    /// A tall, a square and a wide window are tried, because a mistake in the aspect ratio could go
    /// unseen in just one shape.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 900)]
    [InlineData(1280, 720)]
    public void The_matrices_drawn_with_put_each_car_on_the_pixel_the_taps_aim_at(int width, int height)
    {
        using var session = Open(width, height);

        foreach (var car in session.Cars)
        {
            // System.Numerics multiplies a row vector from the left, so the view must come before
            // the projection.
            var clip = Vector4.Transform(new Vector4(car.Position, 1), session.View * session.Projection);
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            // After the division by W, x and y run from -1 to 1 across the window. Screen y grows
            // downwards, so y is turned over: in a 540 x 960 window (0, 1) becomes pixel (270, 0).
            var drawn = new Vector2((ndc.X + 1) / 2 * width, (1 - ndc.Y) / 2 * height);
            var picked = session.WorldToScreen(car.Position);

            Assert.NotNull(picked);
            // The two ways to a pixel are compared to one decimal place, which leaves room for
            // float rounding but not for a shift anyone could see.
            Assert.Equal(picked.Value.X, drawn.X, 1);
            Assert.Equal(picked.Value.Y, drawn.Y, 1);
            Assert.InRange(drawn.X, 0, width);
            Assert.InRange(drawn.Y, 0, height);
        }
    }

    [Fact]
    public void A_click_on_a_car_sends_it_off_the_board_and_spends_a_move()
    {
        using var session = Open();
        var first = session.Cars[0];
        // The aim is 0.2 above the car's position, at its body and not at the ground under it.
        var pixel = session.WorldToScreen(first.Position + new Vector3(0, 0.2f, 0))!.Value;

        session.PointerDown(pixel);
        // A frame runs between press and release, so the two reach the session in different ticks,
        // as with a real click.
        session.Tick(1 / 60.0);
        session.PointerUp(pixel);
        // The car gets at most 240 frames, four seconds, to leave. The loop ends early once it is
        // gone, and if it never goes the assertions below fail instead of the test hanging.
        for (var i = 0; i < 240 && session.Cars.Any(c => c.Name == first.Name); i++)
            session.Tick(1 / 60.0);

        Assert.DoesNotContain(session.Cars, c => c.Name == first.Name);
        Assert.Equal(2, session.MoveCount);
        Assert.Single(session.Cars);
    }

    [Fact]
    public void A_click_where_the_interface_lies_never_reaches_the_car_beneath()
    {
        using var session = Open();
        var first = session.Cars[0];
        var pixel = session.WorldToScreen(first.Position + new Vector3(0, 0.2f, 0))!.Value;
        session.SetInterfaceHitTest(p => Vector2.Distance(p, pixel) < 5);

        session.PointerDown(pixel);
        session.Tick(1 / 60.0);
        session.PointerUp(pixel);
        // One second of frames gives a car that was wrongly set off time to show it by moving.
        for (var i = 0; i < 60; i++)
            session.Tick(1 / 60.0);

        Assert.Equal(first.Position, session.Cars[0].Position);
        Assert.Equal(3, session.MoveCount);
    }

    [Fact]
    public void A_click_on_grass_moves_nothing()
    {
        using var session = Open();
        // ToList copies the positions now. Without it the query would run only at the comparison
        // and set the cars' later positions against themselves.
        var before = session.Cars.Select(c => c.Position).ToList();

        session.PointerDown(new Vector2(20, 900));
        session.Tick(1 / 60.0);
        session.PointerUp(new Vector2(20, 900));
        for (var i = 0; i < 60; i++)
            session.Tick(1 / 60.0);

        Assert.Equal(before, session.Cars.Select(c => c.Position));
        Assert.Equal(3, session.MoveCount);
    }

    /// <summary>
    /// The plain X has all four ways and shows no kerb; in the other types the last letter tells
    /// the closed side, so X_XL gives Left.
    /// </summary>
    [Theory]
    [InlineData(VELT_OBJECT_TYPE.X, BoardSide.None)]
    [InlineData(VELT_OBJECT_TYPE.X_XL, BoardSide.Left)]
    [InlineData(VELT_OBJECT_TYPE.X_XT, BoardSide.Top)]
    [InlineData(VELT_OBJECT_TYPE.X_XB, BoardSide.Bottom)]
    [InlineData(VELT_OBJECT_TYPE.X_XR, BoardSide.Right)]
    public void A_junction_shows_a_kerb_on_the_side_it_has_no_exit(VELT_OBJECT_TYPE type, BoardSide missing)
    {
        // Built with `with` so new fields of the game's record need no change here.
        var piece = BoardPieceMapper.ToPiece(default(BoardObjectView) with { Id = 1, Name = "X", Kind = BoardObjectKind.Junction, ObjectType = type, Scale = Vector3.One, Active = true });

        Assert.Equal(BoardObjectKind.Junction, piece.Kind);
        Assert.Equal(missing, piece.MissingExit);
    }

    [Theory]
    [InlineData(MOVING_TYPE.forward, ArrowKind.Straight)]
    [InlineData(MOVING_TYPE.left, ArrowKind.Left)]
    [InlineData(MOVING_TYPE.right, ArrowKind.Right)]
    [InlineData(MOVING_TYPE.uLeft, ArrowKind.ULeft)]
    [InlineData(MOVING_TYPE.uRight, ArrowKind.URight)]
    public void A_car_wears_the_mark_of_its_rule(MOVING_TYPE rule, ArrowKind mark)
    {
        var piece = BoardPieceMapper.ToPiece(default(BoardObjectView) with
        {
            Id = 1,
            Name = "Car",
            Kind = BoardObjectKind.Car,
            ObjectType = VELT_OBJECT_TYPE.vehicle,
            Position = new(1, 0, 2),
            EulerAngles = new(0, 270, 0),
            Scale = Vector3.One,
            Colour = 5,
            Rule = rule,
            ShowMarker = true,
            Active = true,
        });

        // The yaw is the Y part of the Euler angles, and the rule and ShowMarker travel apart: one
        // picks the mark, the other says whether it is drawn.
        Assert.Equal((BoardObjectKind.Car, mark, 270f, 5, true), (piece.Kind, piece.Arrow, piece.Yaw, piece.Colour, piece.ShowArrow));
    }

    /// <summary>
    /// A vehicle name the mapper does not know, such as Hovercraft, falls back to a plain car.
    /// </summary>
    [Theory]
    [InlineData("Car", VehicleKind.Car)]
    [InlineData("Ambulance", VehicleKind.Ambulance)]
    [InlineData("Police", VehicleKind.Police)]
    [InlineData("Construction", VehicleKind.Construction)]
    [InlineData("Hovercraft", VehicleKind.Car)]
    public void A_special_vehicle_keeps_its_kind_and_a_blinking_car_is_hidden(string vehicle, VehicleKind kind)
    {
        // Visible is turned round on the way: false in the view becomes Hidden true in the piece.
        var piece = BoardPieceMapper.ToPiece(default(BoardObjectView) with { Kind = BoardObjectKind.Car, VehicleKind = vehicle, Visible = false, Smoking = true, Active = true });

        Assert.Equal((kind, true, true), (piece.Vehicle, piece.Hidden, piece.Smoking));
    }

    [Fact]
    public void Lights_and_walkers_come_through_with_their_state()
    {
        var light = BoardPieceMapper.ToPiece(default(BoardObjectView) with { Kind = BoardObjectKind.Light, LightRed = true, LightText = "3", Notice = true, Visible = true });
        // A walker lies down only in the HitByCar state, so the Walking one is mapped as well to
        // show that the flag is not simply set for all crossings.
        var walker = BoardPieceMapper.ToPiece(default(BoardObjectView) with { Kind = BoardObjectKind.Crossing, WalkerState = CrossObstacleController.HitByCar, Visible = true });
        var walking = BoardPieceMapper.ToPiece(default(BoardObjectView) with { Kind = BoardObjectKind.Crossing, WalkerState = CrossObstacleController.Walking, Visible = true });

        Assert.Equal((BoardObjectKind.Light, true, "3", true), (light.Kind, light.Red, light.Label, light.Notice));
        Assert.Equal((BoardObjectKind.Crossing, true), (walker.Kind, walker.Lying));
        Assert.False(walking.Lying);
    }
}
