/*
 * Plays a list of car taps on one level without a display and prints the resulting state as one
 * JSON object. Run loads the level, opens a session and drives it through a VeltSimulator,
 * checking the taps against the simulator's car names before any frame is stepped. The session and
 * simulator share the game state, so the report is read only after the last step.
 */
using System.Globalization;
using System.Text.Json;
using Veltway.Game.Velt.Flow;

namespace Veltway.Tools;

/// <summary>simulate LEVEL --taps A,B,...: the outcome of a sequence of taps, as JSON.</summary>
public static class SimulateCommand
{
    /// <summary>
    /// NaN parses as a float but fails both range comparisons, so it is refused along with negative
    /// and oversized gaps.
    /// </summary>
    private static float ParseGap(ToolOptions o, string v) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var g) && g >= 0 && g <= 60
            ? g
            : throw o.Usage($"--gap needs seconds between 0 and 60, not '{v}'");

    /// <summary>A tap must name a car of the level: a typo would otherwise play as a tap on empty road.</summary>
    private static void CheckTaps(ToolOptions o, string level, IReadOnlyList<string> taps, IReadOnlyCollection<string> cars)
    {
        foreach (var tap in taps)
        {
            // A leading # makes the tap an index, never a name. With 3 cars, #2 passes and #3 does
            // not; #-1 fails because NumberStyles.None allows no sign.
            var known = tap.StartsWith('#')
                ? int.TryParse(tap[1..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n < cars.Count
                : cars.Contains(tap);
            if (!known)
                throw o.Usage($"no car '{tap}' on {level}; its cars are {string.Join(", ", cars)} or #0..#{cars.Count - 1}");
        }
    }

    /// <summary>
    /// Returns 0 whether the level is won, lost or unfinished; callers must read the state field
    /// for the outcome.
    /// </summary>
    public static int Run(ToolOptions o, TextWriter stdout, TextWriter stderr)
    {
        var assets = LevelArgument.AssetsRoot(o);
        var (name, file) = LevelArgument.Load(o.Require(0, "LEVEL"), assets);
        LevelWarnings.Write(name, file, stderr);
        // Without --taps the list is empty and the level runs untouched; empty entries are
        // dropped, so "A,,B" gives two taps.
        var taps = (o.Get("taps") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        using var session = VeltGameSession.Create(new VeltSessionOptions
        {
            LevelData = file, AssetsRoot = assets, Seed = o.GetInt("seed", 1),
        });
        var sim = new VeltSimulator(session);
        CheckTaps(o, name, taps, sim.CarNames);
        sim.Step(2);
        var results = new List<(string Tap, bool Accepted)>();
        // A player's pause between taps; 0 taps as fast as touch allows.
        var gap = o.Has("gap") ? ParseGap(o, o.Get("gap")!) : 0.25f;
        foreach (var tap in taps)
        {
            // A refused tap is recorded and the sequence goes on, so the taps array keeps one
            // entry per tap, in order.
            results.Add((tap, sim.Tap(tap)));
            // The gap becomes a whole number of frames, rounded to the nearest; one under half of
            // Dt steps none.
            sim.Step((int)MathF.Round(gap / VeltSimulator.Dt));
        }
        sim.Settle();
        sim.WaitForTouch();
        // Outcomes the game schedules after a crash (the loss follows a walker or police strike by half a second).
        sim.Step(60);

        using var json = new Utf8JsonWriter(stdout.AsStream(), new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("level", name);
        json.WriteNumber("level_number", session.LevelNumber);
        json.WriteString("state", session.State.ToString().ToLowerInvariant());
        json.WriteNumber("cars_left", session.CarsLeft);
        json.WriteNumber("moves_left", session.MoveCount);
        json.WriteNumber("frames", sim.Frames);
        json.WriteStartArray("taps");
        foreach (var (tap, accepted) in results)
        {
            json.WriteStartObject();
            json.WriteString("tap", tap);
            json.WriteBoolean("accepted", accepted);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("cars");
        foreach (var (carName, rule, state, pos, yaw) in sim.Report())
        {
            json.WriteStartObject();
            json.WriteString("name", carName);
            json.WriteString("rule", rule.ToString());
            json.WriteString("state", state);
            json.WriteStartObject("position");
            json.WriteNumber("x", MathF.Round(pos.X, 3));
            json.WriteNumber("y", MathF.Round(pos.Y, 3));
            json.WriteNumber("z", MathF.Round(pos.Z, 3));
            json.WriteEndObject();
            json.WriteNumber("yaw", MathF.Round(yaw, 1));
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
        // The writer buffers its text, so it must be flushed here or the closing newline would
        // come out ahead of the JSON.
        json.Flush();
        stdout.WriteLine();
        return 0;
    }
}
