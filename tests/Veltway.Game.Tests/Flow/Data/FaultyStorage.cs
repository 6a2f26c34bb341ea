using Veltway.Game.Shell;

namespace Veltway.Game.Tests.Flow.Data;

/// <summary>Storage whose writes (or moves) fail, as a full disk or a crash mid-write would make them.</summary>
public sealed class FaultyStorage : ISaveStorage
{
    private readonly ISaveStorage _inner;

    public FaultyStorage(ISaveStorage inner)
    {
        _inner = inner;
    }

    public bool FailWrites { get; set; }

    public bool FailMoves { get; set; }

    public int Writes { get; private set; }

    public string DataDirectory => _inner.DataDirectory;

    public bool Exists(string path) => _inner.Exists(path);

    public byte[] ReadAllBytes(string path) => _inner.ReadAllBytes(path);

    public void WriteAllBytesSafely(string path, byte[] bytes)
    {
        Writes++;
        if (!FailWrites)
        {
            _inner.WriteAllBytesSafely(path, bytes);
            return;
        }
        // Half the bytes reach a temporary file beside the save, then the disk is full.
        File.WriteAllBytes(path + ".partial.tmp", bytes[..(bytes.Length / 2)]);
        throw new IOException("No space left on device");
    }

    public void Move(string source, string destination)
    {
        if (FailMoves)
            throw new IOException("Read-only file system");
        _inner.Move(source, destination);
    }
}
