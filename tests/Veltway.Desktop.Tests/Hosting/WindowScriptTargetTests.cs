/*
 * Checks how WindowScriptTarget turns script commands into window input. A command returns null
 * when accepted, or the reason it was refused. Accepted input waits in the target until the frame
 * loop's side fetches it: taps through TakePress, drags one step at a time through NextDragStep,
 * keys through TakeKeys. FixedScene stands in for the board, and the delegates passed to the
 * constructor say which pixels are covered.
 */
using System.Numerics;
using Veltway.Desktop.Hosting;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Scripting;
using Veltway.Desktop.Session;
using Veltway.Game.App;

namespace Veltway.Desktop.Tests.Hosting;

public sealed class WindowScriptTargetTests
{
    /// <summary>A scene whose pieces sit at fixed pixels; "Gone" has no pixel (behind the camera).</summary>
    private sealed class FixedScene : ISceneView, IPieceLocator, ISwipeLocator
    {
        /// <summary>
        /// Builds on Aim: a piece with a pixel gets a 60-pixel line from it, upwards for forward
        /// because y grows downwards. "Gone" is found but has neither pixel nor problem, so the
        /// text about the camera is filled in here.
        /// </summary>
        public SwipeAim AimSwipe(int index, bool forward)
        {
            var aim = Aim(index);
            return aim.Pixel is { } p
                ? new SwipeAim(aim.Name, p, p + new Vector2(0, forward ? -60 : 60), null)
                : new SwipeAim(aim.Name, null, null, aim.Problem ?? $"'{aim.Name}' is behind the camera");
        }

        /// <summary>
        /// One piece for each outcome on the 540 x 960 canvas: Near can be reached, Covered lies in
        /// the 50 x 50 corner that Target gives to the interface, Outside has x 900 beyond the
        /// width of 540, and Gone has no pixel. Tests by index rely on this order.
        /// </summary>
        private static readonly (string Name, Vector2? Pixel)[] Pieces =
            [("Near", new Vector2(100, 200)), ("Covered", new Vector2(10, 10)), ("Outside", new Vector2(900, 200)), ("Gone", null)];

        /// <summary>
        /// When no name matches, FirstOrDefault yields a tuple whose Name is null, which the
        /// pattern turns into the problem text. For "Gone" both Pixel and Problem are null, so the
        /// target itself has to report it as not in view.
        /// </summary>
        public PieceAim Aim(string name) =>
            Pieces.FirstOrDefault(p => p.Name == name) is { Name: not null } p
                ? new PieceAim(p.Name, p.Pixel, null)
                : new PieceAim(name, null, $"no piece named '{name}'");

        public PieceAim Aim(int index) =>
            index >= 0 && index < Pieces.Length ? Aim(Pieces[index].Name) : new PieceAim($"#{index}", null, "out of range");

        public void Update(double seconds)
        {
        }

        public void Draw(CanvasLayout canvas, double seconds)
        {
        }

        public bool Covers(CanvasLayout canvas, Vector2 pixel) => false;

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// The first predicate marks pixels under the window bar, none here; the second marks those
    /// under the interface, here the top left corner.
    /// </summary>
    private static WindowScriptTarget Target(ISceneView? view, List<string> log) =>
        new(() => view, () => new CanvasLayout(540, 960), _ => false, p => p.X < 50 && p.Y < 50, log.Add);

    public static TheoryData<string, string?> ByName => new()
    {
        { "Near", null },
        { "Covered", "'Covered' is under the interface" },
        { "Outside", "'Outside' is not in view" },
        { "Gone", "'Gone' is not in view" },
        { "Nobody", "no piece named 'Nobody'" },
    };

    [Theory]
    [MemberData(nameof(ByName))]
    public void A_named_tap_presses_the_piece_only_when_a_finger_could_reach_it(string name, string? problem)
    {
        var log = new List<string>();
        var target = Target(new FixedScene(), log);

        Assert.Equal(problem, target.TapCar(name));

        Assert.Equal(problem == null ? new Vector2(100, 200) : null, target.TakePress());
        // Only an accepted tap writes to the log; a refusal is told through the return value
        // alone.
        Assert.Equal(problem == null ? 1 : 0, log.Count);
    }

    [Fact]
    public void A_tap_by_order_goes_through_the_same_checks()
    {
        var target = Target(new FixedScene(), []);
        Assert.Null(target.TapCar(0));
        // Taking the press also clears it, so the null at the end proves that neither refused tap
        // left one behind.
        Assert.Equal(new Vector2(100, 200), target.TakePress());
        Assert.Equal("'Covered' is under the interface", target.TapCar(1));
        Assert.Equal("out of range", target.TapCar(7));
        Assert.Null(target.TakePress());
    }

