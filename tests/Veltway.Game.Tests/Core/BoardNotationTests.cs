/*
 * Checks VeltBoardNotation, which turns a drawn map with header lines and a legend into a level
 * record and back again. Parsing is tested cell by cell on two sample boards, and writing by a
 * round trip: parse, write, parse again and compare both records as JSON. Bad input has to raise
 * VeltLevelLoadException with an exact message. Apart from one call to the level builder's
 * validation, no session is needed, so these tests work on text and records alone.
 */
using System.Numerics;
using System.Text.Json;
using Veltway.Game.Velt.Core;

namespace Veltway.Game.Tests.Core;

public class BoardNotationTests
{
    /// <summary>
    /// The map is 5 columns by 6 rows. The column is x and the bottom row is z = 0, so the row
    /// E-+-a, third from the top, lies at z = 3. Tile names carry both numbers, as X_2_3 does for
    /// its junction.
    /// </summary>
    private const string Sample = """
        level: 7
        moves: 5
        rewards: Coin=20, hint=1
        map:
        ..E..
        ..|..
        E-+-a
        ..^..
        ..b..
        ..E..
        legend:
        a: LEFT uRight colour 6 speed 4
        b: BOTTOM left on X_XT
        """;

    [Fact]
    public void Parses_cells_cars_and_the_level_record()
    {
        var file = VeltBoardNotation.Parse(Sample);

        Assert.Equal(5, file.width);
        Assert.Equal(6, file.height);
        Assert.Equal(7, file.LevelInfo.Level);
        Assert.Equal(5, file.LevelInfo.MoveCount);
        Assert.Equal(new[] { "Coin=20", "hint=1" }, file.LevelInfo.Rewards.Select(r => $"{r.Key}={r.Value}"));

        var cars = file.objects.Where(o => o.kind == "Car").ToList();
        Assert.Equal(new[] { "Car0", "Car1", "Car2" }, cars.Select(c => c.name));

        // Top row is the highest z; columns run along +x.
        var a = cars[0];
        // Cars are numbered in reading order, row by row from the top, so a, ^ and b become Car0,
        // Car1 and Car2. LEFT is yaw 270, counted clockwise from TOP at 0.
        Assert.Equal(new Vector3(4, 0, 3), a.position);
        Assert.Equal(270f, a.yaw);
        Assert.Equal(MOVING_TYPE.uRight, a.MOVING_TYPE);
        Assert.Equal(6, a.colour);
        Assert.Equal(4f, a.linearSpeed);

        // An arrow is a car without a legend line: its sign gives the heading and the rule is
        // forward.
        var arrow = cars[1];
        Assert.Equal(new Vector3(2, 0, 2), arrow.position);
        Assert.Equal(0f, arrow.yaw);
        Assert.Equal(MOVING_TYPE.forward, arrow.MOVING_TYPE);
        Assert.Equal(1, arrow.colour);

        var b = cars[2];
        Assert.Equal(180f, b.yaw);
        // A car that stands on a junction yields two objects: the car and, in the same cell, the
        // tile named after its kind and place. The car refers to that tile by name.
        Assert.Equal(new[] { "X_XT_2_1" }, b.xStartOverlapCollider);
        var under = Assert.Single(file.objects, o => o.name == "X_XT_2_1");
        Assert.Equal(VELT_OBJECT_TYPE.X_XT, under.ObjectType);

        var junction = Assert.Single(file.objects, o => o.name == "X_2_3");
        Assert.Equal(VELT_OBJECT_TYPE.X, junction.ObjectType);
    }

    /// <summary>
    /// The yaw follows from the one road neighbour: the top exit has its road below and faces up,
    /// 0; the left one has it to the right and faces 270; the bottom one has it above and faces
    /// 180.
    /// </summary>
    [Theory]
    [InlineData("Target_2_5", 0f)]
    [InlineData("Target_0_3", 270f)]
    [InlineData("Target_2_0", 180f)]
    public void Exits_face_away_from_their_road(string name, float yaw)
    {
        var file = VeltBoardNotation.Parse(Sample);
        var exit = Assert.Single(file.objects, o => o.name == name);
        Assert.Equal(VELT_OBJECT_TYPE.Target, exit.ObjectType);
        Assert.Equal(yaw, exit.yaw);
    }

    [Fact]
    public void Writing_and_reading_back_gives_the_same_level()
    {
        var file = VeltBoardNotation.Parse(Sample);
        var text = VeltBoardNotation.Write(file);
        var again = VeltBoardNotation.Parse(text);

        // Comparing the JSON covers each serialised field without listing them, so a new field
        // that Write leaves out shows up here if the sample sets it.
        Assert.Equal(JsonSerializer.Serialize(file, VeltJson.Options), JsonSerializer.Serialize(again, VeltJson.Options));
        Assert.Contains("E-+-a", text);
    }

    /// <summary>
    /// The map is 10 columns by 9 rows, so the top row is z = 8. The block of four fills columns 3
    /// and 4 at z = 6 and 5, with its lower cells given as 1 and 2 so that the legend can set their
    /// kinds. The two = cells in column 2 form one junction two tiles long.
    /// </summary>
    private const string Elements = """
        moves: 9
        map:
        ...E.E....
        ...|.|....
        E--**-E...
        E-a12--W-E
        ...|.|....
        E-=S-Q-O-E
        ..=.......
        ..c..0....
        ..E..E....
        legend:
        a: RIGHT uLeft ambulance 4
        c: TOP forward police
        1: block X_XB
        2: block X_XR
        0: rock on X_XT
        """;

