/*
 * Checks how level data is read and turned into objects, and how each route reports bad input.
 * ParseJson and session creation throw a VeltLevelLoadException whose message starts with the
 * source name, while the authoring record loader answers with an empty record and the object
 * creator with null. The tests for single faults derive their bad files from one good JSON text by
 * replacing a piece of it, so the rest of the file stays valid.
 */
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Tests.Core;

[Collection(VeltSessionCollection.Name)]
public class LevelFileTests
{
    /// <summary>
    /// A search text used on this constant should occur in it exactly once, since Replace changes
    /// every match. One that no longer matches leaves the file valid, and the test then fails
    /// because nothing is thrown.
    /// </summary>
    private const string Good = """
        {"formatVersion":1,"LevelInfo":{"Level":2,"MoveCount":3,"Rewards":[{"Key":"Coin","Value":"5"}]},
         "width":3,"height":1,"objects":[
           {"kind":"Exit","name":"E","ObjectType":6,"position":{"x":0,"y":0,"z":0},"yaw":270},
           {"kind":"Car","name":"C","ObjectType":0,"position":{"x":2,"y":0,"z":0},"yaw":90,
            "MOVING_TYPE":0,"linearSpeed":6,"turningTime":0.13}]}
        """;

    [Fact]
    public void A_well_formed_file_loads_with_its_record()
    {
        var file = VeltLevelBuilder.ParseJson(Good, "L");
        Assert.Equal(2, file.LevelInfo.Level);
        Assert.Equal(5, file.LevelInfo.Rewards[0].GetValueToInt());
        Assert.Equal(2, file.objects.Count);
    }

