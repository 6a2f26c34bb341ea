/*
 * Turns script text into ScriptCommand objects for ScriptRunner to play, without running anything.
 * Parse walks the lines and hands each one to ParseLine, which picks a branch or helper by the
 * first word. They share one contract: a command means success, while null means the out message
 * says what was wrong, and Parse files it under the line number. Numbers, canvas limits and paths
 * are checked here, but whether a car or key exists is only found out when the command runs.
 */
using System.Globalization;
using Veltway.Desktop.Layout;

namespace Veltway.Desktop.Scripting;

/// <summary>
/// Reads automation scripts. A line it cannot understand becomes a problem and is skipped,
/// so one typo never stops a demo or a test run halfway.
/// </summary>
public static class ScriptParser
{
    /// <param name="text">Script text, one command a line; blank lines and lines starting with '#' are ignored.</param>
    /// <param name="baseDirectory">Directory that relative screenshot paths are resolved against.</param>
    public static ScriptParseResult Parse(string text, string baseDirectory)
    {
        var commands = new List<ScriptCommand>();
        var problems = new List<ScriptProblem>();
        // Windows line ends are folded into one character first, so both kinds of file split
        // alike.
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            // Counted from 1 over all lines, skipped ones included, so it matches what a text
            // editor shows.
            var number = i + 1;
            var command = ParseLine(line, number, baseDirectory, out var message);
            // The message is read only when there is no command; some helpers leave their usage
            // text in it even on success.
            if (command is null)
                problems.Add(new ScriptProblem(number, $"{message}: '{line}'"));
            else
                commands.Add(command);
        }
        return new ScriptParseResult(commands, problems);
    }

    private static ScriptCommand? ParseLine(string line, int number, string baseDirectory, out string message)
    {
        // Only the first space or tab ends the verb. The rest stays whole for car names and file
        // paths, which may contain spaces, while args is the same text cut up for commands with a
        // fixed number of values. For "tapcar Red Van", rest is "Red Van" and args has two
        // entries.
        var space = line.IndexOfAny([' ', '\t']);
        var verb = (space < 0 ? line : line[..space]).ToLowerInvariant();
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var args = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        message = "";
        switch (verb)
        {
            case "wait":
                if (args.Length == 1 && TryNumber(args[0], out var seconds) && seconds >= 0 && seconds <= 3600)
                    return new ScriptCommand(ScriptCommandKind.Wait, number) { Seconds = seconds };
                message = "wait needs seconds between 0 and 3600";
                return null;
            case "tap":
                if (args.Length == 2 && TryNumber(args[0], out var x) && TryNumber(args[1], out var y))
                {
                    // The range is checked on the double values, before they are narrowed to float
                    // for the command.
                    if (OnCanvas(x, y))
                        return new ScriptCommand(ScriptCommandKind.Tap, number) { X = (float)x, Y = (float)y };
                    message = $"tap lies outside the {CanvasLayout.Width} x {CanvasLayout.Height} canvas";
                    return null;
                }
                message = "tap needs two numbers X Y";
                return null;
            case "tapcar":
                return ParseTapCar(rest, number, out message);
            case "swipecar":
                return ParseSwipeCar(args, number, out message);
            case "swipe":
                return ParseSwipe(args, number, out message);
            case "shot":
                return ParseShot(rest, number, baseDirectory, out message);
            case "key":
                // Which names the window knows it says itself when the key is pressed.
                if (args.Length == 1)
                    return new ScriptCommand(ScriptCommandKind.Key, number) { Text = args[0].ToUpperInvariant() };
                message = "key needs one key name, such as ESCAPE, ENTER, SPACE, F11, ALT+ENTER, R, H, U or P";
                return null;
            case "wheel":
                if (args.Length == 3 && TryNumber(args[0], out var wx) && TryNumber(args[1], out var wy)
                    && TryNumber(args[2], out var notches) && Math.Abs(notches) <= 100)
                {
                    // The notches travel in Seconds, which ScriptRunner reads back for the wheel.
                    if (OnCanvas(wx, wy))
                        return new ScriptCommand(ScriptCommandKind.Wheel, number) { X = (float)wx, Y = (float)wy, Seconds = notches };
                    message = $"wheel lies outside the {CanvasLayout.Width} x {CanvasLayout.Height} canvas";
                    return null;
                }
                message = "wheel needs X Y and notches (up to 100, negative turns it down)";
                return null;
            case "quit":
                if (args.Length == 0)
                    return new ScriptCommand(ScriptCommandKind.Quit, number);
                message = "quit takes no arguments";
                return null;
            default:
                message = "unknown command";
                return null;
        }
    }

    private static ScriptCommand? ParseTapCar(string rest, int number, out string message)
    {
        message = "";
        if (rest.Length == 0)
        {
            message = "tapcar needs a car name or #N";
            return null;
        }
        // A leading '#' always means a position, so a car whose name starts with '#' can't be
        // tapped by name.
        if (rest.StartsWith('#'))
        {
            // NumberStyles.None takes digits only: "#0" and "#12" pass, while "#-1", "# 3" and a
            // number too big for an int become problems.
            if (int.TryParse(rest.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
                return new ScriptCommand(ScriptCommandKind.TapCarByIndex, number) { Index = index };
            message = "tapcar #N needs a whole number N from 0";
            return null;
        }
        return new ScriptCommand(ScriptCommandKind.TapCarByName, number) { Text = rest };
    }

    private static ScriptCommand? ParseSwipeCar(string[] args, int number, out string message)
    {
        // Set up front as the answer for a wrong count, a missing '#' or an unknown direction;
        // only a bad number replaces it.
        message = "swipecar needs #N and forward or backward";
        if (args.Length != 2 || !args[0].StartsWith('#'))
            return null;
        if (!int.TryParse(args[0].AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            message = "swipecar #N needs a whole number N from 0";
            return null;
        }
        // The direction is matched in any letter case, as the verb is.
        var way = args[1].ToLowerInvariant();
        if (way is not ("forward" or "backward"))
            return null;
        return new ScriptCommand(ScriptCommandKind.SwipeCarByIndex, number) { Index = index, Forward = way == "forward" };
    }

    private static ScriptCommand? ParseSwipe(string[] args, int number, out string message)
    {
        // Stays as the message when the count is wrong or a value isn't a finite number.
        message = "swipe needs four numbers X1 Y1 X2 Y2";
        if (args.Length != 4)
            return null;
        var values = new double[4];
        for (var i = 0; i < 4; i++)
        {
            if (!TryNumber(args[i], out values[i]))
                return null;
        }
        // Both ends must lie on the canvas; a swipe that leaves it is refused, not shortened.
        if (!OnCanvas(values[0], values[1]) || !OnCanvas(values[2], values[3]))
        {
            message = $"swipe lies outside the {CanvasLayout.Width} x {CanvasLayout.Height} canvas";
            return null;
        }
        // Compared exactly, so only a drag of no length at all is refused here.
        if (values[0] == values[2] && values[1] == values[3])
        {
            message = "swipe needs two different points";
            return null;
        }
        return new ScriptCommand(ScriptCommandKind.Swipe, number)
        {
            X = (float)values[0], Y = (float)values[1], X2 = (float)values[2], Y2 = (float)values[3],
        };
    }

    /// <summary>
    /// The edges count as inside: 0 and the full width or height are accepted.
    /// </summary>
    private static bool OnCanvas(double x, double y) => x is >= 0 and <= CanvasLayout.Width && y is >= 0 and <= CanvasLayout.Height;

    private static ScriptCommand? ParseShot(string rest, int number, string baseDirectory, out string message)
    {
        message = "";
        // The length check refuses a bare ".png", which has no name before the ending.
        if (!rest.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || rest.Length <= 4)
        {
            message = "shot needs a file name ending in .png";
            return null;
        }
        // A relative path is joined to baseDirectory and a full path is kept as it is. GetFullPath
        // throws ArgumentException when baseDirectory isn't a full path itself, and the catch
        // turns that into a problem for this line so that parsing goes on.
        try
        {
            var path = Path.GetFullPath(rest, baseDirectory);
            return new ScriptCommand(ScriptCommandKind.Shot, number) { Text = path };
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            message = $"shot path is not usable ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// The invariant culture makes "1.5" read the same on every machine and refuses "1,5". Parsing
    /// also accepts "NaN", "Infinity" and values that overflow to infinity, such as "1e999", so the
    /// finite check keeps them out of the range tests.
    /// </summary>
    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
