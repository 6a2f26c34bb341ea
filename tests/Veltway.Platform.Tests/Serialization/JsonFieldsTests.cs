/*
 * Pins the exact JSON text that JsonFields writes and the objects it builds when reading. Record
 * derives from BaseRecord and mixes an enum, a vector and a list, so one string comparison covers
 * member order and value formats together. Reading is exercised through partial objects, a round
 * trip via pretty output, and malformed text, where FromJson throws and TryFromJson gives null.
 */
using System.Numerics;
using System.Text.Json;
using Veltway.Platform.Serialization;

namespace Veltway.Platform.Tests.Serialization;

public class JsonFieldsTests
{
    public enum Kind
    {
        Car,
        Road,
        Obstacle,
    }

    public class BaseRecord
    {
        public int levelIndex;
    }

    public class Record : BaseRecord
    {
        public string zeta = "z";
        public Kind lotObjectType = Kind.Obstacle;
        public Vector3 position = new(1.5f, 0f, -2f);
        public List<int> values = new() { 1, 2 };
        /// <summary>
        /// Declared last on purpose for the order check: sorting members by name would put alpha
        /// before zeta and break the expected string.
        /// </summary>
        public int alpha;

        /// <summary>
        /// A property with a value that would show up in the exact comparison if properties were
        /// written as well as fields.
        /// </summary>
        public int NotWritten => 42;
    }

    [Fact]
    public void Fields_are_written_in_declaration_order_base_first_enums_as_ints_vectors_as_xyz()
    {
        var json = JsonFields.ToJson(new Record { levelIndex = 3, alpha = 9 });
        Assert.Equal(
            "{\"levelIndex\":3,\"zeta\":\"z\",\"lotObjectType\":2,\"position\":{\"x\":1.5,\"y\":0,\"z\":-2},\"values\":[1,2],\"alpha\":9}",
            json);
    }

    [Fact]
    public void Reading_ignores_unknown_members_and_keeps_defaults_for_missing_ones()
    {
        var r = JsonFields.FromJson<Record>(
            "{\"alpha\":5,\"unknown\":{\"deep\":[1]},\"position\":{\"x\":2,\"z\":3},\"lotObjectType\":1}")!;
        Assert.Equal(5, r.alpha);
        Assert.Equal(new Vector3(2, 0, 3), r.position);
        Assert.Equal(Kind.Road, r.lotObjectType);
        Assert.Equal("z", r.zeta);
    }

    [Fact]
    public void Round_trip_and_pretty_output_agree()
    {
        var src = new Record { levelIndex = 12, zeta = "x", alpha = -1, values = [7] };
        var back = JsonFields.FromJson<Record>(JsonFields.ToJson(src, pretty: true))!;
        // Record has no value equality, so both objects are compared through their compact text.
        Assert.Equal(JsonFields.ToJson(src), JsonFields.ToJson(back));
        Assert.Contains("\n", JsonFields.ToJson(src, pretty: true));
    }

    [Fact]
    public void Malformed_text_throws_and_the_try_form_returns_null()
    {
        Assert.Throws<JsonException>(() => JsonFields.FromJson<Record>("{\"alpha\":"));
        Assert.Null(JsonFields.TryFromJson<Record>("nope"));
        Assert.Null(JsonFields.TryFromJson<Record>(""));
    }

    public class Pose
    {
        public Quaternion rotation = Quaternion.Identity;
        public Vector2 screen = new(3, 4);
    }

    [Fact]
    public void Quaternions_and_two_d_vectors_use_lower_case_members()
    {
        Assert.Equal("{\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"screen\":{\"x\":3,\"y\":4}}",
            JsonFields.ToJson(new Pose()));
        // Upper-case X is accepted on reading. Components left out become 0 rather than keeping
        // the field's initial value: screen.y ends as 0, not 4.
        var back = JsonFields.FromJson<Pose>("{\"rotation\":{\"w\":0.5,\"y\":0.5},\"screen\":{\"X\":1}}")!;
        Assert.Equal(new Quaternion(0, 0.5f, 0, 0.5f), back.rotation);
        Assert.Equal(new Vector2(1, 0), back.screen);
    }
}
