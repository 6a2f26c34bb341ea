/*
 * Checks how DesktopOptions.Parse turns command-line words into settings. It returns either
 * options with a null error, or null options with a reason in error. The tests go from the
 * defaults through each option and the ways to name a level, down to the arguments that are
 * refused. Parsing is called directly, so no window opens.
 */
using Veltway.Desktop.Hosting;

namespace Veltway.Desktop.Tests.Hosting;

public class DesktopOptionsTests
{
    [Fact]
    public void Defaults_to_level_one_in_a_portrait_window()
    {
        var options = DesktopOptions.Parse([], out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(1, options.Level);
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Equal(60, options.Fps);
        Assert.Null(options.ScriptPath);
        Assert.Null(options.Seed);
        Assert.Null(options.DataDirectory);
        Assert.False(options.PlaysOneLevel);
    }

    [Fact]
    public void Reads_every_option_and_makes_paths_absolute()
    {
        // "-7" follows --seed and is taken as its value, not as another option. Relative paths are
        // resolved against the current folder, and a frame rate of 0 is allowed, whereas -1 and
        // 5000 are refused further down.
        var options = DesktopOptions.Parse(
            ["--level", "3", "--mute", "--seed", "-7", "--script", "demo.txt", "--data", "save", "--size", "600x1000", "--fps", "0"], out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(3, options.Level);
        Assert.Equal(-7, options.Seed);
        Assert.Equal(Path.GetFullPath("demo.txt"), options.ScriptPath);
        Assert.Equal(Path.GetFullPath("save"), options.DataDirectory);
        Assert.Equal((600, 1000), (options.Width, options.Height));
        Assert.Equal(0, options.Fps);
        Assert.True(options.PlaysOneLevel);
        Assert.True(options.Mute);
    }

    [Theory]
    [InlineData("--board", "b.txt", true)]
    [InlineData("--level", "Bench12", false)]
    [InlineData("--level", "1", false)]
    [InlineData("--bare-level", "Bench12", true)]
    [InlineData("--bare-level", "4", true)]
    public void Asking_for_a_level_plays_it_in_the_game_and_only_a_board_or_bare_level_without_it(string name, string value, bool bare)
    {
        var options = DesktopOptions.Parse([name, value], out _)!;
        Assert.True(options.PlaysOneLevel);
        // Both kinds play a single level, but only --board and --bare-level open it without the
        // game around it. The same name, Bench12, gives false with --level and true with
        // --bare-level.
        Assert.Equal(bare, options.OpensBareBoard);
        Assert.False(options.ShowsTitle);
        // An option that names no level leaves both flags off.
        var plain = DesktopOptions.Parse(["--seed", "3"], out _)!;
        Assert.False(plain.PlaysOneLevel || plain.OpensBareBoard);
    }

    [Theory]
    [InlineData("--level", "Bench12")]
    [InlineData("--level", "Challenge_3")]
    [InlineData("--bare-level", "Bench12")]
    [InlineData("--level", "VeltwayLevel/Challenge3", "Challenge3")]
    [InlineData("--level=VeltwayLevel/Level12", null, "Level12")]
    public void Takes_a_level_by_resource_name_as_the_tools_name_it(string option, string? name, string? expected = null)
    {
        // A null name means the option and its value are joined by "=" in one word. When expected
        // is left out, the name must come back unchanged; otherwise the VeltwayLevel/ prefix is
        // dropped, so VeltwayLevel/Challenge3 becomes Challenge3.
        var options = DesktopOptions.Parse(name is null ? [option] : [option, name], out var error);

        Assert.Null(error);
        Assert.Equal(expected ?? name, options!.LevelName);
        Assert.True(options.PlaysOneLevel);
    }

    [Fact]
    public void A_level_file_opens_as_a_bare_board_and_help_asks_for_the_usage()
    {
        // The value of --level here is the path of an existing file, so it fills BoardPath and
        // opens as --board would.
        using var board = new TempFile("map:\nE->-E\n", ".txt");
        var options = DesktopOptions.Parse(["--level", board.Path], out var error)!;
        Assert.Null(error);
        Assert.Equal(Path.GetFullPath(board.Path), options.BoardPath);
        Assert.True(options.OpensBareBoard);
        // Help is recognised after other options too, in its long and short form.
        Assert.All(new[] { "--help", "-h" }, h => Assert.True(DesktopOptions.Parse(["--mute", h], out _)!.ShowsHelp));
    }

    /// <summary>
    /// The first value is a part of the expected message and the rest are the arguments. Level
    /// numbers start at 1, so 0 and -3 fail, and 2x is neither a number nor an accepted name. A
    /// folder other than VeltwayLevel/ is refused, as is a path that climbs out of it. 540 lacks a
    /// height, and 20x20 is refused although its form is right.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fast; see 'Veltway.Desktop --help'", "--fast")]
    [InlineData("unexpected word 'fast'; see 'Veltway.Desktop --help'", "fast")]
    [InlineData("bad value", "--level", "VeltwayLevel/../secrets")]
    [InlineData("bad value", "--level", "Data/Level3")]
    [InlineData("bad value", "--game", "chess")]
    [InlineData("bad value", "--level", "../secrets")]
    [InlineData("bad value", "--level", "Level/1")]
    [InlineData("bad value", "--level", "-3")]
    [InlineData("unknown option --fast", "--fast", "1")]
    [InlineData("unknown option --fast", "--fast=1")]
    [InlineData("--level needs a value (--level N|NAME)", "--level")]
    [InlineData("bad value", "--level", "0")]
    [InlineData("bad value", "--level", "2x")]
    [InlineData("bad value", "--bare-level", "../secrets")]
    [InlineData("needs a value", "--bare-level")]
    [InlineData("bad value", "--seed", "1.5")]
    [InlineData("bad value", "--size", "540")]
    [InlineData("bad value", "--size", "20x20")]
    [InlineData("bad value", "--fps", "-1")]
    [InlineData("bad value", "--fps", "fast")]
    [InlineData("bad value", "--fps", "5000")]
    public void Refuses_wrong_arguments_with_a_reason(string reason, params string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);

        // A refusal yields no partly filled options, so a caller can test for null and print the
        // reason.
        Assert.Null(options);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
