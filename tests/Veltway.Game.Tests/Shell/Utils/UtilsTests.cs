/*
 * Tests the shared list and copy helpers: shuffling, deep cloning and picking distinct random
 * items. Randomness comes in as a seeded Random, so a test can replay the same draws and compare
 * results exactly. Other tests look at properties that must hold for any seed, such as the set of
 * items being unchanged.
 */
using Omi;
using Veltway.Game.Shell;
using Veltway.Game.Shell.Shared;

namespace Veltway.Game.Tests.Shell.Utils;

public class UtilsTests
{
    [Fact]
    public void Shuffle_is_fisher_yates_driven_by_the_given_generator()
    {
        var list = Enumerable.Range(0, 10).ToList();
        // The full name is needed because this namespace also ends in Utils, and the short name
        // would find the namespace instead of the class.
        Veltway.Game.Shell.Utils.Shuffle(list, new Random(7));

        // The same walk done by hand: n from the count down to 2, swap n-1 with a pick in [0, n).
        var expected = Enumerable.Range(0, 10).ToList();
        var random = new Random(7);
        // Replays the draws from an equal seed, so the number of Next calls, their bounds and
        // their order must all match: ten items take nine draws, from Next(10) down to Next(2).
        for (var n = expected.Count; n > 1; n--)
        {
            var k = random.Next(n);
            (expected[k], expected[n - 1]) = (expected[n - 1], expected[k]);
        }
        Assert.Equal(expected, list);
        // Guards against a shuffle that does nothing; the next check shows that no item was lost
        // or doubled.
        Assert.NotEqual(Enumerable.Range(0, 10), list);
        Assert.Equal(Enumerable.Range(0, 10), list.Order());
    }

    [Fact]
    public void Shuffle_reaches_every_order_of_three_items()
    {
        var random = new Random(1);
        var seen = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            Veltway.Game.Shell.Utils.Shuffle(list, random);
            seen.Add(new string(list.ToArray()));
        }
        // Three items have 3! = 6 orders, and a biased pick range could leave some of them out of
        // the 200 runs.
        Assert.Equal(6, seen.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffle_leaves_short_lists_alone(int count)
    {
        var list = Enumerable.Range(5, count).ToList();
        Veltway.Game.Shell.Utils.Shuffle(list, new Random(3));
        Assert.Equal(Enumerable.Range(5, count), list);
    }

    [Fact]
    public void Clone_is_a_deep_copy_of_public_fields()
    {
        var source = new VeltGameData { Coin = 12, CurrentLevel = 4, DoneTutorial = { "tutorial1" } };
        source.ListBooster.Add(new KeyValue("ufo", "3"));

        var copy = Veltway.Game.Shell.Utils.Clone(source)!;
        // Changes both an object inside a list and a list itself, since a shallow copy would share
        // them with the source.
        copy.ListBooster[0].Value = "9";
        copy.DoneTutorial.Add("tutorial3");

        Assert.NotSame(source, copy);
        Assert.Equal((12, 4), (copy.Coin, copy.CurrentLevel));
        Assert.Equal("3", source.ListBooster[0].Value);
        Assert.Equal(new[] { "tutorial1" }, source.DoneTutorial);
    }

    [Fact]
    public void Clone_of_none_is_none_and_of_a_delegate_is_refused()
    {
        Assert.Null(Veltway.Game.Shell.Utils.Clone<VeltGameData>(null));
        var error = Assert.Throws<ArgumentException>(() => Veltway.Game.Shell.Utils.Clone<Action>(() => { }));
        // Only the start is compared because ArgumentException can append the parameter name to
        // its message.
        Assert.StartsWith("The type must be serializable.", error.Message);
    }

    [Fact]
    public void GetRandomNoDuplicate_takes_distinct_items_in_pick_order()
    {
        var names = new List<string> { "Ann", "Bo", "Cy", "Di", "Ed", "Flo", "Gus", "Hal", "Ivy", "Jo", "Kim" };
        var picked = Veltway.Game.Shell.Utils.GetRandomNoDuplicate(names, 9, new Random(11));

        Assert.Equal(9, picked.Count);
        Assert.Equal(9, picked.Distinct().Count());
        Assert.All(picked, name => Assert.Contains(name, names));
        Assert.Equal(11, names.Count); // the source list is untouched
        // The same seed must give the same names in the same order.
        Assert.Equal(picked, Veltway.Game.Shell.Utils.GetRandomNoDuplicate(names, 9, new Random(11)));
    }

    [Fact]
    public void GetRandomNoDuplicate_skips_repeated_values()
    {
        // Six entries hold only three values, so asking for 3 must return each value once,
        // whatever the seed.
        var list = new List<int> { 1, 1, 1, 2, 2, 3 };
        for (var seed = 0; seed < 20; seed++)
        {
            var picked = Veltway.Game.Shell.Utils.GetRandomNoDuplicate(list, 3, new Random(seed));
            Assert.Equal(new[] { 1, 2, 3 }, picked.Order());
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void GetRandomNoDuplicate_of_no_items_is_empty(int n)
    {
        Assert.Empty(Veltway.Game.Shell.Utils.GetRandomNoDuplicate(new List<int> { 1, 2 }, n, new Random(1)));
    }

    [Fact]
    public void GetRandomNoDuplicate_refuses_more_than_the_distinct_items_instead_of_looping()
    {
        // Only 4 and 5 are distinct here, so a third pick could never be found; drawing until one
        // turned up would not end.
        Assert.Throws<ArgumentOutOfRangeException>(
            () => Veltway.Game.Shell.Utils.GetRandomNoDuplicate(new List<int> { 4, 4, 5 }, 3, new Random(1)));
    }
}
