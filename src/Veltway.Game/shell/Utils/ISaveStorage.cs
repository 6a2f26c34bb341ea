namespace Veltway.Game.Shell;

/// <summary>The few file operations a save file needs, over the persistent-data directory.</summary>
public interface ISaveStorage
{
    /// <summary>The persistent-data directory; save paths are built under it.</summary>
    string DataDirectory { get; }

    bool Exists(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Replaces the whole file so that a failure at any point leaves the previous file as it was.</summary>
    void WriteAllBytesSafely(string path, byte[] bytes);

    /// <summary>Renames a file within the data directory; the destination must not exist.</summary>
    void Move(string source, string destination);
}
