using System.Globalization;

namespace Veltway.Server.Storage;

/// <summary>
/// A writer's time spent writing and committing, its commits and the writes they held, counted from its start;
/// summed over the writes, how long each waited in the queue, for its group's write and for the flush after it;
/// the groups whose write took over 5 ms and their time; the log's flushes, their time and the longest.
/// </summary>
public sealed record WriterLoad(TimeSpan Busy, long Groups, long Writes)
{
    public TimeSpan Queued { get; init; }
    public TimeSpan Written { get; init; }
    public TimeSpan Flushed { get; init; }
    public long SlowGroups { get; init; }
    public TimeSpan SlowBusy { get; init; }
    public long Flushes { get; init; }
    public TimeSpan Flushing { get; init; }
    public TimeSpan LongestFlush { get; init; }
    /// <summary>How many writers these figures are summed over.</summary>
    public int Writers { get; init; } = 1;

    public static WriterLoad operator -(WriterLoad later, WriterLoad earlier) =>
        new(later.Busy - earlier.Busy, later.Groups - earlier.Groups, later.Writes - earlier.Writes)
        {
            Queued = later.Queued - earlier.Queued,
            Written = later.Written - earlier.Written,
            Flushed = later.Flushed - earlier.Flushed,
            SlowGroups = later.SlowGroups - earlier.SlowGroups,
            SlowBusy = later.SlowBusy - earlier.SlowBusy,
            Flushes = later.Flushes - earlier.Flushes,
            Flushing = later.Flushing - earlier.Flushing,
            // The longest so far: over a stretch, the later figure is the best bound known.
            LongestFlush = later.LongestFlush,
            Writers = later.Writers,
        };

    public static WriterLoad operator +(WriterLoad a, WriterLoad b) =>
        new(a.Busy + b.Busy, a.Groups + b.Groups, a.Writes + b.Writes)
        {
            Queued = a.Queued + b.Queued,
            Written = a.Written + b.Written,
            Flushed = a.Flushed + b.Flushed,
            SlowGroups = a.SlowGroups + b.SlowGroups,
            SlowBusy = a.SlowBusy + b.SlowBusy,
            Flushes = a.Flushes + b.Flushes,
            Flushing = a.Flushing + b.Flushing,
            LongestFlush = a.LongestFlush > b.LongestFlush ? a.LongestFlush : b.LongestFlush,
            // Summed over rounds of the same writers; a sum over several writers sets the count itself.
            Writers = Math.Max(a.Writers, b.Writers),
        };

    public static readonly WriterLoad None = new(TimeSpan.Zero, 0, 0);

    /// <summary>"busy 61% of 6.0 s, 56 us a write, ..." (for several writers, "each busy 61% of ...").</summary>
    public string Describe(TimeSpan over) => string.Create(CultureInfo.InvariantCulture,
        $"{(Writers > 1 ? "each " : "")}busy {100 * Busy.TotalSeconds / Writers / Math.Max(over.TotalSeconds, 1e-9):F0}% of {over.TotalSeconds:F1} s, {Busy.TotalMicroseconds / Math.Max(1, Writes):F0} us a write, {(double)Writes / Math.Max(1, Groups):F1} writes a commit; {SlowGroups} commits over 5 ms took {100 * SlowBusy.TotalSeconds / Math.Max(Busy.TotalSeconds, 1e-9):F0}% of it");

    /// <summary>Where an answer's time went, given its mean over the same runs and that of an answer that stores nothing.</summary>
    public string DescribeWaits(double answerMs, double bareAnswerMs)
    {
        var rest = answerMs - Mean(Queued) - Mean(Written) - Mean(Flushed);
        return string.Create(CultureInfo.InvariantCulture,
            $"a stored batch's answer took {answerMs:F2} ms on average: {Mean(Queued):F2} queued for the writer, {Mean(Written):F2} its group's write, {Mean(Flushed):F2} the flush after it, {rest:F2} the rest (a bare answer took {bareAnswerMs:F2}); a flush took {Flushing.TotalMilliseconds / Math.Max(1, Flushes):F2} ms on average, the longest so far {LongestFlush.TotalMilliseconds:F1}");
    }

    private double Mean(TimeSpan total) => total.TotalMilliseconds / Math.Max(1, Writes);
}
