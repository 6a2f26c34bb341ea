/*
 * Runs the generate command in-process through ToolRun for the parq game and checks its exit code,
 * its messages and the file it writes. A good run is followed to the end: the written file is
 * parsed back into a level. A refused option must end with code 2 and a message naming that
 * option.
 */
using Veltway.Game.Parq.Core;

namespace Veltway.Tools.Tests;

[Collection(ToolCollection.Name)]
public class ParqGenerateCommandTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(7, 8)]
    public void A_generated_record_goes_to_the_file_and_reads_back_as_a_level(int difficulty, int seed)
    {
        using var folder = new TempDirectory("parq-gen-");
        var path = folder.File("level.json");
        var (code, text, err) = ToolRun.Run("generate", "--game", "parq", "--difficulty", difficulty.ToString(), "--seed", seed.ToString(), "--level", "77", path);
        Assert.True(code == 0, err);
        Assert.StartsWith("wrote " + path, text);
        var level = ParqLevelFile.Parse(File.ReadAllText(path), path);
        Assert.Equal(77, level.levelIndex);
        // Beyond the level number only the length is compared, with what ForDifficulty gives for
        // the same difficulty; no particular board is expected for a seed.
        Assert.Equal(ParqLevelGenerator.ForDifficulty(difficulty).Length, level.length);
    }

    /// <summary>
    /// Zero is answered as if it were no whole number, while eleven gets the range message, so the
    /// two cases pin different texts.
    /// </summary>
    [Theory]
    [InlineData("--difficulty", "0", "--difficulty needs a whole number")]
    [InlineData("--difficulty", "11", "--difficulty must be 1..10")]
    public void A_difficulty_out_of_range_is_an_error(string option, string value, string message)
    {
        var (code, _, err) = ToolRun.Run("generate", "--game", "parq", option, value);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
    }

    [Fact]
    public void An_unknown_game_is_an_error()
    {
        var (code, _, err) = ToolRun.Run("generate", "--game", "chess", "--difficulty", "2");
        Assert.Equal(2, code);
        Assert.Contains("--game takes velt or parq", err);
    }
}
