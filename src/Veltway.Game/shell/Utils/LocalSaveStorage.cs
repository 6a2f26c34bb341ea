namespace Veltway.Game.Shell;

/// <summary>
/// Save storage on the local disk. A write goes to a temporary file beside the target, is flushed to the device,
/// and then replaces the target in one rename, so a crash or a full disk mid-write leaves the old file intact.
/// </summary>
public sealed class LocalSaveStorage : ISaveStorage
{
    private readonly Func<string, Stream> _openTemp;

    public LocalSaveStorage(string dataDirectory)
        : this(dataDirectory, static path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
    {
    }

    /// <summary>With the opener of the temporary file given, so tests can make a write fail part-way.</summary>
    public LocalSaveStorage(string dataDirectory, Func<string, Stream> openTemp)
    {
        DataDirectory = dataDirectory;
        _openTemp = openTemp;
    }

    public string DataDirectory { get; }

    public bool Exists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteAllBytesSafely(string path, byte[] bytes)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        var temp = path + ".tmp";
        try
        {
            using (var stream = _openTemp(temp))
            {
                stream.Write(bytes);
                if (stream is FileStream file)
                    file.Flush(flushToDisk: true);
                else
                    stream.Flush();
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public void Move(string source, string destination) => File.Move(source, destination, overwrite: false);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // The old save is intact; a stray temporary file is replaced by the next write.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
