using System.Collections.Concurrent;

namespace Kivo;

/// <summary>Work handed back to the game's main thread: posted actions and real-time delayed calls.</summary>
internal sealed class KivoMainThread(Func<double> realTime)
{
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly List<(double Due, Action Action)> timers = [];
    private readonly object timerLock = new();

    public bool HasPosted => !posted.IsEmpty;

    /// <summary>From any thread.</summary>
    public void Post(Action action) => posted.Enqueue(action);

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="seconds"/> of real time have passed.</summary>
    public void After(double seconds, Action action)
    {
        lock (timerLock)
            timers.Add((realTime() + seconds, action));
    }

    public void Clear()
    {
        posted.Clear();
        lock (timerLock)
            timers.Clear();
    }

    /// <summary>Main thread, once a frame.</summary>
    public void Pump(Action<Exception> onError)
    {
        var budget = posted.Count;
        while (budget-- > 0 && posted.TryDequeue(out var action))
            Run(action, onError);

        List<Action>? due = null;
        var now = realTime();
        lock (timerLock)
        {
            for (var i = 0; i < timers.Count; i++)
            {
                if (timers[i].Due <= now)
                {
                    (due ??= []).Add(timers[i].Action);
                    timers.RemoveAt(i--);
                }
            }
        }
        if (due is not null)
        {
            foreach (var action in due)
                Run(action, onError);
        }
    }

    private static void Run(Action action, Action<Exception> onError)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            onError(e);
        }
    }
}
