/*
 * Checks how EventLimits.Fit shapes an event before it is queued. A bad event name refuses the
 * whole event with null, a bad parameter is dropped, and long values or too many parameters are
 * cut, with a line for each kind of loss. An event already within the limits comes back as the
 * same object; otherwise the caller's event is left unchanged.
 */
namespace Kivo.Tests.Client;

/// <summary>Each event is fitted to what the back end accepts when it is logged.</summary>
public class EventLimitTests
{
    private static EventItem Event(string name, params (string? Name, string Value)[] parameters) =>
        new(name, parameters.Select(p => new Parameter(p.Name, p.Value)).ToList());

    /// <summary>
    /// 129 characters is one over the limit for a name. The last text in each row must appear in a
    /// logged line.
    /// </summary>
    public static TheoryData<string, EventItem, string?> Refused => new()
    {
        { "name over 128", Event(new string('a', 129)), "refused" },
        { "name with NUL", Event("level\0log"), "refused" },
        { "blank name", Event("   "), "refused" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_event_name_refuses_the_event_with_a_line(string why, EventItem item, string? line)
    {
        var lines = new List<string>();
        Assert.True(EventLimits.Fit(item, lines.Add) is null, why);
        Assert.Contains(lines, l => l.Contains(line!));
    }

    [Fact]
    public void An_event_within_the_limits_is_passed_on_as_it_is()
    {
        var lines = new List<string>();
        // Both lengths sit exactly on the limit, so 128 and 4096 are still allowed.
        var item = Event(new string('a', 128), ("k", new string('v', 4096)));
        Assert.Same(item, EventLimits.Fit(item, lines.Add));
        Assert.Empty(lines);
    }

    /// <summary>
    /// Of five parameters, the empty name, the 129-character name and the null entry are dropped,
    /// which makes the three lines counted below. "ok" stays whole and "long" is clipped.
    /// </summary>
    [Fact]
    public void Parameters_are_fitted_one_by_one_and_the_callers_event_is_untouched()
    {
        var lines = new List<string>();
        var item = Event("e", ("", "x"), (new string('p', 129), "x"), ("ok", "1"), ("long", new string('v', 5000)));
        item.parameters!.Add(null!);

        var fitted = EventLimits.Fit(item, lines.Add)!;

        Assert.Equal(["ok", "long"], fitted.parameters!.Select(p => p.name));
        Assert.Equal(4096, fitted.parameters![1].value.Length);
        // The caller's value is still 5000 long, so the clipping was done on a copy.
        Assert.Equal(5000, item.parameters![3].value.Length);
        Assert.Equal(3, lines.Count(l => l.Contains("dropped a parameter")));
        Assert.Contains(lines, l => l.Contains("clipped \"long\" from 5000 to 4096"));
    }

    [Fact]
    public void More_than_64_parameters_keep_the_first_64()
    {
        var lines = new List<string>();
        var item = new EventItem("e", Enumerable.Range(0, 70).Select(i => new Parameter("p" + i, i)).ToList());
        var fitted = EventLimits.Fit(item, lines.Add)!;
        Assert.Equal(Enumerable.Range(0, 64).Select(i => "p" + i), fitted.parameters!.Select(p => p.name));
        // The six parameters past the limit share one line.
        Assert.Single(lines);
    }

    [Fact]
    public void The_events_whole_text_is_kept_within_its_budget_without_splitting_a_character()
    {
        var lines = new List<string>();
        // Each emoji takes two chars, so a value is 4000 long and passes the 4096 limit by itself.
        // Six of them make 24000, and only the budget for the whole event can cut them.
        var emoji = string.Concat(Enumerable.Repeat("\U0001F600", 2000));
        var item = new EventItem("e", Enumerable.Range(0, 6).Select(i => new Parameter("p" + i, emoji)).ToList());

        var fitted = EventLimits.Fit(item, lines.Add)!;

        // The 1 is the length of the event name "e".
        var total = 1 + fitted.parameters!.Sum(p => p.name.Length + p.value.Length);
        Assert.True(total <= EventLimits.MaxEventText);
        // A value ending in a high surrogate would be half an emoji. Indexing the last char also
        // requires that no kept value is empty.
        Assert.All(fitted.parameters!, p => Assert.False(char.IsHighSurrogate(p.value[^1])));
        Assert.True(fitted.parameters!.Count < 6);
    }
}