    [Fact]
    public void With_no_board_on_show_a_piece_tap_is_refused_and_nothing_is_pressed()
    {
        var target = Target(null, []);
        Assert.NotNull(target.TapCar("Near"));
        Assert.NotNull(target.TapCar(0));
        Assert.Null(target.TakePress());
    }

    public static TheoryData<int, string?> SwipeByOrder => new()
    {
        { 0, null },
        { 1, "'Covered' is under the interface" },
        { 2, "'Outside' is not in view" },
        { 7, "out of range" },
    };

    [Theory]
    [MemberData(nameof(SwipeByOrder))]
    public void A_car_swipe_drags_only_a_car_a_finger_could_reach(int index, string? problem)
    {
        var target = Target(new FixedScene(), []);

        Assert.Equal(problem, target.SwipeCar(index, forward: false));

        // A swipe shows as Busy and is handed out by NextDragStep, so TakePress stays empty even
        // when the swipe is accepted.
        Assert.Equal(problem == null, target.Busy);
        Assert.Null(target.TakePress());
    }

    [Fact]
    public void A_drag_presses_moves_along_its_line_and_releases_one_event_a_frame()
    {
        var target = Target(new FixedScene(), []);
        Assert.Null(target.SwipeCar(0, forward: true));

        var steps = new List<(DragPhase, Vector2)>();
        // NextDragStep returns null once the release has been handed out, which ends the loop.
        while (target.NextDragStep() is { } step)
            steps.Add(step);

        Assert.Equal(ScriptedDrag.DefaultMoves + 2, steps.Count);
        Assert.Equal((DragPhase.Press, new Vector2(100, 200)), steps[0]);
        Assert.All(steps.Skip(1).SkipLast(1), s => Assert.Equal(DragPhase.Move, s.Item1));
        // Step 0 is the press, so this index is half the moves: 30 of the 60 pixels, from y 200 to
        // 170.
        Assert.Equal(new Vector2(100, 170), steps[ScriptedDrag.DefaultMoves / 2].Item2);
        Assert.Equal((DragPhase.Release, new Vector2(100, 140)), steps[^1]);
        Assert.False(target.Busy);
    }

    [Fact]
    public void A_canvas_swipe_is_refused_where_the_window_bar_covers_its_start()
    {
        var target = new WindowScriptTarget(() => null, () => new CanvasLayout(540, 960), p => p.Y < 100, _ => false, _ => { });

        // Swipe takes canvas units, twice the window pixels here: (540, 100) becomes (270, 50),
        // under the bar that ends at y 100, while (540, 1000) becomes (270, 500) and is free.
        Assert.NotNull(target.Swipe(new Vector2(540, 100), new Vector2(540, 900)));
        Assert.False(target.Busy);
        Assert.Null(target.Swipe(new Vector2(540, 1000), new Vector2(540, 1400)));
        Assert.Equal((DragPhase.Press, new Vector2(270, 500)), target.NextDragStep());
        // No board is on show and the earlier drag still has steps left.
        Assert.NotNull(target.SwipeCar(0, forward: true));
    }

    [Fact]
    public void Scripted_keys_are_pressed_once_in_order_and_an_unknown_name_is_refused_with_the_known_ones()
    {
        var target = Target(null, []);
        Assert.Null(target.PressKey("ESCAPE"));
        Assert.Null(target.PressKey("ALT+ENTER"));
        Assert.Contains("F11", target.PressKey("BANANA"), StringComparison.Ordinal);

        // The refused name is missing from the list, and taking the keys empties it.
        Assert.Equal(["ESCAPE", "ALT+ENTER"], target.TakeKeys());
        Assert.Empty(target.TakeKeys());
    }

    [Theory]
    [InlineData("ESCAPE", GameKey.Back)]
    [InlineData("ENTER", GameKey.Confirm)]
    [InlineData("SPACE", GameKey.Confirm)]
    [InlineData("R", GameKey.Restart)]
    [InlineData("H", GameKey.Hint)]
    [InlineData("U", GameKey.Ufo)]
    [InlineData("P", GameKey.Pause)]
    [InlineData("F11", null)]
    [InlineData("ALT+ENTER", null)]
    public void Each_key_is_a_game_key_or_the_window_s_own_fullscreen_switch(string name, GameKey? game)
    {
        Assert.Equal(game, WindowKeys.GameKeyOf(name));
        // The two answers exclude each other: a key without a game meaning must be the fullscreen
        // switch, and a game key must not be.
        Assert.Equal(game is null, WindowKeys.TogglesFullscreen(name));
    }
}
