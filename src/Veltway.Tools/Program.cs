/*
 * Runs the tool on the console streams, returning its exit code.
 */
using Veltway.Tools;

return ToolsApp.Run(args, new ToolIo(Console.Out, Console.Error, !Console.IsErrorRedirected, Console.In));
