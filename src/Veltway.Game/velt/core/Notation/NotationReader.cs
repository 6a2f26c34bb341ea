/*
 * Parses the text form of a board and has Build turn the gathered parts into a level. Read splits
 * the text into lines and passes each to the header, map or legend handling, depending on the
 * section opened last. The handlers store their results in the fields, and Build runs only after
 * the last line, so the legend may stand before or after the map. Parsing stops at the first
 * fault, which Fail words. The fields are not reset, so a reader serves one text; Parse makes a
 * new one for each call.
 */
using System.Globalization;
using System.Numerics;
using Veltway.Game.Shell.Shared;

namespace Veltway.Game.Velt.Core;

/// <summary>Reads the text form of a board; every fault names the source and line.</summary>
internal sealed partial class NotationReader
{
    private readonly string _source;
    /// <summary>
    /// Keyed by the lower-case letter drawn on the map.
    /// </summary>
    private readonly Dictionary<char, CarSpec> _legend = new();
    /// <summary>
    /// Line is the source line counted from 1, kept so that Build can name it in its faults. Text
    /// keeps leading blanks, because a character's place in it is its column.
    /// </summary>
    private readonly List<(int Line, string Text)> _map = new();
    private readonly LevelInfoData _info = new();
    /// <summary>
    /// Set when the header has the key, so that Build can tell a given value from a missing one.
    /// </summary>
    private bool _movesGiven;
    private bool _cameraGiven;
    /// <summary>
    /// Starts at the default, may be replaced by the header, and serves each car that has no speed
    /// of its own; _turn works the same way.
    /// </summary>
    private float _speed = VeltBoardNotation.DefaultLinearSpeed;
    private float _turn = VeltBoardNotation.DefaultTurningTime;

    public NotationReader(string source)
    {
        _source = source;
    }

    private readonly Dictionary<char, ObjectSpec> _objects = new();

    /// <summary>
    /// Null means not given: AddCar then falls back on the palette colour, the header's speed and
    /// turn, and a road for On. TotalMove is filled only by the ambulance option.
    /// </summary>
    private sealed record CarSpec(GLOBAL_DIR Heading, MOVING_TYPE Rule, int? Colour, float? Speed, float? Turn,
        VELT_OBJECT_TYPE? On, string? Vehicle = null, int? TotalMove = null);

    /// <summary>A digit on the map: a rock on a junction of this kind, or a block tile of this kind.</summary>
    private sealed record ObjectSpec(bool Block, VELT_OBJECT_TYPE Tile);

