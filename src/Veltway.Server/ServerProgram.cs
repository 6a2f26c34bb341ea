using Veltway.Server.Commands;

namespace Veltway.Server;

/// <summary>The command line: run the server, or one of the operator's commands (see <see cref="ServerCommands"/>).</summary>
public static class ServerProgram
{
    public static Task<int> RunAsync(string[] args) => ServerCommands.RunAsync(args);

    /// <summary>Runs the back end with the host settings given; only settings reach here, checked.</summary>
    public static async Task<int> ServeAsync(ServerArgs args)
    {
        try
        {
            await using var app = ServerApp.Build([.. args.Settings]);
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
