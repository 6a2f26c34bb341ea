/*
 * Runs validate on DecoData, first against the repository's assets and then against small asset
 * trees built in a temp folder. Each faulty case supplies only its list of tasks; the room that
 * goes with them is the same throughout, so the fault lies in the tasks.
 */
using System.Text.Json;

namespace Veltway.Tools.Tests;

/// <summary>validate's decoration row: the shipped catalogue passes, each kind of fault is named.</summary>
[Collection(ToolCollection.Name)]
public class ValidateDecorTests
{
    /// <summary>
    /// Holds items for a and b only, the names the tasks use as IDs. That is why task c in the last
    /// case has nothing to show.
    /// </summary>
    private const string Room = """{"ID":"1","ListItems":[{"Name":"a","Pieces":[{"W":10,"H":10}]},{"Name":"b","Pieces":[{"W":10,"H":10}]}]}""";

    [Fact]
    public void The_shipped_catalogue_is_a_json_row_of_its_own_with_game_decor()
    {
        var (code, output, err) = ToolRun.Run("validate", "DecoData", "--json");
        Assert.True(code == 0, output + err);
        // Parsing the whole output as one document fails if a second row follows.
        var row = JsonDocument.Parse(output.Trim()).RootElement;
        Assert.Equal(("decor", "DecoData", true), (row.GetProperty("game").GetString(), row.GetProperty("level").GetString(), row.GetProperty("ok").GetBoolean()));
    }

    /// <summary>
    /// In the third case a waits for b and b for a, so neither can be the first to open, although
    /// both exist.
    /// </summary>
    [Theory]
    [InlineData("""{"TaskID":"a","UnlockRequirements":["0"],"CompleteCost":5},{"TaskID":"b","UnlockRequirements":["zz"],"CompleteCost":5}""", "task b needs task zz, which does not exist")]
    [InlineData("""{"TaskID":"a","UnlockRequirements":["0"],"CompleteCost":-5},{"TaskID":"b","UnlockRequirements":["a"],"CompleteCost":5}""", "task a costs -5, below zero")]
    [InlineData("""{"TaskID":"a","UnlockRequirements":["b"],"CompleteCost":5},{"TaskID":"b","UnlockRequirements":["a"],"CompleteCost":5}""", "room 1: tasks a, b can never open")]
    [InlineData("""{"TaskID":"a","UnlockRequirements":["0"],"CompleteCost":5},{"TaskID":"a","UnlockRequirements":["0"],"CompleteCost":5}""", "task a is listed twice")]
    [InlineData("""{"TaskID":"a","UnlockRequirements":["0"],"CompleteCost":5},{"TaskID":"c","UnlockRequirements":["0"],"CompleteCost":5}""", "room 1: task c has no item to show")]
    public void A_faulty_catalogue_fails_with_its_fault_named(string tasks, string reason)
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(Path.Combine(dir.Path, "Decor"));
        Directory.CreateDirectory(Path.Combine(dir.Path, "VeltwayLevel"));
        File.WriteAllText(Path.Combine(dir.Path, "Decor", "1.json"), Room);
        // With two dollar signs only the doubled braces are a placeholder, and the single ones
        // stay as JSON. The ID "1" matches the room file 1.json written above.
        File.WriteAllText(Path.Combine(dir.Path, "DecoData.json"), $$"""{"ListGameDeco":[{"ID":"1","NextID":"","Tasks":[{{tasks}}]}]}""");
        var stdout = new StringWriter();
        // Called directly because ToolRun.Run would add the repository's own --assets. Stderr is
        // dropped, so the reason has to be on stdout.
        var code = ToolsApp.Run(["validate", "DecoData", "--assets", dir.Path], stdout, TextWriter.Null);
        Assert.Equal(1, code);
        Assert.Contains(reason, stdout.ToString(), StringComparison.Ordinal);
    }
}
