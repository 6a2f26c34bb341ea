/*
 * Wraps a newly created file so that storage code can be driven into an IOException at a chosen
 * byte count or on flush. Both Write overloads meet in the span one, which lets through what still
 * fits the budget and throws for the rest. Accepted bytes do reach the file, so a test can look at
 * what a half-finished write leaves on disk.
 */
namespace Veltway.Game.Tests.Shell.Utils;

/// <summary>A file stream that accepts a few bytes and then fails, as a full disk or a crash would.</summary>
public sealed class FailingStream : Stream
{
    private readonly FileStream _inner;
    private readonly int _bytesBeforeFault;
    private readonly bool _failOnFlush;

    public FailingStream(string path, int bytesBeforeFault, bool failOnFlush = false)
    {
        _inner = new FileStream(path, FileMode.Create, FileAccess.Write);
        _bytesBeforeFault = bytesBeforeFault;
        _failOnFlush = failOnFlush;
    }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => _inner.Length;

    public override long Position
    {
        get => _inner.Position;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // With a budget of 5 and 3 bytes already written, room is 2: a 4-byte write stores two
        // bytes, flushes them and throws. A write that fits exactly passes.
        var room = (int)Math.Max(0, _bytesBeforeFault - _inner.Position);
        _inner.Write(buffer[..Math.Min(room, buffer.Length)]);
        if (buffer.Length > room)
        {
            _inner.Flush();
            throw new IOException("No space left on device");
        }
    }

    public override void Flush()
    {
        _inner.Flush();
        // The inner flush runs first, so the data is already in the file when the failure is
        // reported.
        if (_failOnFlush)
            throw new IOException("Input/output error");
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            _inner.Dispose();
        base.Dispose(disposing);
    }
}
