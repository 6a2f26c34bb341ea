using Veltway.Server.Bench;
using Veltway.Server.Operator;

namespace Veltway.Server;

/// <summary>The command line: run the server, or one of the operator's commands.</summary>
public static class ServerProgram
{
    public static async Task<int> RunAsync(string[] args) => args.FirstOrDefault() switch
    {
        "events" => EventsCommand.Run(args[1..]),
        "bench" => await BenchCommand.RunAsync(args[1..]),
        "config" => ConfigCommand.Run(args[1..]),
        "creative" => CreativeCommand.Run(args[1..]),
        _ => await RunServerAsync(args),
    };

    private static async Task<int> RunServerAsync(string[] args)
    {
        if (CommandLine.WantsHelp(args))
        {
            CommandLine.PrintHelp(Console.Out);
            return 0;
        }
        if (CommandLine.CheckServerArgs(args) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        try
        {
            await using var app = ServerApp.Build(args);
            await app.RunAsync();
            return 0;
        }
        catch (SetupException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }
}