    /// <summary>
    /// For a fault in an object the message gives the source name, the object and then the rule.
    /// With width 3 the car's x may be 0 to 2, so 7 lies outside.
    /// </summary>
    [Theory]
    [InlineData("\"yaw\":90", "\"yaw\":45", "L: object 'C': yaw must be 0, 90, 180 or 270")]
    [InlineData("\"x\":2,", "\"x\":2.5,", "L: object 'C': position must lie on the 1-unit grid at y 0")]
    [InlineData("\"x\":2,", "\"x\":7,", "L: object 'C': position lies outside the board")]
    [InlineData("\"MOVING_TYPE\":0", "\"MOVING_TYPE\":9", "L: object 'C': a car needs a MOVING_TYPE of 0..4")]
    [InlineData("\"linearSpeed\":6", "\"linearSpeed\":0", "L: object 'C': a car needs linearSpeed and turningTime above 0")]
    [InlineData("\"name\":\"C\"", "\"name\":\"E\"", "L: object 'E': every object needs a name of its own")]
    [InlineData("\"kind\":\"Exit\"", "\"kind\":\"Portal\"", "L: object 'E': unknown kind 'Portal'")]
    [InlineData("\"ObjectType\":6", "\"ObjectType\":1", "L: object 'E': kind Exit needs ObjectType Target")]
    [InlineData("\"formatVersion\":1", "\"formatVersion\":2", "L: format version 2 is not supported")]
    public void Malformed_files_are_refused_with_the_fault_named(string from, string to, string message)
    {
        var ex = Assert.Throws<VeltLevelLoadException>(() => VeltLevelBuilder.ParseJson(Good.Replace(from, to), "L"));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void Text_that_is_not_json_is_refused()
    {
        var ex = Assert.Throws<VeltLevelLoadException>(() => VeltLevelBuilder.ParseJson("{\"width\": [", "L"));
        Assert.StartsWith("L: not a level file", ex.Message);
    }

    /// <summary>
    /// Member names are case sensitive, so X is refused as unknown instead of leaving x at its
    /// default.
    /// </summary>
    [Theory]
    [InlineData("{\"x\":2,", "{\"X\":2,", "Unknown vector member 'X'")]
    [InlineData("{\"x\":2,\"y\":0,\"z\":0}", "[2,0,0]", "A vector must be an object")]
    public void A_slip_in_a_hand_edited_vector_is_refused_rather_than_read_as_zero(string from, string to, string detail)
    {
        var ex = Assert.Throws<VeltLevelLoadException>(() => VeltLevelBuilder.ParseJson(Good.Replace(from, to, StringComparison.Ordinal), "L"));
        Assert.StartsWith("L: not a level file", ex.Message);
        Assert.Contains(detail, ex.Message);
    }

    [Fact]
    public void A_session_for_a_missing_level_says_which()
    {
        // The temp folder serves as an assets root without this level. The message names the
        // resource path, not that folder.
        var ex = Assert.Throws<VeltLevelLoadException>(() =>
            VeltGameSession.Create(new VeltSessionOptions { Level = 4242, AssetsRoot = Path.GetTempPath() }));
        Assert.Equal("VeltwayLevel/Level4242: no such level resource", ex.Message);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1,2]")]
    public void An_authoring_record_that_is_missing_or_unreadable_is_an_empty_record(string? text)
    {
        // Nothing is thrown here, and the record keeps levelIndex 0 instead of taking over the 3
        // that was asked for.
        var record = VeltSaveLoadLevel.LoadDataFromJson<VeltLevelData>(p => p == "Data/Level3" ? text : null, 3);
        Assert.Equal(0, record.levelIndex);
        Assert.Empty(record.lotObjects);
    }

    [Fact]
    public void An_authoring_record_reads_its_objects_and_names_its_authoring_path()
    {
        const string json = """
            {"levelIndex":3,"height":4,"width":5,"lotObjects":[
              {"lotObjectType":0,"lotObjectSubType":"Car","position":{"x":1,"y":0,"z":2},"rotation":{"x":0,"y":90,"z":0}}]}
            """;
        // The reader answers only Data/Level3. A wrong path would get null and load as an empty
        // record with levelIndex 0, so the 3 below also proves the path.
        var record = VeltSaveLoadLevel.LoadDataFromJson<VeltLevelData>(p => p == "Data/Level3" ? json : null, 3);
        Assert.Equal(3, record.levelIndex);
        var o = Assert.Single(record.lotObjects);
        Assert.Equal(VeltParkingLotObjectType.Car, o.lotObjectType);
        Assert.Equal(90f, o.rotation.Y);
        // The authoring path adds the Assets/Resources folder and the .json ending to the path the
        // reader is asked for.
        Assert.Equal("Assets/Resources/Data/Level3.json", VeltSaveLoadLevel.GetJsonFilePath<VeltLevelData>(3));
    }

    [Fact]
    public void The_object_creator_places_catalogue_templates_and_skips_unknown_ones()
    {
        using var h = new BoardHarness("map:\nE->-E\n");
        // The subtype picks the template, and the created object carries it as its name, subtype
        // and tag.
        var data = new VeltParkingLotObjectData(VeltParkingLotObjectType.Road, "X_XT", new System.Numerics.Vector3(3, 0, 4),
            new System.Numerics.Vector3(0, 90, 0));
        var creator = new VeltObjectCreator(h.Session.World);
        var created = creator.CreateAndPlaceObject(data, fromPool: true);
        Assert.NotNull(created);
        Assert.Equal("X_XT", created!.name);
        Assert.Equal(new System.Numerics.Vector3(3, 0, 4), created.transform.position);
        Assert.Equal(90f, created.transform.eulerAngles.Y, 3);
        Assert.Equal("X_XT", created.LotObjectSubType);
        Assert.Equal("X_XT", created.tag);

        // An unknown subtype gives null rather than an exception, so callers must allow for a null
        // result.
        Assert.Null(creator.CreateAndPlaceObject(
            new VeltParkingLotObjectData(VeltParkingLotObjectType.Car, "Spaceship", default, default), false));
    }
}
