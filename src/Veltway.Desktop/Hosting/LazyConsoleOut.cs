using System.Text;

namespace Veltway.Desktop.Hosting;

/// <summary>
/// The console's output, set up on the first line written: setting it up reads the terminal's description,
/// milliseconds the window's opening should not wait for when nothing has been said yet.
/// </summary>
public sealed class LazyConsoleOut : TextWriter
{
    private readonly Lazy<TextWriter> _out = new(() => Console.Out);

    public override Encoding Encoding => _out.Value.Encoding;

    public override void Write(char value) => _out.Value.Write(value);

    public override void Write(string? value) => _out.Value.Write(value);

    public override void WriteLine(string? value) => _out.Value.WriteLine(value);

    public override void Flush()
    {
        if (_out.IsValueCreated)
            _out.Value.Flush();
    }
}