    public VeltLevelFile Read(string text)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        var section = "header";
        for (var i = 0; i < lines.Length; i++)
        {
            // Only the end is trimmed, because leading blanks in a map row are empty cells that
            // push the rest to the right.
            var raw = lines[i].TrimEnd();
            var trimmed = raw.Trim();
            // Inside the map nothing is skipped: a blank line is a row of empty cells, and a line
            // starting with "//" is read as cells.
            if (section != "map" && (trimmed.Length == 0 || trimmed.StartsWith("//", StringComparison.Ordinal)))
                continue;
            if (trimmed == "map:")
            {
                section = "map";
                continue;
            }
            if (trimmed == "legend:")
            {
                section = "legend";
                continue;
            }
            switch (section)
            {
                case "header": ReadHeader(i + 1, trimmed); break;
                case "map": _map.Add((i + 1, raw)); break;
                default: ReadLegend(i + 1, trimmed); break;
            }
        }
        // Blank lines between the last row and "legend:" would otherwise count as rows and raise
        // the z of every object. Blank lines above or within the map stay.
        while (_map.Count > 0 && _map[^1].Text.Trim().Length == 0)
            _map.RemoveAt(_map.Count - 1);
        if (_map.Count == 0)
            throw Fail(0, "no map: block");
        return Build();
    }

    private VeltLevelLoadException Fail(int line, string what) =>
        new(line > 0 ? $"{_source}:{line}: {what}" : $"{_source}: {what}");

    private void ReadHeader(int line, string text)
    {
        var colon = text.IndexOf(':');
        // -1 means no colon and 0 an empty key; both are refused. Later colons stay in the value.
        if (colon <= 0)
            throw Fail(line, $"expected 'key: value', found '{text}'");
        var key = text[..colon].Trim();
        var value = text[(colon + 1)..].Trim();
        // A repeated key overwrites the earlier value, except for rewards, which add up.
        switch (key)
        {
            case "level": _info.Level = Int(line, value); break;
            case "moves": _info.MoveCount = Int(line, value); _movesGiven = true; break;
            case "time": _info.TimePlay = Int(line, value); break;
            case "speed": _speed = Positive(line, value); break;
            case "turn": _turn = Positive(line, value); break;
            case "rewards": ReadRewards(line, value); break;
            case "camera": ReadCamera(line, value); break;
            default: throw Fail(line, $"unknown key '{key}'");
        }
    }

    private void ReadRewards(int line, string value)
    {
        // Empty parts are dropped, so a trailing comma does no harm and an empty value adds no
        // reward.
        foreach (var part in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = part.IndexOf('=');
            if (eq <= 0)
                throw Fail(line, $"a reward reads Key=Value, found '{part}'");
            var k = part[..eq].Trim();
            if (k is not ("Coin" or "ufo" or "hint"))
                throw Fail(line, $"unknown reward '{k}' (Coin, ufo or hint)");
            // Parsing and printing again checks the number and evens out its form: "Coin=+05" is
            // stored as "5".
            _info.Rewards.Add(new KeyValue(k, Int(line, part[(eq + 1)..].Trim()).ToString(CultureInfo.InvariantCulture)));
        }
    }

    private void ReadCamera(int line, string value)
    {
        var p = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (p.Length != 7)
            throw Fail(line, "camera reads 'x y z pitch yaw roll fov'");
        var f = p.Select(s => Float(line, s)).ToArray();
        _info.CameraPos = new Vector3(f[0], f[1], f[2]);
        _info.CameraEulerAngles = new Vector3(f[3], f[4], f[5]);
        _info.FieldOfView = f[6];
        // Keeps Build from replacing this pose with the default one.
        _cameraGiven = true;
    }

    private void ReadLegend(int line, string text)
    {
        // The first character decides the kind of line: a digit opens an object entry, a letter a
        // car.
        if (text.Length > 1 && char.IsAsciiDigit(text[0]) && text[1] == ':')
        {
            ReadObjectLegend(line, text[0], text[2..]);
            return;
        }
        var colon = text.IndexOf(':');
        // The colon must be the second character, so a name is one letter long. 'v' is refused
        // because on the map it is already the arrow for BOTTOM.
        if (colon != 1 || !char.IsAsciiLetterLower(text[0]) || text[0] == 'v')
            throw Fail(line, $"a legend line reads 'a: HEADING RULE [colour N] [speed S] [turn T] [on TILE]', found '{text}'");
        var letter = text[0];
        if (_legend.ContainsKey(letter))
            throw Fail(line, $"car '{letter}' defined twice");
        var words = text[2..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 2)
            throw Fail(line, "a car needs a heading and a rule");
        var heading = ParseHeading(line, words[0]);
        // Enum.TryParse also accepts numbers, so IsDefined is needed to turn away one that matches
        // no member.
        if (!Enum.TryParse<MOVING_TYPE>(words[1], ignoreCase: false, out var rule) || !Enum.IsDefined(rule))
            throw Fail(line, $"unknown rule '{words[1]}' (forward, left, right, uLeft, uRight)");
        int? colour = null;
        float? speed = null, turn = null;
        VELT_OBJECT_TYPE? on = null;
        string? vehicle = null;
        int? totalMove = null;
        // Options come as a word and its value, hence the step of two. If colour, speed, turn or
        // on is repeated, the last value wins.
        for (var i = 2; i < words.Length; i += 2)
        {
            if (words[i] is "police" or "construction")
            {
                vehicle = vehicle == null ? (words[i] == "police" ? "Police" : "Construction") : throw Fail(line, "a car is of one kind only");
                // These words take no value, so the step is cut to one: "police" at 2 sets i to 1,
                // and the loop moves it on to 3.
                i--;
                continue;
            }
            if (i + 1 >= words.Length)
                throw Fail(line, $"'{words[i]}' needs a value");
            var v = words[i + 1];
            switch (words[i])
            {
                case "colour":
                    colour = Int(line, v);
                    if (colour is < 0 or >= VeltBoardNotation.PaletteSize)
                        throw Fail(line, $"colour {colour} is outside 0..{VeltBoardNotation.PaletteSize - 1}");
                    break;
                case "ambulance":
                    // Shares the variable with police and construction, so a second kind fails
                    // whichever comes first. "ambulance 3" stores a TotalMove of 3.
                    vehicle = vehicle == null ? "Ambulance" : throw Fail(line, "a car is of one kind only");
                    totalMove = Int(line, v);
                    if (totalMove < 1)
                        throw Fail(line, "an ambulance tolerates 1 tap or more");
                    break;
                case "speed": speed = Positive(line, v); break;
                case "turn": turn = Positive(line, v); break;
                case "on":
                    // "on road" means the same as leaving the option out.
                    if (v == "road")
                        on = null;
                    else if (Enum.TryParse<VELT_OBJECT_TYPE>(v, out var t) && VeltJunctionRules.IsJunction(t))
                        on = t;
                    else
                        throw Fail(line, $"a car stands on road, X, X_XL, X_XT, X_XB or X_XR, not '{v}'");
                    break;
                default: throw Fail(line, $"unknown car option '{words[i]}'");
            }
        }
        _legend[letter] = new CarSpec(heading, rule, colour, speed, turn, on, vehicle, totalMove);
    }

    private void ReadObjectLegend(int line, char digit, string text)
    {
        if (_objects.ContainsKey(digit))
            throw Fail(line, $"object '{digit}' defined twice");
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // TryParse accepts any member of the enum by name, so IsJunction is what narrows the
        // choice.
        VELT_OBJECT_TYPE Tile(string w) =>
            Enum.TryParse<VELT_OBJECT_TYPE>(w, out var t) && VeltJunctionRules.IsJunction(t)
                ? t
                : throw Fail(line, $"'{w}' is not a junction kind (X, X_XL, X_XT, X_XB, X_XR)");
        // The patterns fix the number of words as well: "block X" fits, but "block X X" falls
        // through to the error.
        _objects[digit] = words switch
        {
            ["rock", "on", var t] => new ObjectSpec(false, Tile(t)),
            ["block", var t] => new ObjectSpec(true, Tile(t)),
            _ => throw Fail(line, $"an object line reads '{digit}: rock on TILE' or '{digit}: block TILE', found '{text.Trim()}'"),
        };
    }

    private GLOBAL_DIR ParseHeading(int line, string word)
    {
        // A single arrow is tried first, so "v" gives BOTTOM; otherwise the word must match a
        // member's name, case included.
        if (word.Length == 1 && VeltBoardNotation.DirOfArrow(word[0]) is { } d)
            return d;
        if (Enum.TryParse<GLOBAL_DIR>(word, ignoreCase: false, out var g) && Enum.IsDefined(g))
            return g;
        throw Fail(line, $"unknown heading '{word}' (RIGHT, TOP, LEFT, BOTTOM or > ^ < v)");
    }

    /// <summary>
    /// A number too large for int also makes TryParse return false and gets the same message.
    /// </summary>
    private int Int(int line, string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw Fail(line, $"'{s}' is not a whole number");

    /// <summary>
    /// The invariant culture makes '.' the decimal sign on every machine. IsFinite refuses NaN and
    /// infinity, which TryParse can let through.
    /// </summary>
    private float Float(int line, string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw Fail(line, $"'{s}' is not a number");

    private float Positive(int line, string s)
    {
        var v = Float(line, s);
        return v > 0 ? v : throw Fail(line, $"'{s}' must be above 0");
    }
}
