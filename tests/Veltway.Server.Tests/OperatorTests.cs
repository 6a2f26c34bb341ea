/*
 * Sends event batches to a running server, then checks what an operator sees of them through the
 * events command and the summary endpoint. The command tests replace Console.Out, which belongs to
 * the whole process, and put it back in a finally block so that a failing command can't leave it
 * redirected. The command reads the same database file as the server, found through the
 * DatabasePath option.
 */
using Veltway.Server.Operator;

namespace Veltway.Server.Tests;

public class OperatorTests
{
    [Fact]
    public async Task Events_tail_prints_the_newest_events_oldest_first()
    {
        await using var server = ServerFixture.Start();
        var (token, _) = await server.LoginAsync();
        await server.PostAsync("/api/analytic/log/event/batch", ServerFixture.Batch("level_log", "ads_log", "time_play_log"), token);
        var output = new StringWriter();
        var saved = Console.Out;
        Console.SetOut(output);
        int code;
        try
        {
            code = EventsCommand.Run(["--tail", "2", "--summary", "--Kivo:DatabasePath=" + server.DatabasePath]);
        }
        finally
        {
            Console.SetOut(saved);
        }

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, code);
        Assert.Contains("events 3", lines[0]);
        Assert.Contains("ads_log", lines[^2]);
        Assert.Contains("time_play_log", lines[^1]);
        // The name level_log may still appear in the summary's counts; what must be missing is its
        // event row, recognised by the parameters that start with utcTime.
        Assert.DoesNotContain(lines[^3..], l => l.Contains("level_log") && l.Contains("[[\"utcTime\""));
    }

    [Fact]
    public async Task Events_tail_shows_control_characters_as_escapes_so_no_line_is_forged()
    {
        await using var server = ServerFixture.Start();
        var (token, _) = await server.LoginAsync();
        // Holds a line break followed by text shaped like an event row, a terminal escape
        // sequence, a carriage return and a right-to-left override.
        var forged = "evil\n       1  2026-01-01 00:00:00Z  admin  \u001b[2Jcleared\r\u202eorder";
        var body = Kivo.KivoSerializer.Serialize(new List<Kivo.EventItem> { new(System.Text.RegularExpressions.Regex.Unescape(forged), [new Kivo.Parameter("v", "a\nb\u0007")]) });
        await server.PostAsync("/api/analytic/log/event/batch", body, token);
        var output = new StringWriter();
        var saved = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, EventsCommand.Run(["--tail", "5", "--summary", "--Kivo:DatabasePath=" + server.DatabasePath]));
        }
        finally
        {
            Console.SetOut(saved);
        }

        var text = output.ToString();
        // The counts, the campaigns line, one event name and one event.
        Assert.Equal(4, text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // U+202E is a format character, for which char.IsControl returns false, so it is tested
        // separately. The newline is exempt because it ends the real lines.
        Assert.DoesNotContain(text, c => char.IsControl(c) && c != '\n' || c == '\u202e');
        Assert.Contains("evil\\n", text);
        Assert.Contains("\\e[2J", text);
        Assert.Contains("\\u202e", text);
    }

    [Fact]
    public async Task Summary_endpoint_counts_what_arrived()
    {
        await using var server = ServerFixture.Start();
        var (token, _) = await server.LoginAsync();
        await server.PostAsync("/api/analytic/log/event/batch", ServerFixture.Batch("a", "a"), token);
        var json = await server.Client.GetStringAsync("/admin/summary");
        // Removing spaces and ignoring case keeps the check independent of how the JSON is laid
        // out.
        Assert.Contains("\"Events\":2", json.Replace(" ", ""), StringComparison.OrdinalIgnoreCase);
    }
}
