using System.Globalization;

namespace Veltway.Tools;

/// <summary>
/// Writes validate's rows as they come and, when the error stream is a terminal, keeps one progress line
/// under them ("37/230 levels, 1 failed, 4.1 s"), cleared before each row so the two never mix.
/// </summary>
public sealed class ValidateProgress
{
    private const string ClearLine = "\r\u001b[K";
    private readonly ToolIo _io;
    private readonly int _total;
    private readonly long _started = System.Diagnostics.Stopwatch.GetTimestamp();
    private readonly object _gate = new();
    private int _done;
    private int _failed;

    public ValidateProgress(ToolIo io, int total)
    {
        _io = io;
        _total = total;
    }

    public TimeSpan Elapsed => System.Diagnostics.Stopwatch.GetElapsedTime(_started);

    /// <summary>A level finished (in any order): counts it and redraws the progress line.</summary>
    public void Finished(bool ok)
    {
        lock (_gate)
        {
            _done++;
            _failed += ok ? 0 : 1;
            Draw();
        }
    }

    /// <summary>A line of output, written whole between two progress lines.</summary>
    public void Write(string line)
    {
        lock (_gate)
        {
            if (_io.ErrIsTerminal)
                _io.Err.Write(ClearLine);
            _io.Out.WriteLine(line);
            _io.Out.Flush();
            Draw();
        }
    }

    public void Done()
    {
        lock (_gate)
        {
            if (_io.ErrIsTerminal)
                _io.Err.Write(ClearLine);
            _io.Err.Flush();
        }
    }

    private void Draw()
    {
        if (!_io.ErrIsTerminal || _done >= _total)
            return;
        _io.Err.Write(string.Format(CultureInfo.InvariantCulture, "{0}validating: {1}/{2} levels, {3} failed, {4:0.0} s",
            ClearLine, _done, _total, _failed, Elapsed.TotalSeconds));
        _io.Err.Flush();
    }
}
