using Veltway.Server.Storage;

namespace Veltway.Server.Operator;

/// <summary>Splits an operator command's own words from the store settings and opens the store they name.</summary>
public static class OperatorStore
{
    /// <summary>The words that are not --Kivo:/--Logging: settings, and the settings.</summary>
    public static (List<string> Words, string[] Settings) Split(string[] args)
    {
        var words = new List<string>();
        var settings = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg.StartsWith("--Kivo:", StringComparison.OrdinalIgnoreCase) || arg.StartsWith("--Logging:", StringComparison.OrdinalIgnoreCase))
            {
                settings.Add(arg);
                if (!arg.Contains('=') && i + 1 < args.Length)
                    settings.Add(args[++i]);
            }
            else
            {
                words.Add(arg);
            }
        }
        return (words, [.. settings]);
    }

    /// <summary>The store with its schema up to date, or null after printing why it cannot open.</summary>
    public static IKivoStore? Open(string[] settings)
    {
        if (CommandLine.CheckServerArgs(settings) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return null;
        }
        try
        {
            var store = StoreFactory.Open(OperatorSettings.Load(settings));
            store.EnsureSchema();
            return store;
        }
        catch (SetupException e)
        {
            Console.Error.WriteLine(e.Message);
            return null;
        }
    }

    public static void Close(IKivoStore store) => store.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
