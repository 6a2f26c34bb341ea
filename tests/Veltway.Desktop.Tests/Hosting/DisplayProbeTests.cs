/*
 * Checks the message DisplayProbe.Problem builds from the DISPLAY value, the Wayland value and a
 * callback that tries the display; null means the window may open.
 */
using Veltway.Desktop.Hosting;

namespace Veltway.Desktop.Tests.Hosting;

/// <summary>The window says why it cannot open a display instead of letting the native library crash.</summary>
public class DisplayProbeTests
{
    /// <summary>
    /// The callback's answer has three values: false is a failure, while null is no verdict and
    /// counts as no problem, as the second :50 row shows. A remote display listens at port 6000
    /// plus its number, so far.example:2 is reported as 6002.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "DISPLAY is not set")]
    [InlineData("", "", null, "DISPLAY is not set")]
    [InlineData(null, "wayland-0", null, null)]
    [InlineData(":50", null, true, null)]
    [InlineData(":50", null, null, null)]
    [InlineData(":99", null, false, "cannot open display :99 (no X server answers at /tmp/.X11-unix/X99); check DISPLAY, or start one there (for example Xvfb :99)")]
    [InlineData("unix:7.0", null, false, "no X server answers at /tmp/.X11-unix/X7")]
    [InlineData("far.example:2", null, false, "cannot open display far.example:2 (no X server answers at far.example:6002); check DISPLAY")]
    [InlineData("nonsense", null, false, "cannot open display nonsense; check DISPLAY")]
    public void Names_what_is_wrong_with_the_display(string? display, string? wayland, bool? opens, string? problem)
    {
        var said = DisplayProbe.Problem(display, wayland, _ => opens);

        // Contains lets a row give a fragment, as the unix:7.0 row does.
        if (problem is null)
            Assert.Null(said);
        else
            Assert.Contains(problem, said, StringComparison.Ordinal);
    }
}
