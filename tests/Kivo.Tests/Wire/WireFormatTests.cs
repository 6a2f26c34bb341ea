/*
 * Pins the bytes and JSON text that Kivo records are exchanged as, so that a change to field
 * order, count or type fails here. Records are written as positional MessagePack arrays without
 * field names, so position alone gives an element its meaning. Outgoing records go through
 * KivoSerializer and are read back with Plain, which knows nothing of Kivo's types; incoming ones
 * are built by hand with Pack and read with KivoSerializer.Options. The last tests cover the JSON
 * forms, which do carry names.
 */
using System.Buffers;
using System.Text.Json;
using Kivo;
using MessagePack;

namespace Kivo.Tests.Wire;

public class WireFormatTests
{
    /// <summary>
    /// Reading with the library's standard options shows the raw layout, so a mistake made alike in
    /// Kivo's writer and reader cannot cancel itself out.
    /// </summary>
    private static readonly MessagePackSerializerOptions Plain = MessagePackSerializerOptions.Standard;

    private static string Json(byte[] bytes) => MessagePackSerializer.ConvertToJson(bytes, Plain);

    /// <summary>
    /// MessagePackWriter is a ref struct passed by reference, which the Action delegates cannot
    /// express.
    /// </summary>
    private delegate void Write(ref MessagePackWriter writer);

