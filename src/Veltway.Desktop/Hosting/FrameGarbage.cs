namespace Veltway.Desktop.Hosting;

/// <summary>
/// Collects the frames' short-lived garbage at the end of a frame every megabyte or so. Left to itself the
/// runtime lets it pile up to the size of the processor's cache (tens of megabytes on a desktop) before the
/// first collection; a young collection of a megabyte takes a fraction of a millisecond, between frames
/// where no one waits for it.
/// </summary>
public sealed class FrameGarbage(long budgetBytes = FrameGarbage.DefaultBudget, Func<long>? allocated = null, Action? collect = null)
{
    public const long DefaultBudget = 1024 * 1024;
    private readonly Func<long> _allocated = allocated ?? (() => GC.GetTotalAllocatedBytes());
    private readonly Action _collect = collect ?? (() => GC.Collect(0, GCCollectionMode.Forced, blocking: true, compacting: false));
    private long _since = -1;

    /// <summary>True when it collected.</summary>
    public bool CollectIfDue()
    {
        var now = _allocated();
        if (_since < 0)
            _since = now;
        if (now - _since < budgetBytes)
            return false;
        _collect();
        _since = _allocated();
        return true;
    }
}
