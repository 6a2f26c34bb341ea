/*
 * Compares the text EventRows builds for an event's parameters with JsonSerializer's output for
 * the same pairs, character for character, so escaping must match as well.
 */
using System.Text.Json;
using Kivo;
using Veltway.Server.Storage;

namespace Veltway.Server.Tests;

/// <summary>The kept form of parameters is the one every reader of the events table parses.</summary>
public class EventRowsTests
{
    /// <summary>
    /// Covers quotes, control characters, non-ASCII text, an unpaired surrogate, and null, which is
    /// kept as "".
    /// </summary>
    public static TheoryData<string, string?> Values => new()
    {
        { "plain", "1" },
        { "quote\"back\\slash", "tab\tnew\nline" },
        { "ctl\u0001\u001b", "<b>&'+`" },
        { "naïve ünïcode", "日本語 😀" },
        { "empty", "" },
        { "lone\ud800surrogate", "x" },
        { "none", null },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Parameters_are_kept_as_the_json_serializer_writes_name_value_pairs(string name, string? value)
    {
        // The fixed first pair also exercises the separator between pairs.
        var item = new EventItem("e", [new Parameter("first", "x"), new Parameter(name, value!)]);

        var kept = EventRows.ParametersJson(item);

        Assert.Equal(JsonSerializer.Serialize(new[] { new[] { "first", "x" }, new[] { name, value ?? "" } }), kept);
    }

    [Fact]
    public void An_event_without_parameters_keeps_an_empty_array()
    {
        Assert.Equal("[]", EventRows.ParametersJson(new EventItem("e", null)));
    }
}
