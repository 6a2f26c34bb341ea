namespace Veltway.Desktop.Scripting;

/// <summary>
/// Plays a parsed script against the window, one frame at a time. Waits count the frame time handed to the
/// game, measured from the command before them, so a script sees the same game seconds however fast the
/// machine draws; a drag holds the next line back until its release. At most one tap is sent per frame (the
/// board reads only the first touch of a frame), and a shot ends the frame's commands so it shows the board as
/// the lines before it left it.
/// </summary>
public sealed class ScriptRunner(IReadOnlyList<ScriptCommand> commands, IScriptTarget target, Action<string> log)
{
    // Sums of frame times are not exact; a wait this close to its end is over.
    private const double Tolerance = 1e-9;
    private int _next;
    private double _clock;
    private double _lastAt;

    public bool Finished => _next >= commands.Count && _clock + Tolerance >= _lastAt;

    /// <param name="frameSeconds">Game time the coming tick will advance.</param>
    public void Update(double frameSeconds)
    {
        try
        {
            Run();
        }
        finally
        {
            _clock += frameSeconds;
        }
    }

    private void Run()
    {
        // A wait after a drag counts from the drag's release.
        if (target.Busy)
        {
            _lastAt = _clock;
            return;
        }
        while (_next < commands.Count && _clock + Tolerance >= _lastAt && !target.Busy)
        {
            var command = commands[_next++];
            if (command.Kind == ScriptCommandKind.Wait)
            {
                _lastAt += command.Seconds;
                continue;
            }
            _lastAt = _clock;
            switch (command.Kind)
            {
                case ScriptCommandKind.Tap:
                    if (Report(command, target.TapCanvas(new(command.X, command.Y))))
                        return;
                    break;
                case ScriptCommandKind.TapCarByName:
                    if (Report(command, target.TapCar(command.Text)))
                        return;
                    break;
                case ScriptCommandKind.TapCarByIndex:
                    if (Report(command, target.TapCar(command.Index)))
                        return;
                    break;
                case ScriptCommandKind.Key:
                    if (Report(command, target.PressKey(command.Text)))
                        return;
                    break;
                case ScriptCommandKind.SwipeCarByIndex:
                    if (Report(command, target.SwipeCar(command.Index, command.Forward)))
                        return;
                    break;
                case ScriptCommandKind.Wheel:
                    target.Wheel(new(command.X, command.Y), (float)command.Seconds);
                    break;
                case ScriptCommandKind.Swipe:
                    if (Report(command, target.Swipe(new(command.X, command.Y), new(command.X2, command.Y2))))
                        return;
                    break;
                case ScriptCommandKind.Shot:
                    target.RequestShot(command.Text);
                    return;
                case ScriptCommandKind.Quit:
                    target.Quit();
                    _next = commands.Count;
                    return;
            }
        }
    }

    /// <summary>Logs a command that could not be carried out; true when it was carried out.</summary>
    private bool Report(ScriptCommand command, string? problem)
    {
        if (problem is null)
            return true;
        log(new ScriptProblem(command.Line, $"{command}: {problem}").ToString());
        return false;
    }
}
