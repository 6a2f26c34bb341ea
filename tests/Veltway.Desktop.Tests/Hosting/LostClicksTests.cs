using Veltway.Desktop.Hosting;

namespace Veltway.Desktop.Tests.Hosting;

/// <summary>Which clicks the display saw but the window's button state missed, frame by frame.</summary>
public class LostClicksTests
{
    // One word a frame: 'p' a raw press, 'r' a raw release, 'w' the window saw the button; '.' nothing.
    [Theory]
    [InlineData("pr . .", 1)]
    [InlineData("p r . .", 2)]
    [InlineData(". pr .", 2)]
    [InlineData("pw r .", -1)]
    [InlineData("p rw .", -1)]
    [InlineData("pr w .", -1)]
    [InlineData("w pr . .", -1)]
    [InlineData("w . pr . .", 3)]
    [InlineData("p . . . r . .", -1)]
    [InlineData("r . .", -1)]
    [InlineData("prpr . .", 1)]
    public void A_click_is_lost_only_when_the_window_saw_no_button_around_it(string frames, int lostAt)
    {
        var clicks = new LostClicks();
        var said = new List<int>();
        var words = frames.Split(' ');
        for (var i = 0; i < words.Length; i++)
        {
            var raw = words[i].Where(c => c is 'p' or 'r').Select(c => c == 'p').ToList();
            if (clicks.Frame(words[i].Contains('w'), raw))
                said.Add(i);
        }
        Assert.Equal(lostAt < 0 ? [] : [lostAt], said);
    }
}
