using Veltway.Platform.Storage;

namespace Veltway.Game.Shell;

/// <summary>Save storage in the engine's persistent-data directory, written through its crash-safe file write.</summary>
public sealed class PersistentSaveStorage : ISaveStorage
{
    private readonly PersistentData _data;
    private readonly Func<string, Stream>? _openTemp;

    public PersistentSaveStorage(PersistentData data)
    {
        _data = data;
    }

    /// <summary>With the opener of the write's temporary file given, so tests can make a write fail part-way.</summary>
    public PersistentSaveStorage(PersistentData data, Func<string, Stream> openTemp)
        : this(data)
    {
        _openTemp = openTemp;
    }

    public string DataDirectory => _data.DataPath;

    public bool Exists(string path) => File.Exists(Inside(path));

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(Inside(path));

    public void WriteAllBytesSafely(string path, byte[] bytes)
    {
        if (_openTemp == null)
            SafeFile.WriteAllBytes(Inside(path), bytes);
        else
            SafeFile.WriteAllBytes(Inside(path), bytes, _openTemp);
    }

    public void Move(string source, string destination) => File.Move(Inside(source), Inside(destination), overwrite: false);

    // Save paths are absolute (they are shown in logs), but they must still lie in the data directory.
    private string Inside(string path) => _data.GetPath(Path.GetRelativePath(_data.DataPath, path));
}
