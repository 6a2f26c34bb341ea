using System.Globalization;
using System.Text.Json;

namespace Veltway.Tools;

/// <summary>
/// simulate --game parq LEVEL --swipes 0:forward,3:backward: plays swipes on the real rules headless and prints
/// the outcome as JSON. A swipe names the N-th car still in the lot (in lot order, from 0) and a way along its axis.
/// </summary>
public static class ParqSimulateCommand
{
    public static int Run(ToolOptions o, TextWriter stdout)
    {
        var assets = LevelArgument.AssetsRoot(o);
        var (name, level) = ParqValidate.Load(o.Require(0, "LEVEL"), assets);
        var swipes = (o.Get("swipes") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(s => Parse(o, s)).ToList();
        // A swipe must name a car of the lot: a wrong number would otherwise play as a swipe on nothing.
        var cars = level.lotObjects.Count(x => x.lotObjectType == Game.Parq.Core.ParkingLotObjectType.Car);
        if (swipes.Where(s => s.Car >= cars).Select(s => (int?)s.Car).FirstOrDefault() is { } missing)
            throw o.Usage($"no car #{missing} in {name}; its {cars} cars are #0..#{cars - 1}");
        var played = ParqReplay.Play(level, swipes, byStartIndex: false, seed: o.GetInt("seed", 1));

        using var json = new Utf8JsonWriter(stdout.AsStream(), new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("game", "parq");
        json.WriteString("level", name);
        json.WriteNumber("number", level.levelIndex);
        json.WriteString("outcome", played.Outcome.ToString().ToLowerInvariant());
        if (played.Outcome == Game.Parq.Core.ParqOutcome.Lost)
            json.WriteString("loss", played.LossKind == 1 ? "time" : "board");
        json.WriteNumber("cars_left", played.CarsLeft);
        json.WriteNumber("cars_done", played.VehicleCount);
        json.WriteStartArray("bar");
        foreach (var icon in played.Bar)
            json.WriteStringValue(icon);
        json.WriteEndArray();
        json.WriteNumber("seconds", Math.Round(played.Seconds, 2));
        json.WriteNumber("frames", played.Frames);
        json.WriteStartArray("swipes");
        for (var i = 0; i < swipes.Count; i++)
        {
            json.WriteStartObject();
            json.WriteString("swipe", $"{swipes[i].Car}:{(swipes[i].Way > 0 ? "forward" : "backward")}");
            json.WriteBoolean("accepted", i < played.Accepted.Count && played.Accepted[i]);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
        json.Flush();
        stdout.WriteLine();
        return 0;
    }

    private static (int Car, int Way) Parse(ToolOptions o, string swipe)
    {
        var parts = swipe.Split(':');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var car))
            throw o.Usage($"a swipe is N:forward or N:backward, not '{swipe}'");
        return parts[1] switch
        {
            "forward" or "f" => (car, 1),
            "backward" or "b" => (car, -1),
            _ => throw o.Usage($"a swipe goes forward or backward, not '{parts[1]}'"),
        };
    }
}
