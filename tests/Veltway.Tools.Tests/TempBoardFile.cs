namespace Veltway.Tools.Tests;

/// <summary>A level source written to a unique temp file for a command to read; deleted on dispose.</summary>
internal sealed class TempBoardFile : IDisposable
{
    public TempBoardFile(string text, string extension = ".txt")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"veltway-board-{Environment.ProcessId}-{Guid.NewGuid():N}{extension}");
        File.WriteAllText(Path, text);
    }

    public string Path { get; }

    public void Dispose() => File.Delete(Path);
}
