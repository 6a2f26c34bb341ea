/*
 * Checks what WindowSettings keeps between runs and how MultisampleChoice uses it. Save stores
 * fullscreen and the renderer's name; LastRenderer reads that name back without a settings object,
 * and Wanted weighs it before the environment and the render node. Each test gets its own
 * temporary directory.
 */
using Veltway.Desktop.Hosting;

namespace Veltway.Desktop.Tests.Hosting;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly TempDirectory _temp = new("veltway-window-");
    private readonly string _dir;

    // A folder the settings have to make for themselves.
    public WindowSettingsTests() => _dir = _temp.File("data");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Fullscreen_and_the_renderer_are_remembered_by_the_next_run()
    {
        var first = new WindowSettings(_dir);
        // With nothing saved yet, even the folder is missing, and reading must yield defaults
        // instead of failing.
        Assert.False(first.Fullscreen);
        Assert.Null(first.Renderer);
        Assert.Null(WindowSettings.LastRenderer(_dir));
        first.Fullscreen = true;
        first.Renderer = "llvmpipe (LLVM 15.0.6, 256 bits)";
        first.Save();

        var next = new WindowSettings(_dir);
        Assert.True(next.Fullscreen);
        Assert.Equal("llvmpipe (LLVM 15.0.6, 256 bits)", next.Renderer);
        // The quick read before the window opens sees the same name.
        Assert.Equal("llvmpipe (LLVM 15.0.6, 256 bits)", WindowSettings.LastRenderer(_dir));
    }

    [Fact]
    public void A_renderer_kept_in_the_window_file_by_an_older_build_is_dropped_and_fullscreen_kept()
    {
        Directory.CreateDirectory(_dir);
        // Fullscreen is stored as the number 1 and has to load as true.
        File.WriteAllText(Path.Combine(_dir, WindowSettings.FileName), """{ "Fullscreen": 1, "Renderer": "llvmpipe" }""");

        var settings = new WindowSettings(_dir);
        Assert.True(settings.Fullscreen);
        Assert.Null(settings.Renderer);
        settings.Renderer = "Mesa Intel(R) UHD Graphics 620";
        settings.Save();

        // Save rewrites the window file, so the old name must be gone from it while fullscreen
        // survives.
        Assert.DoesNotContain("llvmpipe", File.ReadAllText(Path.Combine(_dir, WindowSettings.FileName)));
        Assert.True(new WindowSettings(_dir).Fullscreen);
        Assert.Equal("Mesa Intel(R) UHD Graphics 620", WindowSettings.LastRenderer(_dir));
    }

    /// <summary>
    /// Columns: last renderer, LIBGL_ALWAYS_SOFTWARE, GALLIUM_DRIVER, render node present, expected
    /// answer. In the second row a remembered hardware renderer wins although software is forced
    /// and no node exists. The value 0 counts as not forced, and zink is no sign of software
    /// drawing.
    /// </summary>
    [Theory]
    // The last run's renderer decides over every sign.
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", null, null, true, false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620", "1", null, false, true)]
    // First run: the signs of software drawing.
    [InlineData(null, "1", null, true, false)]
    [InlineData(null, "true", null, true, false)]
    [InlineData(null, null, "llvmpipe", true, false)]
    [InlineData(null, null, "softpipe", true, false)]
    [InlineData(null, null, "zink", true, true)]
    [InlineData(null, null, null, true, true)]
    [InlineData(null, "0", null, true, true)]
    public void Multisampling_is_decided_before_the_window_opens(
        string? lastRenderer, string? alwaysSoftware, string? galliumDriver, bool renderNode, bool expected)
    {
        string? Env(string name) => name switch
        {
            "LIBGL_ALWAYS_SOFTWARE" => alwaysSoftware,
            "GALLIUM_DRIVER" => galliumDriver,
            _ => null,
        };
        // The probe answers only for /dev/dri; asking about another path would look like a missing
        // node.
        Assert.Equal(expected, MultisampleChoice.Wanted(lastRenderer, Env, path => renderNode && path == "/dev/dri"));
    }

    [Fact]
    public void A_first_run_on_linux_without_a_render_node_draws_without_multisampling()
    {
        // The missing node counts only on Linux, so the expected value follows the system the test
        // runs on.
        Assert.Equal(!OperatingSystem.IsLinux(), MultisampleChoice.Wanted(null, _ => null, _ => false));
    }
}
