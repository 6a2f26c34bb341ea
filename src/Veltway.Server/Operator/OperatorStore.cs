using Veltway.Server.Storage;

namespace Veltway.Server.Operator;

/// <summary>Opens the store an operator command's settings name.</summary>
public static class OperatorStore
{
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

    /// <summary>Runs <paramref name="work"/> on the opened store and closes it; 1 when the store cannot open.</summary>
    public static int Use(string[] settings, Func<IKivoStore, int> work)
    {
        var store = Open(settings);
        if (store is null)
            return 1;
        try
        {
            return work(store);
        }
        finally
        {
            Close(store);
        }
    }
}