    private static byte[] Pack(Write write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        write(ref writer);
        // The writer holds its position back until Flush; without it WrittenSpan would miss bytes.
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    [Fact]
    public void Event_batch_is_an_array_of_positional_arrays_in_order()
    {
        var first = new EventItem("level_log");
        first.AddParameter(new Parameter("currentLevel", 5));
        first.AddParameter(new Parameter("value", -1.5));
        var batch = new List<EventItem> { first, new("time_play_log", null) };

        var json = Json(KivoSerializer.Serialize(batch));

        // Numbers travel as text, so 5 becomes "5" and -1.5 becomes "-1.5". An absent parameter
        // list stays nil and is not turned into an empty array.
        Assert.Equal("[[\"level_log\",[[\"currentLevel\",\"5\"],[\"value\",\"-1.5\"]]],[\"time_play_log\",null]]", json);
    }

    [Fact]
    public void Parameter_with_absent_value_is_written_as_empty_string()
    {
        var bytes = KivoSerializer.Serialize(new Parameter("group", (string?)null));
        var decoded = (object[])MessagePackSerializer.Deserialize<object>(bytes, Plain)!;
        Assert.Equal(new object[] { "group", "" }, decoded);
    }

    [Fact]
    public void Login_info_is_five_elements_with_shortest_integer()
    {
        var bytes = KivoSerializer.Serialize(new LoginInfo("app", "dev-1", "1.2.0", 1, "com.example.velt"));
        Assert.Equal("[\"app\",\"dev-1\",\"1.2.0\",1,\"com.example.velt\"]", Json(bytes));
        // The offset adds the array header (1), "app" (1 + 3), "dev-1" (1 + 5) and "1.2.0" (1 +
        // 5), giving index 17. The integer 1 takes a single byte there.
        Assert.Equal(0x01, bytes[1 + 4 + 6 + 6]); // positive fixint right after the three strings
    }

    [Fact]
    public void Login_response_of_five_elements_skips_the_extra_one()
    {
        // The fifth element, 999, must not reach this field, so the default is noted first and
        // compared at the end.
        var saved = Constants.DelayTimeSendScore;
        var bytes = Pack((ref MessagePackWriter w) =>
        {
            w.WriteArrayHeader(5);
            w.Write("tok");
            w.Write(638000000000000000L);
            w.Write("u1");
            w.Write(50);
            w.Write(999);
        });

        var response = MessagePackSerializer.Deserialize<LoginResponse>(bytes, KivoSerializer.Options);

        Assert.Equal("tok", response.accessToken);
        Assert.Equal(638000000000000000L, response.utcTime);
        Assert.Equal("u1", response.userId);
        Assert.Equal(50, response.logBatchSize);
        Assert.Equal(saved, response.delayTimeSendScore);
    }

    /// <summary>
    /// A shorter array is accepted as well: elements that are not sent leave their fields at the
    /// values the record starts with.
    /// </summary>
    [Fact]
    public void Login_response_of_two_elements_keeps_initial_values()
    {
        var bytes = Pack((ref MessagePackWriter w) =>
        {
            w.WriteArrayHeader(2);
            w.Write("tok");
            w.Write(42L);
        });

        var response = MessagePackSerializer.Deserialize<LoginResponse>(bytes, KivoSerializer.Options);

        Assert.Equal("tok", response.accessToken);
        Assert.Equal(42L, response.utcTime);
        Assert.Equal(string.Empty, response.userId);
        Assert.Equal(Constants.LogBatchSize, response.logBatchSize);
    }

    [Fact]
    public void Hand_built_batch_with_nil_parameter_list_and_extra_elements_reads()
    {
        // The first event has a nil list and one element too many; the second has one parameter
        // whose value is nil and which also carries an extra element. Each extra must be skipped
        // in full, or the reader would take "extra" for the start of event "b". A nil value reads
        // as empty text, a nil list as null.
        var bytes = Pack((ref MessagePackWriter w) =>
        {
            w.WriteArrayHeader(2);
            w.WriteArrayHeader(3);
            w.Write("a");
            w.WriteNil();
            w.Write("extra");
            w.WriteArrayHeader(2);
            w.Write("b");
            w.WriteArrayHeader(1);
            w.WriteArrayHeader(3);
            w.Write("k");
            w.WriteNil();
            w.Write(7);
        });

        var batch = MessagePackSerializer.Deserialize<List<EventItem>>(bytes, KivoSerializer.Options);

        Assert.Equal(2, batch.Count);
        Assert.Equal("a", batch[0].eventName);
        Assert.Null(batch[0].parameters);
        var parameter = Assert.Single(batch[1].parameters!);
        Assert.Equal(("k", ""), (parameter.name, parameter.value));
    }

    [Fact]
    public void Nil_record_reads_as_absent_and_mailbox_keeps_seven_positions()
    {
        // 0xc0 is MessagePack's nil.
        Assert.Null(MessagePackSerializer.Deserialize<LoginResponse>(new byte[] { 0xc0 }, KivoSerializer.Options));

        var item = new MailBoxItem { id = "m", type = MailContentType.Reward, createdAt = 9, read = true };
        // The read flag is set but has no position in the array: type is written as 2 in fourth
        // place and createdAt comes last.
        Assert.Equal("[\"m\",null,null,2,null,null,9]", Json(KivoSerializer.Serialize(item)));
    }

    [Fact]
    public void Truncated_body_throws_instead_of_inventing_a_record()
    {
        // The last string "p" takes two bytes, so cutting three also removes the integer before
        // it. The array header still promises five elements, but only three remain.
        var bytes = KivoSerializer.Serialize(new LoginInfo("app", "d", "1", 1, "p"));
        Assert.ThrowsAny<MessagePackSerializationException>(() =>
            MessagePackSerializer.Deserialize<LoginInfo>(bytes.AsMemory(0, bytes.Length - 3), KivoSerializer.Options));
    }

    [Fact]
    public void Json_form_uses_field_names_in_order_compactly()
    {
        Assert.Equal("{\"Message\":\"bad\"}", KivoJson.ToJson(new ErrorMessage("bad")));
        // A property the record does not know is ignored.
        var error = KivoJson.FromJson<ErrorMessage>("{\"Other\":1,\"Message\":\"x\"}");
        Assert.Equal("x", error!.Message);
    }

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(-12L, "-12")]
    [InlineData(long.MaxValue, "9223372036854775807")]
    public void Integer_parameters_are_decimal_text(long value, string text) =>
        Assert.Equal(text, new Parameter("n", value).value);

    [Fact]
    public void Json_parse_of_wrapped_mailbox_array()
    {
        var items = new MailBoxItemFormatter().Deserialize(System.Text.Encoding.UTF8.GetBytes("[{\"id\":\"a\",\"type\":3,\"read\":true}]"));
        Assert.Equal(("a", MailContentType.OpenLink, true), (items[0].id, items[0].type, items[0].read));
        // Empty input gives an empty result, while broken JSON throws. Assert.Throws wants
        // JsonException itself, not a subclass.
        Assert.Empty(new MailBoxItemFormatter().Deserialize([]));
        Assert.Throws<JsonException>(() => new MailBoxItemFormatter().Deserialize("{"u8.ToArray()));
    }
}
