/*
 * Checks how ResourceStore resolves a path to text and how AssetsLocator finds the assets folder.
 * Lookups go to registered text or to files under the root, and a miss comes back as null instead
 * of an exception. Tests that touch the disk build their files in a TempDirectory, which is
 * disposed at the end of the test.
 */
using Veltway.Platform.Content;
using Veltway.Platform.Tests.Storage;

namespace Veltway.Platform.Tests.Content;

public class ResourceStoreTests
{
    [Fact]
    public void Text_is_found_by_path_trying_json_then_txt_then_bare_name()
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(Path.Combine(dir.Path, "Data"));
        Directory.CreateDirectory(Path.Combine(dir.Path, "VeltwayLevel"));
        File.WriteAllText(Path.Combine(dir.Path, "Data", "Level3.json"), "json");
        // Level3 exists with both extensions and different contents, so the result tells which one
        // was tried first.
        File.WriteAllText(Path.Combine(dir.Path, "Data", "Level3.txt"), "txt");
        File.WriteAllText(Path.Combine(dir.Path, "RoadMapInfo.txt"), "map");
        File.WriteAllText(Path.Combine(dir.Path, "VeltwayLevel", "Level12"), "bare");
        var store = new ResourceStore(dir.Path);
        Assert.Equal("json", store.LoadText("Data/Level3"));
        Assert.Equal("map", store.LoadText("RoadMapInfo"));
        Assert.Equal("bare", store.LoadText("VeltwayLevel/Level12"));
        Assert.Null(store.LoadText("Data/Level99"));
        // A path that climbs out of the root with ".." yields null, as does an empty path.
        Assert.Null(store.LoadText("../secret"));
        Assert.Null(store.LoadText(""));
    }

    [Fact]
    public void Registered_text_wins_and_missing_assets_root_gives_null()
    {
        // With a null root there are no files to read, so text must be registered before it can be
        // found.
        var store = new ResourceStore(assetsRoot: null);
        Assert.Null(store.LoadText("RoadMapInfo"));
        store.RegisterText("RoadMapInfo", "{}");
        Assert.Equal("{}", store.LoadText("RoadMapInfo"));
        Assert.Null(store.CreateDetached("Objects/Car/None"));
    }

    [Fact]
    public void Assets_root_is_found_walking_up_from_a_nested_folder()
    {
        using var dir = new TempDirectory();
        var assets = Path.Combine(dir.Path, "assets");
        var nested = Path.Combine(dir.Path, "bin", "Debug", "net10.0");
        Directory.CreateDirectory(assets);
        Directory.CreateDirectory(nested);
        // The search starts three levels below the folder that holds "assets" and climbs until it
        // finds it.
        Assert.Equal(assets, AssetsLocator.FindAbove(nested));
    }

    [Fact]
    public void The_repository_assets_folder_is_located_from_the_test_binary()
    {
        // This depends on where the test binary runs: an assets folder must be reachable from
        // there.
        var root = AssetsLocator.Find();
        Assert.NotNull(root);
        Assert.True(Directory.Exists(root));
    }
}
