/*
 * Drives the server's entry point in-process with argument lists and checks the exit code,
 * standard output and standard error. Most tests go through Run, which captures the process-wide
 * Console writers for the length of one call, so no other code may write to the Console meanwhile.
 * The rest call the argument checker and parser directly. Help and finished commands exit with 0
 * and write to standard output; rejected arguments and settings exit with 2 and explain themselves
 * on standard error.
 */
using Veltway.Server.Commands;

namespace Veltway.Server.Tests;

/// <summary>Every command answers --help; a word the server does not know never starts it.</summary>
public class CommandLineTests
{
    /// <summary>
    /// Blocks until the entry point finishes, so a case that started the server by mistake would
    /// hang here rather than return a code.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Both writers are saved before either is replaced, and the finally block puts them back
        // even when the entry point throws; otherwise later tests would write into this call's
        // buffers.
        var (savedOut, savedErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // Tuple elements are evaluated left to right, so the command has finished before
            // either buffer is read. Moving the ToString calls ahead of it would return empty
            // text.
            return (ServerProgram.RunAsync(args).GetAwaiter().GetResult(), output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedErr);
        }
    }

    /// <summary>
    /// Help must win wherever it stands: alone, behind a host option and its value, behind a full
    /// or partial command name, or as a leading "help" word. Expected texts are fragments, because
    /// the check is Contains.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, "usage: Veltway.Server")]
    [InlineData(new[] { "-h" }, "Kivo settings")]
    [InlineData(new[] { "--urls", "http://127.0.0.1:1", "--help" }, "Veltway.Server config set KEY")]
    [InlineData(new[] { "events", "--help" }, "usage: Veltway.Server events")]
    [InlineData(new[] { "bench", "--help" }, "usage: Veltway.Server bench")]
    [InlineData(new[] { "config", "--help" }, "usage: Veltway.Server config set")]
    [InlineData(new[] { "config", "list", "-h" }, "usage: Veltway.Server config list")]
    [InlineData(new[] { "creative", "--help" }, "usage: Veltway.Server creative add")]
    [InlineData(new[] { "help", "creative", "add" }, "--revenue VALUE")]
    [InlineData(new[] { "help", "events" }, "--tail N")]
    public void Help_prints_the_usage_and_exits_0(string[] args, string expected)
    {
        var (code, output, _) = Run(args);
        Assert.Equal(0, code);
        Assert.Contains(expected, output);
    }

    /// <summary>
    /// Each row is a mistake that must end with 2 and a hint on standard error. A bare "config"
    /// prints the same usage as "config --help", but as an error. In "--tail -3" the "-3" is taken
    /// as the option's value, so the complaint is about its range and not about an unknown option;
    /// "--revenue -1" works the same way. Where a hint ends in "see ...", it points to the help of
    /// the command that was typed, or to the server's own help when there was none.
    /// </summary>
    [Theory]
    [InlineData(new[] { "serve" }, "unknown command \"serve\"")]
    [InlineData(new[] { "--port", "6000" }, "unknown option --port")]
    [InlineData(new[] { "--Kivo:Stroe=postgres" }, "unknown setting Kivo:Stroe")]
    [InlineData(new[] { "--urls" }, "needs a value")]
    [InlineData(new[] { "events", "--tial", "5" }, "unknown option --tial; see 'events --help'")]
    [InlineData(new[] { "events", "--tail", "-3" }, "--tail needs a number from 0")]
    [InlineData(new[] { "events", "--summary=yes" }, "--summary takes no value")]
    [InlineData(new[] { "events", "recent" }, "unexpected word \"recent\"; see 'events --help'")]
    [InlineData(new[] { "--urls", "http://127.0.0.1:1", "now" }, "unexpected word \"now\"; see 'Veltway.Server --help'")]
    [InlineData(new[] { "config" }, "usage: Veltway.Server config set")]
    [InlineData(new[] { "config", "list", "--Kivo:Stroe=postgres" }, "unknown setting Kivo:Stroe")]
    [InlineData(new[] { "help", "teleport" }, "no command \"teleport\"")]
    [InlineData(new[] { "events", "--Kivo:DataDirectry=/tmp" }, "unknown setting")]
    [InlineData(new[] { "bench", "--senders", "many" }, "needs a number")]
    [InlineData(new[] { "bench", "--store", "oracle" }, "sqlite or postgres")]
    [InlineData(new[] { "bench", "--store", "postgres" }, "needs --connection")]
    [InlineData(new[] { "config", "get", "k" }, "unknown config command")]
    [InlineData(new[] { "config", "set", "k" }, "config set needs KEY VALUE|@FILE; see 'config set --help'")]
    [InlineData(new[] { "config", "set", "k", "1", "2" }, "unexpected word \"2\"")]
    [InlineData(new[] { "config", "set", "bad key!", "1" }, "a key is")]
    [InlineData(new[] { "config", "set", "k", "{not json" }, "not JSON")]
    [InlineData(new[] { "config", "set", "k", "@/no/such/file" }, "cannot read")]
    [InlineData(new[] { "creative", "add", "n", "--format", "banner", "--image", "x.png" }, "needs NAME, --format, --image and --revenue")]
    [InlineData(new[] { "creative", "add", "n", "--format", "popup", "--image", "x.png", "--revenue", "1" }, "--format must be one of")]
    [InlineData(new[] { "creative", "add", "n", "--format", "banner", "--image", "x.png", "--revenue", "-1" }, "--revenue must be")]
    [InlineData(new[] { "creative", "add", "../n", "--format", "banner", "--image", "x.png", "--revenue", "1" }, "a name is")]
    [InlineData(new[] { "creative", "add", "n", "--format", "banner", "--image", "/no/such.png", "--revenue", "1" }, "cannot read")]
    [InlineData(new[] { "creative", "remove", "n" }, "unknown creative command")]
    public void Unknown_words_are_errors_with_a_hint_and_nothing_starts(string[] args, string hint)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(hint, error);
    }

    /// <summary>
    /// A null result means accepted. Rows cover a value as the next word, a value after "=", and a
    /// setting key in lower case. Lines are split on single spaces, so a value in a row can't
    /// contain one.
    /// </summary>
    [Theory]
    [InlineData("--urls http://127.0.0.1:6000")]
    [InlineData("--urls=http://127.0.0.1:6000 --Kivo:LogBatchSize=20 --kivo:store sqlite")]
    [InlineData("--Logging:LogLevel:Default=Warning --environment Development")]
    public void The_hosting_options_and_kivo_settings_are_accepted(string line)
    {
        Assert.Null(CommandLine.CheckServerArgs(line.Split(' ')));
    }

    /// <summary>
    /// Rows come from the command table itself, so a newly registered command is tested without
    /// touching this class.
    /// </summary>
    public static TheoryData<string> Commands() => new(ServerCommands.All.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Commands))]
    public void Every_command_answers_help_and_reads_the_host_settings(string command)
    {
        // An empty command name becomes no words at all instead of one empty word, and TrimEnd
        // below drops the space it would leave in the expected usage line.
        var words = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var (code, output, error) = Run([.. words, "--Kivo:LogBatchSize=20", "--help"]);
        Assert.True(code == 0, error);
        Assert.Contains(("usage: Veltway.Server " + command).TrimEnd(), output);
        Assert.Contains("--Kivo:Name=value", output);
        var found = ServerCommands.Find([.. words]).Command;
        string[] settings = ["--urls", "http://127.0.0.1:1", "--kivo:store", "sqlite", "--Logging:LogLevel:Default=Warning"];
        // Filler words meet the command's minimum so that parsing gets as far as the settings.
        // With MinWords 2 the input is "word word --urls ...", and the settings must come back
        // complete, unchanged and in order, without the fillers.
        var parsed = ServerArgs.Parse(found, [.. Enumerable.Repeat("word", found.MinWords), .. settings]);
        Assert.Equal(settings, parsed.Settings);
    }

    [Fact]
    public void An_operator_command_reads_the_store_its_settings_name()
    {
        using var folder = new TempDirectory("kivo-cli-");
        var (code, output, error) = Run("config", "list", "--Kivo:DataDirectory", folder.Path);
        Assert.True(code == 0, error);
        Assert.Contains("no remote configuration values", output);
        // The empty listing alone would not show which store was read; the database file in this
        // fresh folder proves that the setting chose the location.
        Assert.True(File.Exists(Path.Combine(folder.Path, "kivo.db")));
    }

    /// <summary>
    /// Runs the real benchmark with small numbers to keep it short. Timings vary by machine, so
    /// only the form of the report is checked, not its values.
    /// </summary>
    [Fact]
    public void Bench_measures_over_loopback_and_ends_with_the_ratio_line()
    {
        var (code, output, error) = Run("bench", "--senders", "4", "--run-ms", "200", "--rounds", "2");

        Assert.True(code == 0, error);
        var lines = output.TrimEnd().Split('\n');
        // The ratio must be the last line, with exactly two decimals and a point, such as 1.25.
        // The trim removes the carriage return that splitting on '\n' leaves behind on Windows.
        Assert.Matches(@"^ratio ingest/bare at batch 10: \d+\.\d\d$", lines[^1].TrimEnd());
        Assert.Contains(lines, l => l.StartsWith("logins alone (SQLite)", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("ingest during a login flood", StringComparison.Ordinal));
    }

    /// <summary>
    /// 0 and 17 sit just outside the accepted range of 1-16, so both bounds are pinned.
    /// </summary>
    [Theory]
    [InlineData("--Kivo:Store=oracle", "use sqlite or postgres")]
    [InlineData("--Kivo:EventFiles=0", "Kivo:EventFiles is 0; use 1-16")]
    [InlineData("--Kivo:EventFiles=17", "Kivo:EventFiles is 17; use 1-16")]
    public void A_bad_store_setting_is_a_clear_setup_error(string setting, string said)
    {
        // Port 0 lets the system pick a free port should startup get that far, and the random
        // folder name keeps existing data from affecting the result.
        var (code, _, error) = Run("--urls=http://127.0.0.1:0", setting, "--Kivo:DataDirectory=" + Path.Combine(Path.GetTempPath(), "kivo-none-" + Guid.NewGuid().ToString("N")));
        Assert.Equal(2, code);
        Assert.Contains(said, error);
    }
}
