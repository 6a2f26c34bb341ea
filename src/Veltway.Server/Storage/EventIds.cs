namespace Veltway.Server.Storage;

/// <summary>
/// Event ids shared by the files the events are spread over: each file's writer takes its ids from here, so
/// ids follow the order of the commits across the files, and within each file they only grow. (Another
/// program writing the same files keeps each file's ids unique, not those across the files.)
/// </summary>
public sealed class EventIds
{
    private long next = 1;

    /// <summary>The first of <paramref name="count"/> ids, none below <paramref name="atLeast"/> (the file's next
    /// free id: another process may have written there).</summary>
    public long Reserve(long atLeast, int count)
    {
        while (true)
        {
            var seen = Interlocked.Read(ref next);
            var first = Math.Max(seen, atLeast);
            if (Interlocked.CompareExchange(ref next, first + count, seen) == seen)
                return first;
        }
    }
}
