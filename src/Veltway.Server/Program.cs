using Veltway.Server;
using Veltway.Server.Bench;
using Veltway.Server.Operator;

return args.FirstOrDefault() switch
{
    "events" => EventsCommand.Run(args[1..]),
    "bench" => await BenchCommand.RunAsync(args[1..]),
    _ => await RunServer(args),
};

static async Task<int> RunServer(string[] args)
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
