namespace Veltway.Tools;

/// <summary>Command line of the level tools; every command writes to the given streams and returns an exit code.</summary>
public static class ToolsApp
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) => Run(args, new ToolIo(stdout, stderr));

    /// <summary>0 done, 1 the work failed (a level did not pass, a file could not be read), 2 a wrong call.</summary>
    public static int Run(string[] args, ToolIo io)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            (args.Length == 0 ? io.Err : io.Out).WriteLine(ToolCommands.Overview());
            return args.Length == 0 ? 2 : 0;
        }
        try
        {
            var command = ToolCommands.Find(args[0]) ?? throw new ToolUsageException($"unknown command '{args[0]}'", null);
            var options = ToolOptions.Parse(command, args[1..]);
            if (options.WantsHelp)
            {
                io.Out.WriteLine(command.Help());
                return 0;
            }
            return command.Run(options, io);
        }
        catch (ToolUsageException e)
        {
            io.Err.WriteLine($"error: {e.Message}; {e.Hint}");
            return 2;
        }
        catch (Exception e) when (e is ToolException or Game.Velt.Core.VeltLevelLoadException or Game.Parq.Core.ParqLevelException or IOException
                                      or UnauthorizedAccessException)
        {
            io.Err.WriteLine("error: " + e.Message);
            return 1;
        }
    }
}
