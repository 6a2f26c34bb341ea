/*
 * Checks the key-to-text table behind the interface's words: parsing, lookup, formatting and
 * loading through a ResourceStore. Parse is strict and throws a JsonException, while Load turns a
 * missing or broken resource into an empty table that answers with the key. The last test
 * therefore reads the shipped table with Parse, so that a syntax error fails it instead of passing
 * as an empty table.
 */
using System.Text.Json;
using Veltway.Platform.Content;
using Veltway.Platform.UI;

namespace Veltway.Platform.Tests.UI;

public class LanguageTableTests
{
    [Fact]
    public void Reads_a_flat_table_and_falls_back_to_the_key()
    {
        var table = LanguageTable.Parse("""
            // comments are fine
            { "fail.title": "Out of moves", "win.coins": "x{0}", "count": 3, }
            """);
        Assert.Equal("Out of moves", table.Get("fail.title"));
        Assert.Equal("missing.key", table.Get("missing.key"));
        Assert.Equal("x250", table.Format("win.coins", 250));
        Assert.False(table.Has("count"));   // not text: skipped
        // The unclosed brace is no valid format string, so Format gives back the raw text instead
        // of throwing.
        Assert.Equal("x{0", new LanguageTable(new Dictionary<string, string> { ["bad"] = "x{0" }).Format("bad", 1));
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{ \"a\": ")]
    public void Rejects_text_that_is_not_one_object(string json) =>
        Assert.ThrowsAny<JsonException>(() => LanguageTable.Parse(json));

    [Fact]
    public void Loading_a_missing_or_broken_file_gives_an_empty_table_not_a_crash()
    {
        // The random folder name ensures no text/en exists on disk, so the first Load finds
        // nothing.
        var store = new ResourceStore(Path.Combine(Path.GetTempPath(), "veltway-no-assets-" + Guid.NewGuid().ToString("N")));
        Assert.Equal(0, LanguageTable.Load(store).Count);
        store.RegisterText("text/broken", "{ nope");
        Assert.Equal("k", LanguageTable.Load(store, "text/broken").Get("k"));
        store.RegisterText("text/en", "{ \"play\": \"Play\" }");
        Assert.Equal("Play", LanguageTable.Load(store).Get("play"));
    }

    [Fact]
    public void The_shipped_english_table_is_valid_and_has_the_common_keys()
    {
        var store = new ResourceStore();
        var text = store.LoadText("text/en");
        Assert.NotNull(text);
        var table = LanguageTable.Parse(text!);
        Assert.True(table.Has("button.play"));
        Assert.True(table.Has("fail.title"));
    }
}
