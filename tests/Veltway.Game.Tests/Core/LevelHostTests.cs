/*
 * Checks how a tapped car talks to the level it is played in. Board sets up a fresh world with a
 * message manager, a FakeLevelHost and a board parsed from text, and lets two frames pass before
 * the test calls CheckAndMove on a car. The fake logs the calls that act on the level as short
 * strings, in the order they arrive, and the tests compare that log with what they expect. Its
 * grant flag decides whether a move is allowed, so the same map shows both a car driving out and a
 * refused tap.
 */
using Veltway.Game.Shell.Views;
using System.Numerics;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Velt.Core;
using Veltway.Platform.Objects;

namespace Veltway.Game.Tests.Core;

/// <summary>The board's objects reach the level they are played in through its small interface, found in their own world.</summary>
[Collection(VeltSessionCollection.Name)]
public sealed class LevelHostTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(true, "move Car0;sound car_start;leave Car0;finish;sound score")]
    [InlineData(false, "move Car0")]
    public void A_tapped_car_asks_its_level_for_a_move_and_reports_leaving_and_finishing(bool grant, string expected)
    {
        var (world, host) = Board("map:\nE->--E\n", grant);
        var car = world.FindObjectOfType<Velt_CarController>()!;
        car.CheckAndMove();
        Run(world, 3f);
        // The emo entries are dropped, so the expected text fixes only the order of moves, sounds,
        // leaving and finishing.
        Assert.Equal(expected, string.Join(";", host.Calls.Where(c => !c.StartsWith("emo", StringComparison.Ordinal))));
        Assert.Equal(grant, car.gameObject.IsDestroyed);
    }

    [Fact]
    public void Each_board_asks_the_level_of_its_own_world()
    {
        var (first, firstHost) = Board("map:\nE->--E\n", grant: true);
        var (second, secondHost) = Board("map:\nE->--E\n", grant: false);
        first.FindObjectOfType<Velt_CarController>()!.CheckAndMove();
        second.FindObjectOfType<Velt_CarController>()!.CheckAndMove();
        // A refused car makes just the one call, so the whole log is compared. No frame runs after
        // the taps, so "leave Car0" must be logged inside CheckAndMove itself.
        Assert.Equal(["move Car0"], secondHost.Calls);
        Assert.Contains("leave Car0", firstHost.Calls);
    }

    [Fact]
    public void A_level_that_went_is_replaced_by_the_next_one_in_the_world()
    {
        var (world, old) = Board("map:\nE->--E\n", grant: false);
        var car = world.FindObjectOfType<Velt_CarController>()!;
        car.CheckAndMove();
        old.gameObject.Destroy();
        Run(world, Dt);
        var next = world.CreateGameObject("NextLevel").AddComponent<FakeLevelHost>();
        next.grant = false;
        car.CheckAndMove();
        // The destroyed host's log can still be read, and its single entry shows that the second
        // tap did not reach it.
        Assert.Equal(["move Car0"], old.Calls);
        Assert.Equal(["move Car0"], next.Calls);
    }

    private static (World World, FakeLevelHost Host) Board(string text, bool grant)
    {
        var world = new World();
        world.CreateGameObject("MessageManager").AddComponent<MessageManager>();
        // The host is in the world before the board is attached and before the first frame runs.
        var host = world.CreateGameObject("Level").AddComponent<FakeLevelHost>();
        host.grant = grant;
        world.ActiveScene.Attach(VeltLevelBuilder.Build(VeltBoardNotation.Parse(text, "board")));
        Run(world, 2 * Dt);
        return (world, host);
    }

    private static void Run(World world, float seconds)
    {
        // Zero seconds runs no frame, and 2 * Dt runs exactly two. Over longer times the float sum
        // can drift by a frame, so tests should not rely on an exact count.
        for (var t = 0f; t < seconds; t += Dt)
            world.Tick(Dt);
    }

    private sealed class FakeLevelHost : Component, IVeltLevelHost
    {
        public readonly List<string> Calls = [];
        public bool grant = true;

        /// <summary>
        /// These clip names come back in the log: carSound1 as "sound car_start" and scoreSound as
        /// "sound score".
        /// </summary>
        public VeltGameConfig Config { get; } = new() { carSound1 = "car_start", scoreSound = "score" };

        public bool IsLost => false;

        public bool CanChangeTouch() => true;

        public bool AddMoveCount(Velt_CarController car)
        {
            // Logged before the answer is given, so a refused tap leaves its "move" entry too.
            Calls.Add("move " + car.name);
            return grant;
        }

        public void RemoveCarController(Velt_CarController car) => Calls.Add("leave " + car.name);

        public void ReturnCar(Velt_CarController car) => Calls.Add("back " + car.name);

        public void AddFinishCar() => Calls.Add("finish");

        public void SpendMoves(int moves) => Calls.Add("spend " + moves);

        public void CheckLoseMoveCount() => Calls.Add("check");

        public void OnGameOver(int reason) => Calls.Add("over " + reason);

        public bool IsOffBoard(Vector3 position) => false;

        public void AssignEmoBubble(Velt_CarController car, bool positive) => Calls.Add("emo " + car.name);

        public void PlaySound(string clip) => Calls.Add("sound " + clip);

        public Velt_CarController? FindHint() => null;

        public void UFOAction(Velt_CarController car) => Calls.Add("ufo " + car.name);

        public ICountBubble? GetAmbulanceEmoText() => null;
    }
}
