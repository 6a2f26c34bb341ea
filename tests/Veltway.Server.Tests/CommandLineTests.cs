namespace Veltway.Server.Tests;

/// <summary>Every command answers --help; a word the server does not know never starts it.</summary>
public class CommandLineTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (savedOut, savedErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            return (ServerProgram.RunAsync(args).GetAwaiter().GetResult(), output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedErr);
        }
    }

    [Theory]
    [InlineData(new[] { "--help" }, "usage: Veltway.Server")]
    [InlineData(new[] { "-h" }, "Kivo settings")]
    [InlineData(new[] { "events", "--help" }, "usage: events")]
    [InlineData(new[] { "bench", "--help" }, "usage: bench")]
    [InlineData(new[] { "config", "--help" }, "usage: config set")]
    [InlineData(new[] { "creative", "--help" }, "usage: creative add")]
    public void Help_prints_the_usage_and_exits_0(string[] args, string expected)
    {
        var (code, output, _) = Run(args);
        Assert.Equal(0, code);
        Assert.Contains(expected, output);
    }

    [Theory]
    [InlineData(new[] { "serve" }, "unknown command \"serve\"")]
    [InlineData(new[] { "--port", "6000" }, "unknown option --port")]
    [InlineData(new[] { "--Kivo:Stroe=postgres" }, "unknown setting Kivo:Stroe")]
    [InlineData(new[] { "--urls" }, "needs a value")]
    [InlineData(new[] { "events", "--tial", "5" }, "unknown word or option")]
    [InlineData(new[] { "events", "--Kivo:DataDirectry=/tmp" }, "unknown setting")]
    [InlineData(new[] { "bench", "--senders", "many" }, "needs a number")]
    [InlineData(new[] { "bench", "--store", "oracle" }, "sqlite or postgres")]
    [InlineData(new[] { "bench", "--store", "postgres" }, "needs --connection")]
    [InlineData(new[] { "config", "get", "k" }, "unknown config command")]
    [InlineData(new[] { "config", "set", "k" }, "needs KEY and VALUE")]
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

    [Theory]
    [InlineData("--urls http://127.0.0.1:6000")]
    [InlineData("--urls=http://127.0.0.1:6000 --Kivo:LogBatchSize=20 --kivo:store sqlite")]
    [InlineData("--Logging:LogLevel:Default=Warning --environment Development")]
    public void The_hosting_options_and_kivo_settings_are_accepted(string line)
    {
        Assert.Null(CommandLine.CheckServerArgs(line.Split(' ')));
    }

    [Fact]
    public void An_unknown_store_is_a_clear_setup_error()
    {
        var (code, _, error) = Run("--urls=http://127.0.0.1:0", "--Kivo:Store=oracle", "--Kivo:DataDirectory=" + Path.Combine(Path.GetTempPath(), "kivo-none-" + Guid.NewGuid().ToString("N")));
        Assert.Equal(2, code);
        Assert.Contains("use sqlite or postgres", error);
    }
}
