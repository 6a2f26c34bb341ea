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
    await ServerApp.Build(args).RunAsync();
    return 0;
}
