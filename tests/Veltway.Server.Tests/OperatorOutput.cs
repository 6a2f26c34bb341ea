/*
 * Swaps the process-wide console writers for string writers while a command runs and restores them
 * even if it throws, returning its exit code and both texts.
 */
namespace Veltway.Server.Tests;

/// <summary>Runs an operator command with its console output captured (commands print to the process's console).</summary>
internal static class OperatorOutput
{
    /// <summary>
    /// Captures running at once would replace each other's writers, so they take turns.
    /// </summary>
    private static readonly object Gate = new();

    public static (int Code, string Out, string Err) Capture(Func<int> command)
    {
        lock (Gate)
        {
            var saved = (Console.Out, Console.Error);
            var output = new StringWriter();
            var errors = new StringWriter();
            Console.SetOut(output);
            Console.SetError(errors);
            try
            {
                // Tuple elements are evaluated left to right, so the command finishes before the
                // texts are read.
                return (command(), output.ToString(), errors.ToString());
            }
            finally
            {
                Console.SetOut(saved.Out);
                Console.SetError(saved.Error);
            }
        }
    }

    public static int Quiet(Func<int> command) => Capture(command).Code;
}