    [Fact]
    public void Lights_crossings_rocks_junction_blocks_and_special_cars_read_and_write_back()
    {
        var file = VeltBoardNotation.Parse(Elements);
        var byName = file.objects.ToDictionary(o => o.name);

        // A block tile is named after its corner, and pairX lists all four in the order top left,
        // top right, bottom left, bottom right. Cells drawn as * are plain X.
        Assert.Equal(new[] { "TL_3_6", "TR_4_6", "BL_3_5", "BR_4_5" }, byName["BL_3_5"].pairX);
        Assert.Equal(VELT_OBJECT_TYPE.X_XB, byName["BL_3_5"].ObjectType);
        Assert.Equal(VELT_OBJECT_TYPE.X_XR, byName["BR_4_5"].ObjectType);
        Assert.Equal(VELT_OBJECT_TYPE.X, byName["TL_3_6"].ObjectType);
        Assert.Equal(X_2LANE_TYPE.TOP, byName["X_2_3"].X2LaneType);
        Assert.Equal(X_2LANE_TYPE.BOTTOM, byName["X_2_2"].X2LaneType);
        Assert.Equal(VELT_OBJECT_TYPE.RedLight, byName["Light_3_3"].ObjectType);
        Assert.Equal("Crossing", byName["Crossing_7_5"].kind);
        Assert.Equal(90f, byName["Crossing_7_5"].yaw);
        // Rocks come in three forms: Q is a rock on an X junction, a legend digit puts one on the
        // junction kind it names, and O is a rock alone. The first two yield a tile and a rock in
        // the same cell.
        Assert.Equal(VELT_OBJECT_TYPE.X, byName["X_5_3"].ObjectType);
        Assert.Equal("Rock", byName["Rock_5_3"].kind);
        Assert.Equal(VELT_OBJECT_TYPE.X_XT, byName["X_XT_5_1"].ObjectType);
        Assert.Equal("Rock", byName["Rock_5_1"].kind);
        Assert.Equal("Rock", byName["Rock_7_3"].kind);
        Assert.Equal(("Ambulance", 4), (byName["Car0"].vehicle, byName["Car0"].TotalMove));
        Assert.Equal("Police", byName["Car1"].vehicle);

        var text = VeltBoardNotation.Write(file);
        var again = VeltBoardNotation.Parse(text);
        Assert.Equal(JsonSerializer.Serialize(file, VeltJson.Options), JsonSerializer.Serialize(again, VeltJson.Options));
        // Validate throws on a level it refuses, so reaching the end is the check.
        VeltLevelBuilder.Validate(again, "again");
    }

    [Fact]
    public void Without_moves_the_budget_is_one_tap_per_car_and_the_camera_frames_the_board()
    {
        // Two cars give two moves. The row is 8 cells wide, from x = 0 to 7, so the camera is
        // centred on x = 3.5.
        var file = VeltBoardNotation.Parse("map:\nE-->-<-E\n");
        Assert.Equal(2, file.LevelInfo.MoveCount);
        Assert.Equal(60f, file.LevelInfo.CameraEulerAngles.X);
        Assert.Equal(3.5f, file.LevelInfo.CameraPos.X);
        Assert.True(file.LevelInfo.CameraPos.Y > 5);
    }

    [Theory]
    [InlineData("map:\nE-a-E\n", "board:2: car 'a' at column 3 has no legend line")]
    [InlineData("map:\nE-?-E\n", "board:2: unknown cell '?' at column 3")]
    [InlineData("map:\nE-=-E\n", "board:2: two-tile junction at column 3 needs exactly one '=' beside it, found 0")]
    [InlineData("map:\nE-**-E\n", "board:2: block tile at column 3 is not the top-left of a 2 x 2 block")]
    [InlineData("map:\nE-1-E\n", "board:2: object '1' at column 3 has no legend line")]
    [InlineData("map:\nE-a-E\nlegend:\na: RIGHT forward ambulance 0\n", "board:4: an ambulance tolerates 1 tap or more")]
    [InlineData("map:\nE-a-E\nlegend:\na: RIGHT forward police construction\n", "board:4: a car is of one kind only")]
    [InlineData("map:\nE-1-E\nlegend:\n1: rock on road\n", "board:4: 'road' is not a junction kind (X, X_XL, X_XT, X_XB, X_XR)")]
    [InlineData("moves: many\nmap:\nE->E\n", "board:1: 'many' is not a whole number")]
    [InlineData("level: 1\n", "board: no map: block")]
    [InlineData("map:\nE->E\nlegend:\na: UP left\n", "board:4: unknown heading 'UP' (RIGHT, TOP, LEFT, BOTTOM or > ^ < v)")]
    [InlineData("map:\nE-a-E\nlegend:\na: > sideways\n", "board:4: unknown rule 'sideways' (forward, left, right, uLeft, uRight)")]
    [InlineData("map:\nE-a-E\nlegend:\na: > left on Target\n", "board:4: a car stands on road, X, X_XL, X_XT, X_XB or X_XR, not 'Target'")]
    [InlineData("map:\nE->E\nlegend:\nb: > left\n", "board: legend car 'b' is not on the map")]
    [InlineData("rewards: gems=4\nmap:\nE->E\n", "board:1: unknown reward 'gems' (Coin, ufo or hint)")]
    [InlineData("map:\nE-a-E\nlegend:\na: > left colour 8\n", "board:4: colour 8 is outside 0..7")]
    [InlineData("speed: 0\nmap:\nE->E\n", "board:1: '0' must be above 0")]
    public void Faults_name_the_line_and_the_problem(string text, string message)
    {
        var ex = Assert.Throws<VeltLevelLoadException>(() => VeltBoardNotation.Parse(text));
        Assert.Equal(message, ex.Message);
    }
}
