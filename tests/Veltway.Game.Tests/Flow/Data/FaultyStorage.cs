/*
 * Wraps another storage and passes calls on to it, counting the writes. While FailMoves is on,
 * Move throws before the inner storage is reached, and turning it off lets the same object
 * recover.
 */
using Veltway.Game.Shell;

namespace Veltway.Game.Tests.Flow.Data;

/// <summary>Storage whose renames fail, as on a file system that turned read-only.</summary>
public sealed class FaultyStorage : ISaveStorage
{
    private readonly ISaveStorage _inner;

    public FaultyStorage(ISaveStorage inner)
    {
        _inner = inner;
    }

    public bool FailMoves { get; set; }

    public int Writes { get; private set; }

    public string DataDirectory => _inner.DataDirectory;

    public bool Exists(string path) => _inner.Exists(path);

    public byte[] ReadAllBytes(string path) => _inner.ReadAllBytes(path);

    public void WriteAllBytesSafely(string path, byte[] bytes)
    {
        // Counted before the write, so a write that throws counts too.
        Writes++;
        _inner.WriteAllBytesSafely(path, bytes);
    }

    public void Move(string source, string destination)
    {
        if (FailMoves)
            throw new IOException("Read-only file system");
        _inner.Move(source, destination);
    }
}
