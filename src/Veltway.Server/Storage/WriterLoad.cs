using System.Globalization;

namespace Veltway.Server.Storage;

/// <summary>A writer's time spent writing and committing, its commits and the writes they held, counted from its start.</summary>
public sealed record WriterLoad(TimeSpan Busy, long Groups, long Writes)
{
    public static WriterLoad operator -(WriterLoad later, WriterLoad earlier) =>
        new(later.Busy - earlier.Busy, later.Groups - earlier.Groups, later.Writes - earlier.Writes);

    public static WriterLoad operator +(WriterLoad a, WriterLoad b) => new(a.Busy + b.Busy, a.Groups + b.Groups, a.Writes + b.Writes);

    public static readonly WriterLoad None = new(TimeSpan.Zero, 0, 0);

    /// <summary>"busy 61% of 6.0 s, 56 us a write, 18.2 writes a commit".</summary>
    public string Describe(TimeSpan over) => string.Create(CultureInfo.InvariantCulture,
        $"busy {100 * Busy.TotalSeconds / Math.Max(over.TotalSeconds, 1e-9):F0}% of {over.TotalSeconds:F1} s, {Busy.TotalMicroseconds / Math.Max(1, Writes):F0} us a write, {(double)Writes / Math.Max(1, Groups):F1} writes a commit");
}
