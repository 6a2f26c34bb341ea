/*
 * Checks how tagged text becomes styled runs and how those runs are broken into lines. Parse turns
 * a string into runs of text, colour and weight, and RichTextLayout.Wrap splits them by a width
 * function the caller supplies. The tests pass a fixed-width measure, so the expected breaks can
 * be counted by hand and need no font.
 */
using Veltway.Platform.UI;

namespace Veltway.Platform.Tests.UI;

public class RichTextParserTests
{
    /// <summary>
    /// Colours nest: in the long case c turns red inside #112233, and closing red brings #112233
    /// back for d. Unknown or unmatched tags stay as literal text, and neighbours of equal style
    /// merge, as in "boldagain".
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        // text -> runs as text|colour|bold, joined by " / "
        { "Moves: <color=green>5</color>", "Moves: |-|0 / 5|#00966EFF|0" },
        { "Moves: <color=red>3</color>", "Moves: |-|0 / 3|#D54600FF|0" },
        { "<color=#112233>a<b>b<color=red>c</color>d</b>e</color>f", "a|#112233FF|0 / b|#112233FF|1 / c|#D54600FF|1 / d|#112233FF|1 / e|#112233FF|0 / f|-|0" },
        { "x <size=40>big</size> y", "x <size=40>big</size> y|-|0" },
        { "<color=nosuch>a</color>", "<color=nosuch>a</color>|-|0" },
        { "open <color=red>to the end", "open |-|0 / to the end|#D54600FF|0" },
        { "stray </b> close", "stray </b> close|-|0" },
        { "a < b > c", "a < b > c|-|0" },
        { "no close <", "no close <|-|0" },
        { "<b>bold</b><b>again</b>", "boldagain|-|1" },
        { "<COLOR=\"#FFFFFF80\">w</COLOR>", "w|#FFFFFF80|0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Parses_tags_and_keeps_what_it_does_not_know(string text, string expected)
    {
        var runs = RichTextParser.Parse(text);
        var actual = string.Join(" / ", runs.Select(r => $"{r.Text}|{(r.Color is { } c ? c.ToString() : "-")}|{(r.Bold ? 1 : 0)}"));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Strip_leaves_the_plain_text()
    {
        Assert.Equal("Moves: 5", RichTextParser.Strip("Moves: <color=green>5</color>"));
        Assert.Empty(RichTextParser.Parse(null));
    }

    [Fact]
    public void Wrap_breaks_at_spaces_keeps_styles_and_gives_a_long_word_its_own_line()
    {
        // Every character is 10 wide.
        static float Measure(string s, bool bold) => s.Length * 10f;
        var runs = RichTextParser.Parse("Tap a <color=red>red car</color> now\nsupercalifragilistic ok");
        var lines = RichTextLayout.Wrap(runs, 100f, Measure);
        var text = lines.Select(l => string.Concat(l.Select(r => r.Text))).ToArray();
        // "Tap a red" is 9 characters, 90 wide, and " car" would make it 130, so the line breaks
        // inside the red run. The 20-letter word is 200 wide and is left whole, over the limit.
        Assert.Equal(["Tap a red", "car now", "supercalifragilistic", "ok"], text);
        Assert.Equal(UiColor.Warn, lines[0][1].Color);
        Assert.Equal("red", lines[0][1].Text);
        // The second half of the split run keeps its colour on the new line.
        Assert.Equal(UiColor.Warn, lines[1][0].Color);
        // With wrapping off only the newline in the text still breaks, which gives two lines.
        var unwrapped = RichTextLayout.Wrap(runs, 100f, Measure, wrap: false);
        Assert.Equal(2, unwrapped.Count);
    }
}
