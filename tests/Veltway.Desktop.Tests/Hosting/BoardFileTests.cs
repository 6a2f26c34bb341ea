/*
 * Checks that BoardFile.Read turns both the text form and the JSON form of a board into objects,
 * and that a board it cannot read is reported with its file name. The good boards are read from
 * the test's output folder, the broken ones from a temporary folder.
 */
using Veltway.Desktop.Hosting;
using Veltway.Desktop.Velt;
using Veltway.Game.Velt.Core;

namespace Veltway.Desktop.Tests.Hosting;

// Reading a board drives its cars in a level session of their own, so it runs apart from the other sessions.
[Collection("level sessions")]
public sealed class BoardFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every case gets its own folder and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly TempDirectory _dir = new("veltway-board-");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Reads_the_text_form()
    {
        var file = BoardFile.Read(Path.Combine(AppContext.BaseDirectory, "Smoke", "small-board.txt"));

        Assert.Equal(2, file.objects.Count(o => o.kind == "Car"));
    }

    [Fact]
    public void Reads_the_json_form_of_a_shipped_level()
    {
        var file = BoardFile.Read(Path.Combine(AppContext.BaseDirectory, "assets", "VeltwayLevel", "Level1.json"));

        Assert.NotEmpty(file.objects);
        Assert.Contains(file.objects, o => o.kind == "Car");
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("map:\n..z..")]
    public void A_broken_board_names_its_file(string text)
    {
        var path = _dir.File("broken.txt");
        File.WriteAllText(path, text);

        // ThrowsAny also accepts subclasses, so both kinds of damage may have their own exception
        // type.
        var e = Assert.ThrowsAny<VeltLevelLoadException>(() => BoardFile.Read(path));

        Assert.Contains("broken.txt", e.Message, StringComparison.Ordinal);
    }
}
