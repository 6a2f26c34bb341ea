namespace Veltway.Tools;

/// <summary>Command line of the level tools; every command writes to the given streams and returns an exit code.</summary>
public static class ToolsApp
{
    public const string Usage = """
        usage: Veltway.Tools <command> [options]
          simulate LEVEL --taps A,B,...   play a level headless at 1/60 s steps, print the outcome as JSON
                                          (LEVEL: a number, a resource path such as VeltwayLevel/Level3, or a
                                          .json/.txt file; a tap is a car name such as Car2 or #N, the N-th car
                                          still on the board; --gap S waits S seconds after
                                          each tap, 0.25 by default; --seed N)
          simulate --game parq LEVEL --swipes 0:forward,3:backward
                                          play a lot-and-bar level headless (LEVEL: a number, Data/LevelN or a
                                          .json record; a swipe is the N-th car still in the lot, from 0, and a
                                          way along its axis), print the outcome as JSON
          bench [--json] [--frames N] [--warmup N] [--passes N] [--verbose]
                                          path prediction cost and simulated frames per second on Bench12:
                                          warm (median of N timed passes after N warm-up passes) and cold
          bench --levels [LEVEL...]       median and slowest time to load a level (default: every shipped one)
          import SRC.txt [OUT.json]       convert a board in the text form to a playable level file
          import --game parq SRC.txt [--level N] [--time S] [--coins C] [OUT.json]
                                          convert a lot drawn in text to a lot-and-bar level record
          export LEVEL                    print a level in the text form
          validate [LEVEL...] [--jobs N]  check that every level is well formed, every road ends in an exit and
                                          the fewest moves (searched through the real rules) fit its budget;
                                          one table row per level (default: every VeltwayLevel/Level* and
                                          Challenge*, spread over N worker processes, N = cores), then every
                                          lot-and-bar level (assets/Data/Level*): well formed, and cleared by a
                                          search that is replayed on the real rules within its time limit;
                                          --game velt|parq checks one game; --json prints one object a line
                                          with game, level, number, ok, reason (when not ok), fewest, budget
          generate [--size N] [--cars N] [--seed N] [--level N] [OUT.txt]
                                          a board of crossing roads with cars that can all leave
          generate --difficulty D [--seed N] [--level N] [--margin M] [OUT.txt]
                                          a level of difficulty 1..12 with its budget = fewest moves + margin
          generate --game parq --difficulty D [--seed S] [--level N] [OUT.json]
                                          a lot-and-bar level record of difficulty 1..10: border walls with
                                          gaps, obstacles and cars parked in the gaps' lanes, named in pairs
          frame SRC.txt...                set the camera line of board sources so the board fits between the
                                          top bar and the bottom buttons of the 540 x 960 window
        common option: --assets DIR       folder of the resources (default: the repository's assets/)
        """;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            stdout.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        try
        {
            var options = ToolOptions.Parse(args.Skip(1).ToArray());
            return args[0] switch
            {
                "simulate" when options.Get("game") == "parq" => ParqSimulateCommand.Run(options, stdout),
                "simulate" => SimulateCommand.Run(options, stdout, stderr),
                "import" when options.Get("game") == "parq" => ParqImportCommand.Run(options, stdout),
                "bench" => BenchCommand.Run(options, stdout),
                "import" => ImportCommand.Run(options, stdout, stderr),
                "export" => ExportCommand.Run(options, stdout),
                "validate" => ValidateCommand.Run(options, stdout),
                "generate" => GenerateCommand.Run(options, stdout),
                "frame" => FrameCommand.Run(options, stdout),
                _ => throw new ToolException($"unknown command '{args[0]}'"),
            };
        }
        catch (Exception e) when (e is ToolException or Game.Velt.Core.VeltLevelLoadException or Game.Parq.Core.ParqLevelException or IOException
                                      or UnauthorizedAccessException)
        {
            stderr.WriteLine("error: " + e.Message);
            return 1;
        }
    }
}
